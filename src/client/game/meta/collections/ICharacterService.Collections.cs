namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>Collections are unlocked and their assets loaded.</summary>
    bool IsCollectionsReady { get; }

    /// <summary>The number of sets started.</summary>
    int CollectionsAmount { get; }
}
