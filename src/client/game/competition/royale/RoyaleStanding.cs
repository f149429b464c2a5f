namespace Twinsight.Competition;

/// <summary>
/// Where the player stands in the battle royale's edition, as the last "royale.get" answered on the main screen told it.
/// A top place's prize, once claimed, counts as taken until the next answer says otherwise. Nothing clears it: every
/// answer replaces all of it, and a new edition comes with an answer of its own.
/// </summary>
public sealed class RoyaleStanding
{
    public const string TimerTag = "BattleRoyaleTimer";

    public const int Running = 1;
    public const int PathCompleted = 2;

    /// <summary>0 or less: no edition; <see cref="Running"/>; <see cref="PathCompleted"/>.</summary>
    public int State { get; private set; }

    /// <summary>The player's place on the path, from 0.</summary>
    public int Level { get; private set; }

    public int Version { get; private set; }

    /// <summary>The seconds left of the edition, or of its reward stage, when the answer came.</summary>
    public int TimeLeft { get; private set; }

    public int Crowns { get; private set; }

    /// <summary>The top-place prize of this edition is taken.</summary>
    public bool IsRewardReceived { get; set; }

    /// <summary>No edition for the player, or its prize is taken: the map has no button for it.</summary>
    public bool IsOver => State <= 0 || IsRewardReceived;

    /// <summary>The edition runs for the player, whether or not the path is completed.</summary>
    public bool IsOn => State is Running or PathCompleted;

    public bool IsPathCompleted => State == PathCompleted;

    /// <summary>The levels drawn as passed: the whole path once it is completed (the server is back at its first level then).</summary>
    public int PathIndex => IsPathCompleted && Level == 0 ? BattleRoyaleViewManager.PathLength : Level;

    public void Take(BattleRoyaleStateModel state)
    {
        State = state.State;
        Version = state.Version;
        TimeLeft = state.TimeLeft;
        IsRewardReceived = state.RewardReceived;
        Level = state.Level;
        Crowns = state.Crowns;
    }

    /// <summary>The top-place prize is claimed: the lobby asks for it no more in this edition.</summary>
    public void TakeReward() => IsRewardReceived = true;
}
