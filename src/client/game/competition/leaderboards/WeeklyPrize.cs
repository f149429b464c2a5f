using Twinsight.Competition;

namespace Twinsight.Player;

/// <summary>
/// The prize of the last weekly tournament: the place the server reports, and whether its windows have been asked for.
/// They are asked for once while the game runs, whichever of the three ways (the server's message, the attributes' place,
/// or a stored week that has passed) finds the week's end first.
/// </summary>
public sealed class WeeklyPrize
{
    public LeaderboardRewardModel? Reward { get; private set; }

    /// <summary>The prize's windows have been asked for; later reports of the week are ignored.</summary>
    public bool IsAsked { get; private set; }

    /// <summary>Takes a reported place, unless the prize was asked for already; true when it is taken.</summary>
    public bool TryTake(LeaderboardRewardModel reward)
    {
        if (IsAsked)
        {
            return false;
        }

        Reward = reward;
        IsAsked = true;
        return true;
    }

    /// <summary>A past week found without a place: its window is asked for, unless it was already; true when it is now.</summary>
    public bool TryAsk()
    {
        if (IsAsked)
        {
            return false;
        }

        IsAsked = true;
        return true;
    }
}
