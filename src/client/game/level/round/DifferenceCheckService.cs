using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Levels;

/// <summary>
/// Judges a press on either picture against the outlines of the current pair: a hit goes to the server at once and shows
/// in the slots before the answer; a miss is counted, marked, may open a penalty window and is reported.
/// </summary>
public sealed class DifferenceCheckService : Service, IDifferenceCheckService
{
    public const string MissclicksImage = "Missclicks image";

    /// <summary>Misses after the tutorial that open the warning tip.</summary>
    public const int MissesPerWarning = 3;

    private const int LastTutorialStage = 3;

    // The scenes are built in the order start, main, game.
    private const int GameSceneIndex = 2;

    private readonly ILevelService _levelService;
    private readonly IMatchmakingService _matchmakingService;
    private readonly IImagesDataLoader _imagesDataLoader;
    private readonly IPopupService _popupService;

    public DifferenceCheckService(
        ILevelService levelService, IMatchmakingService matchmakingService, IImagesDataLoader imagesDataLoader, IPopupService popupService)
    {
        _levelService = levelService;
        _matchmakingService = matchmakingService;
        _imagesDataLoader = imagesDataLoader;
        _popupService = popupService;
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.SetMisclicCount, SetMisclicCount);
    }

    public int CurrentMissclickCount { get; set; }

    /// <summary>The round screen while the game scene shows it; without it there is nothing to judge a press against.</summary>
    public static IRoundPictures? Pictures => LevelManager.Instance is { IsAlive: true } screen ? screen.InputSystem : null;

    /// <summary>
    /// A press in the frame of the pressed picture: <paramref name="local"/> is the press in the shown image's space, the
    /// rest describe the picture's container. Single precision, cut toward zero, as the outlines' points are.
    /// </summary>
    public static Vector2 PicturePoint(Vector2 local, Vector2 containerPosition, float containerScale, Vector2 containerSize, Vector2 pivot)
    {
        var x = -MathF.Truncate((containerPosition.X / containerScale) - (local.X / containerScale) - ((pivot.X * containerSize.X) - (containerSize.X / 2)));
        var y = -MathF.Truncate((containerPosition.Y / containerScale) - (local.Y / containerScale) - ((pivot.Y * containerSize.Y) - (containerSize.Y / 2)));
        return new Vector2(x, y);
    }

    /// <summary>The outline hit at a picture point: the first of the pair's polygons that holds it, or -1.</summary>
    public static int HitOutline(IReadOnlyList<List<PointModel>> points, IReadOnlyList<PictureDataModel> diffs, Vector2 point)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var count = i < diffs.Count ? diffs[i].length : points[i].Count;
            if (DifferenceGeometry.IsPointInsidePolygon(points[i], count, point))
            {
                return i;
            }
        }

        return -1;
    }

    public void OnMarkClick(Vector2 pos, int imageID)
    {
        var room = _matchmakingService.RoomData;
        var pair = _imagesDataLoader.CurrentImagePair;
        if (_levelService.MarksLeftInRound < 1 || _matchmakingService.GameWasLost || pair is null || Pictures is not { } pictures
            || _levelService.Users.Exists(user => user.FoundedDiffs == pair.DiffAmount * room.imagesAmount))
        {
            return;
        }

        _levelService.OnMarkClick(pos);
        var point = pictures.ToPicturePoint(pos, imageID);
        var points = _levelService.Points;
        if (points.Count == 0)
        {
            Bus.ManualDisconnect.Raise(false);
        }

        var hit = HitOutline(points, pair.ImageDiffsData, point);
        var marks = _levelService.MarkPrefabs;
        if (hit >= 0 && hit < marks.Count)
        {
            OnHit(marks[hit], pair.ImageDiffsData.Count * (room.imageIndex - 1), pair.ImageDiffsData.Count * room.imageIndex);
        }
        else if (hit < 0)
        {
            OnMiss(pos, pictures, marks);
        }
    }

    private static bool Vibrates => Host.Preferences.GetString(Prefs.VIBRATION_ON) == "1";

    private static int Tutorial => Host.Preferences.GetInt(Prefs.TUTORIAL);

    private void OnHit(MarkPrefab mark, int first, int end)
    {
        var index = mark.index;
        if (index < first || index >= end || mark.IsClicked)
        {
            return;
        }

        _matchmakingService.LastDiffIndexClicked = index;
        if (Vibrates)
        {
            Host.Haptics.Play(HapticPreset.SoftImpact);
        }

        QuorinApi.Room.GameClick(true, index);
        _levelService.AddCachedClickRequest(index);
        _levelService.SetSlot(index, QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture), false);
    }

    private void OnMiss(Vector2 pos, IRoundPictures pictures, List<MarkPrefab> marks)
    {
        if (marks.TrueForAll(mark => mark.IsHintActivated || mark.IsClicked || mark.IsHintClicked))
        {
            return;
        }

        pictures.ShowMiss(pos);
        if (Vibrates)
        {
            Host.Haptics.Play(HapticPreset.Failure);
        }

        AnalyticsEventHolder.SetDynamicData(MissclicksImage, MissesOfImage() + 1);
        CurrentMissclickCount++;
        if (Tutorial <= LastTutorialStage)
        {
            AnalyticsTracker.TrackEvent("Missclick", "type", "MISSCLICK");
            CurrentMissclickCount = 0;
            return;
        }

        if (CurrentMissclickCount >= MissesPerWarning && _levelService.MissWarnings > 0)
        {
            CurrentMissclickCount = 0;
            _popupService.ShowPopup(typeof(IPenaltyWarningWindowTipService));
        }
        else if (_levelService.MissWarnings <= 0)
        {
            CurrentMissclickCount = 0;
            _popupService.ShowPopup(typeof(IPenaltyWindowService));
        }

        // The warning tip takes a warning as it opens, so this reads the count anew.
        if (_levelService.MissWarnings > 0)
        {
            QuorinApi.Room.GameClick(false, 0);
        }
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == GameSceneIndex)
        {
            AnalyticsEventHolder.SetDynamicData(MissclicksImage, 0);
        }
    }

    private static int MissesOfImage()
    {
        try
        {
            return AnalyticsEventHolder.GetDynamicData(MissclicksImage) is int value ? value : 0;
        }
        catch (KeyNotFoundException)
        {
            // Not set before the first game scene of the run.
            return 0;
        }
    }

    private void SetMisclicCount(int count) => CurrentMissclickCount = count;
}
