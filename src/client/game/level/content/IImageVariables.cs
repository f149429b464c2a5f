namespace Twinsight.Levels;

/// <summary>The game variables that steer which picture follows which.</summary>
public interface IImageVariables
{
    /// <summary>How many pictures exist for a difference count; 0 when unknown.</summary>
    int ImagesAmount(int diffCount);

    /// <summary>The hard pictures of a difference count, in their order; empty when none are listed.</summary>
    IReadOnlyList<int> HardImages(int diffCount);

    int FakeModeLevelMin { get; }
    int FakeModeXORValue { get; }

    /// <summary>The player's last fake picture id for a difference count.</summary>
    int FakeImageId(int diffCount);
}
