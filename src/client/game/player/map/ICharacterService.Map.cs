namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>The highest level with a star.</summary>
    int LevelIndex { get; }

    /// <summary>Every level of the map has a star.</summary>
    bool IsAllLevelsCompleted { get; }

    /// <summary>Every level of the map has three stars.</summary>
    bool IsAllLevelsFullyCompleted { get; }

    int FirstNotFullyCompletedLevelIndex { get; }

    /// <summary>Records a won level of the endless area.</summary>
    void SaveInfiniteAttrs(int level, int stars);
}
