/*
 * Keeps the picture pairs on disk and turns a cached pair into a playable one. TrimCache makes
 * room, CopyShippedPairs fills gaps from the built-in files, and PathOf tells the download code
 * where each file belongs. Build reads the three files of a pair and hands over decoded pictures
 * that hold native memory; ReleaseTextures frees them, and RemoveLevelData does so for the current
 * pair.
 */
using System.Text;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

// The pairs on disk: the shipped ones, the trimming, and the playable pair read back.
public sealed partial class ImagesDataLoader
{
    private const int _removeImageDataMaxCount = 40;
    private const int MinImagePairsAmount = 2;

    /// <summary>
    /// Makes sure the folder exists, then deletes by age. With 55 files the 40 oldest go and 15
    /// stay; with 12 files nothing goes while the stored game version matches the app's, and all 12
    /// go when it differs.
    /// </summary>
    private static void TrimCache(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            return;
        }

        var files = new DirectoryInfo(folder).GetFiles();
        var sameVersion = Host.Preferences.GetString(Prefs.GAME_VERSION, "0") == Host.Device.AppVersion;
        if (files.Length < _removeImageDataMaxCount && sameVersion)
        {
            return;
        }

        var oldest = files.OrderBy(file => file.CreationTimeUtc);
        foreach (var file in files.Length >= _removeImageDataMaxCount ? oldest.Take(_removeImageDataMaxCount) : oldest)
        {
            try
            {
                file.Delete();
            }
            catch (Exception exception) when (Files.IsFailure(exception))
            {
                // A file that cannot be deleted is only logged, so the loop still reaches the
                // others.
                Log.Warning($"{LogPrefix}cannot delete {file.FullName}: {exception.Message}");
            }
        }
    }

    private static void CopyShippedPairs()
    {
        var shipped = Host.Files.BuiltIn;
        var images = shipped.GetFiles(ImagesDataLoaderInfo.ImagesFolder);
        var diffs = shipped.GetFiles(ImagesDataLoaderInfo.ImageDiffsDataFolder);
        // A pair needs both pictures and differences, so when either folder is empty nothing is
        // copied, the version files included.
        if (images.Length == 0 || diffs.Length == 0)
        {
            return;
        }

        foreach (var path in images.Concat(diffs).Where(path => !path.Contains("meta", StringComparison.Ordinal)))
        {
            var target = Host.Files.PathOf(path);
            // A file already in the cache wins over the shipped one, so repeated calls write only
            // what is missing.
            if (!File.Exists(target))
            {
                Files.WriteAtomically(target, shipped.ReadAllBytes(path));
            }
        }

        foreach (var path in shipped.GetFiles(ImagesDataLoaderInfo.ImagesVersionFolder).Where(path => !path.Contains("meta", StringComparison.Ordinal)))
        {
            var target = Host.Files.PathOf(path);
            if (!File.Exists(target))
            {
                ImageFiles.WriteAscii(target, Encoding.UTF8.GetString(shipped.ReadAllBytes(path)));
            }
        }
    }

    /// <summary>The cached version; a missing or unreadable file means version 0.</summary>
    private static VersionModel ReadVersion()
    {
        try
        {
            return File.Exists(ImagesDataLoaderInfo.VersionPath)
                ? ImageFiles.ParseVersion(ImageFiles.ReadAscii(ImagesDataLoaderInfo.VersionPath)) ?? new VersionModel()
                : new VersionModel();
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            return new VersionModel();
        }
    }

    /// <summary>
    /// Clearing Textures after disposal keeps a later reader from touching freed images and makes a
    /// second call harmless. A null pair is accepted.
    /// </summary>
    private static void ReleaseTextures(ImagePairDataModel? pair)
    {
        foreach (var texture in pair?.Textures ?? [])
        {
            texture.Dispose();
        }

        if (pair is not null)
        {
            pair.Textures = null;
        }
    }

    private static string PathOf(DataType type, int diffAmount, int imageId) => type switch
    {
        DataType.Image0 => ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 0),
        DataType.Image1 => ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 1),
        DataType.ImageData => ImagesDataLoaderInfo.DiffsDataPath(diffAmount, imageId),
        _ => ImagesDataLoaderInfo.VersionPath,
    };

    /// <summary>The playable pair from the cache, or null when a file of it is damaged.</summary>
    private static ImagePairDataModel? Build(int imageId, int diffAmount, int imagePairsAmount, SourceType sourceType)
    {
        var pair = new ImagePairDataModel
        {
            ImageId = imageId,
            DiffAmount = diffAmount,
            ImagePairsAmount = Math.Max(imagePairsAmount, MinImagePairsAmount),
            Source = diffAmount == PreloadDiffAmount && imageId <= PreloadImagesCount ? SourceType.Assets : sourceType,
            IsLoaded = true,
        };
        Log.Info($"{LogPrefix}AssignCurrentLevelData 2");
        try
        {
            // The file may hold more records than diffAmount, but not fewer; the pair keeps the
            // whole list.
            if (ImageFiles.ParseDiffs(ImageFiles.ReadAscii(ImagesDataLoaderInfo.DiffsDataPath(diffAmount, imageId)), diffAmount) is not { } diffs)
            {
                Log.Warning($"{LogPrefix}damaged difference file | imageId = {imageId} | diffAmount = {diffAmount}");
                return null;
            }

            pair.ImageDiffsData = diffs;
            Log.Info($"{LogPrefix}AssignCurrentLevelData 3");
            var first = ImageFiles.Decode(File.ReadAllBytes(ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 0)));
            var second = ImageFiles.Decode(File.ReadAllBytes(ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 1)));
            // One good picture is useless alone. It is disposed here because the pair does not own
            // it yet and ReleaseTextures would not find it.
            if (first is null || second is null)
            {
                first?.Dispose();
                second?.Dispose();
                Log.Warning($"{LogPrefix}damaged picture | imageId = {imageId} | diffAmount = {diffAmount}");
                return null;
            }

            pair.Textures = [first, second];
            Log.Info($"{LogPrefix}AssignCurrentLevelData 4");
            return pair;
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Warning($"{LogPrefix}cannot read the pair: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Frees the current pair's images and clears CurrentImagePair, so whoever draws them must have
    /// let go before this is called. The two frame waits follow even when there was no pair to
    /// remove.
    /// </summary>
    private async Task RemoveLevelData(CancellationToken token)
    {
        Log.Info($"{LogPrefix}RemoveLevelData 1");
        if (CurrentImagePair is { } pair)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}RemoveLevelData 2 | imageId = {pair.ImageId} | diffAmount = {pair.DiffAmount}"));
            ReleaseTextures(pair);
            CurrentImagePair = null;
        }
        else
        {
            Log.Info($"{LogPrefix}RemoveLevelData 3 | Level data to remove not found");
        }

        await NextFrame(token);
        await NextFrame(token);
    }
}
