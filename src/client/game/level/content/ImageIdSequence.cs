using Modules.StatisticsModule;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

/// <summary>
/// Predicts the picture ids of the coming pairs. In fake mode a difference count that has run past its pictures keeps
/// counting on its own and draws ids from a scrambled range; hard pictures are played in their own order, in turns.
/// </summary>
public sealed class ImageIdSequence(IImageVariables variables)
{
    private const int FirstFakeDiffCount = 5;
    private const int LastFakeDiffCount = 10;

    private readonly int[] _fakeCounters = new int[LastFakeDiffCount - FirstFakeDiffCount + 1];
    private readonly bool[] _fakeFlags = new bool[LastFakeDiffCount - FirstFakeDiffCount + 1];

    public IImageVariables Variables => variables;

    private static bool IsFakeMode => AppConfig.Value_abFakeMode == 1;

    private static bool IsHardMode => AppConfig.Value_abHardImages == 1;

    /// <summary>Takes the player's fake counters from the attributes, at the start of a level's planning.</summary>
    public void LoadFakeCounters()
    {
        for (var diffCount = FirstFakeDiffCount; diffCount <= LastFakeDiffCount; diffCount++)
        {
            _fakeCounters[diffCount - FirstFakeDiffCount] = variables.FakeImageId(diffCount);
        }
    }

    /// <summary>The first hard picture of a difference count, or null when the hard turns do not apply to it.</summary>
    public int? FirstHardImage(int diffCount) =>
        IsHardMode && variables.HardImages(diffCount) is [var first, ..] ? first : null;

    public int GetNextImageId(int currentImageId, int diffCount, bool isHardImage)
    {
        var amount = variables.ImagesAmount(diffCount);
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"{ImagesDataLoader.LogPrefix}GetNextImageId Start | imageId = {currentImageId} | diffCount = {diffCount} | isHardImage = {isHardImage} | imagesAmount = {amount}"));
        var result = Choose(currentImageId, diffCount, isHardImage, amount);
        result = result < 2 ? 1 : result;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{ImagesDataLoader.LogPrefix}GetNextImageId End | imageId = {result}"));
        return result;
    }

    /// <summary>
    /// A fake id between the lowest fake level and the number of pictures. With no room in that range (too few pictures
    /// listed) there is no fake id to give, and null says so.
    /// </summary>
    public int? GenerateFakeImageID(int fakeID, int imagesAmount)
    {
        var range = imagesAmount + 1 - variables.FakeModeLevelMin;
        if (range <= 0)
        {
            return null;
        }

        var value = variables.FakeModeXORValue ^ (fakeID - imagesAmount);
        return variables.FakeModeLevelMin + (value % range);
    }

    private int Choose(int currentImageId, int diffCount, bool isHardImage, int amount)
    {
        if (IsFakeMode)
        {
            if (diffCount is >= FirstFakeDiffCount and <= LastFakeDiffCount)
            {
                var slot = diffCount - FirstFakeDiffCount;
                if (currentImageId >= amount || _fakeFlags[slot] || _fakeCounters[slot] >= amount)
                {
                    _fakeFlags[slot] = true;
                    currentImageId = _fakeCounters[slot] + 1;
                }

                _fakeCounters[slot]++;
            }

            if (currentImageId >= amount)
            {
                Log.Info(string.Create(
                    CultureInfo.InvariantCulture, $"{ImagesDataLoader.LogPrefix}GetNextImageId Fake | currentImageId = {currentImageId}"));
                if (GenerateFakeImageID(currentImageId, amount) is { } fake)
                {
                    return fake;
                }
            }
        }

        if (IsHardMode)
        {
            var hard = variables.HardImages(diffCount);
            if (isHardImage)
            {
                return NextHard(currentImageId, diffCount, hard);
            }

            if (NextSoft(currentImageId, diffCount, amount, hard) is { } soft)
            {
                return soft;
            }
        }

        if (currentImageId < amount)
        {
            return currentImageId + 1;
        }

        ImageLooped(diffCount, currentImageId, type: null);
        return 1;
    }

    private static int NextHard(int currentImageId, int diffCount, IReadOnlyList<int> hard)
    {
        var position = IndexOf(hard, currentImageId) + 1;
        if (position < hard.Count)
        {
            Host.Preferences.SetString(Prefs.HARD_IMAGES_FINISHED, "0");
            return hard[position];
        }

        if (Host.Preferences.GetString(Prefs.HARD_IMAGES_FINISHED) is "" or "0")
        {
            Host.Preferences.SetString(Prefs.HARD_IMAGES_FINISHED, "1");
            ImageLooped(diffCount, currentImageId, "hardImageLooped");
        }

        return currentImageId;
    }

    /// <summary>The next id that is not hard, or null when every id up to the amount is hard and none can be given.</summary>
    private static int? NextSoft(int currentImageId, int diffCount, int amount, IReadOnlyList<int> hard)
    {
        // Every id is met at most once per lap; one lap and a step more is enough to find a free one if there is any.
        var id = currentImageId;
        for (var steps = 0; steps <= Math.Max(amount, 0) + 1; steps++)
        {
            if (id < amount)
            {
                id++;
            }
            else
            {
                ImageLooped(diffCount, id, "softImageLooped");
                id = 1;
            }

            if (IndexOf(hard, id) < 0)
            {
                return id;
            }
        }

        return null;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k] == value)
            {
                return k;
            }
        }

        return -1;
    }

    private static void ImageLooped(int diffCount, int imageId, string? type)
    {
        var properties = new Dictionary<string, object?> { ["diffAmount"] = diffCount, ["imageID"] = imageId };
        if (type is not null)
        {
            properties["type"] = type;
        }

        AnalyticsTracker.TrackEvent("Image looped", properties);
    }
}
