namespace Twinsight.Server.Features.Competition;

/// <summary>One board row before it is written out.</summary>
public sealed record BoardRow(int Id, int Score, string Info)
{
    public Dictionary<string, object?> Write(int place) => new() { ["place"] = place, ["score"] = Score, ["id"] = Id, ["info"] = Info };
}
