namespace Twinsight.Server.Features.Rooms;

internal static class RoyaleJoin
{
    /// <summary>A royale room's join: subtype "royale", the royale row in place of the level row, and the bracket.</summary>
    public static Dictionary<string, object?> WithRoyale(this Dictionary<string, object?> join, RoyaleSeries? royale)
    {
        if (royale is null)
        {
            return join;
        }

        join["subtype"] = "royale";
        join["royaleRow"] = join["levelRow"];
        join.Remove("levelRow");
        foreach (var (key, value) in royale.Bracket.Describe())
        {
            join[key] = value;
        }

        return join;
    }
}
