/*
 * Builds the cache paths under the persistent data path, and tests or deletes the three files that
 * make up a pair: one of difference data and two pictures. The path methods are the one source of
 * the file names, so the test and the deletion agree on them.
 */
using Twinsight.Platform;

namespace Twinsight.Levels;

/// <summary>Where the picture pairs are kept on the device, and whether a pair is complete there.</summary>
public static class ImagesDataLoaderInfo
{
    /// <summary>
    /// The folder names start with a slash because they are joined to the data path by plain
    /// concatenation.
    /// </summary>
    public const string ImagesFolder = "/CachedImages";
    public const string ImageDiffsDataFolder = "/CachedImageDiffsData";
    public const string ImagesVersionFolder = "/CachedImagesVersion";
    public const string VersionFile = "/Version.txt";

    public static string ImagesPath => Host.Files.PersistentDataPath + ImagesFolder;

    public static string ImageDiffsDataPath => Host.Files.PersistentDataPath + ImageDiffsDataFolder;

    public static string ImagesVersionPath => Host.Files.PersistentDataPath + ImagesVersionFolder;

    public static string VersionPath => ImagesVersionPath + VersionFile;

    /// <summary>One picture of a pair: 0 the first, 1 the second.</summary>
    public static string ImagePath(int diffCount, int imageId, int pictureIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{ImagesPath}/{diffCount}_{imageId}_{pictureIndex}");

    /// <summary>
    /// The difference count comes before the id, so 5 and 12 give "5_12", and the second picture
    /// "5_12_1". Both are ints, so swapped arguments still compile.
    /// </summary>
    public static string DiffsDataPath(int diffCount, int imageId) =>
        string.Create(CultureInfo.InvariantCulture, $"{ImageDiffsDataPath}/{diffCount}_{imageId}");

    /// <summary>
    /// Tests presence only: a damaged file still counts, and one missing file makes the pair
    /// incomplete.
    /// </summary>
    public static bool IsImagesDataExist(int diffCount, int imageId) =>
        File.Exists(DiffsDataPath(diffCount, imageId))
        && File.Exists(ImagePath(diffCount, imageId, 0))
        && File.Exists(ImagePath(diffCount, imageId, 1));

    /// <summary>Removes a pair's three files, so that it is fetched again.</summary>
    public static void DeleteImagesData(int diffCount, int imageId)
    {
        foreach (var path in new[] { DiffsDataPath(diffCount, imageId), ImagePath(diffCount, imageId, 0), ImagePath(diffCount, imageId, 1) })
        {
            // Each file has its own try, so one that cannot be deleted does not keep the others.
            try
            {
                File.Delete(path);
            }
            catch (Exception exception) when (Files.IsFailure(exception))
            {
                Log.Warning($"{ImagesDataLoader.LogPrefix}cannot delete {path}: {exception.Message}");
            }
        }
    }
}
