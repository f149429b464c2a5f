namespace Twinsight.Competition;

/// <summary>The player's battle-royale state, as "royale.get" tells it.</summary>
public sealed record BattleRoyaleStateModel(bool RewardReceived, int State, int LevelId, int Points, int Version, int Crowns, int TimeLeft)
{
    /// <summary>The level on the path, from 0.</summary>
    public int Level => LevelId - 1;
}
