using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// What a match leaves on a player's account beyond the pictures it used: stars, coins, experience, progress on the
/// map. The room tells it once per player, before that player hears the outcome, so the attributes are up to date
/// when the client asks for them.
/// </summary>
public interface IMatchResults
{
    void Record(ServerContext server, MatchOutcome outcome);
}
