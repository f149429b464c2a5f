namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>Daily tasks are unlocked and their assets loaded.</summary>
    bool IsTasksReady { get; }
}
