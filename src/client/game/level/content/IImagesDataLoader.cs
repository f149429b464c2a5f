using Orvalis.Quorin.Api;

namespace Twinsight.Levels;

/// <summary>Fetches, caches and hands out the picture pairs.</summary>
public interface IImagesDataLoader : IDisposable
{
    ImagePairDataModel? CurrentImagePair { get; }
    VersionModel VersionModel { get; }

    /// <summary>Queues the levels' pairs; entry i of the ids is the picture id before the first pair of row i.</summary>
    void StartLoadingImagesData(IReadOnlyList<QuorinTableGameLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds);

    void StartLoadingBattleRoyaleImagesData(
        IReadOnlyList<QuorinTableRoyalBattleLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds);

    int GetNextImageId(int currentImageId, int diffCount, bool isHardImage);

    /// <summary>Makes the pair current as soon as it is there, then calls back.</summary>
    void AssignCurrentLevelData(int imageId, int diffAmount, int imagePairsAmount, Action? callback, SourceType sourceType);
}
