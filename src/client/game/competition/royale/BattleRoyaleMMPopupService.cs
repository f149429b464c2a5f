using System.Collections;
using System.Text.Json;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>
/// The bracket before and between royale rounds. It draws the round, marks who went on, moves the winners into the
/// next round's pairings, and then counts down or, when the player's team is out or has won the final, leaves.
/// </summary>
public sealed partial class BattleRoyaleMMPopupService(
    IMatchmakingService matchmakingService,
    ICharacterService characterService,
    IImagesDataLoader imagesDataLoader,
    ILevelService levelService,
    ITableService tableService)
    : WindowService<BattleRoyaleMMPopup>("PopupBattleRoyaleMM"), IBattleRoyaleMMPopupService
{
    public const string LoadingSceneRoutine = "LoadingSceneRoutine";
    private const float CurtainsClosingSeconds = 1;
    private const float BriefingCurtains = 1;

    public const string RoundBriefing = "RoundBriefing";
    public const string RoundResults = "RoundResults";
    private const float BriefingCountdown = 5;
    private const float ResultsCountdown = 3;
    private const float WinLeaveDelay = 3;
    private const float StepPause = 1;
    private const float VersusSeconds = 1;
    private const float VersusDelay = 1;
    private const float WinnerScale = 1.5f;
    private const float WinnerPulseSeconds = 0.5f;
    private const float SlideDistance = 2000;
    private const float SlideSeconds = 1;
    private const float SlideDelay = 1;
    private const float SlotsPause = 0.1f;
    private const float ComeInSeconds = 1;
    private const float MoveSeconds = 0.5f;
    private const float WinnerFlightSeconds = 1;

    // Cards closer than this across stand in the same column and only move up or down.
    private const float SameColumn = 10;

    private Routine? _countdown;
    private Routine? _bracket;
    private bool _isRoundBriefing;
    private bool _isTransitionAnimationPlayed;

    public bool IsCountdownEnd { get; private set; }

    /// <summary>Loads the game scene behind the closed curtains and calls back once it is loaded.</summary>
    public Action<Action> LoadGameScene { get; init; } = loaded =>
        SceneLoader.Instance?.LoadAsyncScene(ScenesInfo.GameSceneName, false, loaded);

    /// <summary>The picture of a profile, by its address; the player's own when the address is empty.</summary>
    public Func<string, string> AvatarOf { get; init; } = address =>
        LeaderboardService.AvatarIcon(1 + (int)((uint)string.GetHashCode(address, StringComparison.Ordinal) % 12));

    /// <summary>Downloads a photo by its address; an answer for a slot that has moved on is dropped.</summary>
    public Action<string, string, Action<Sprite>> LoadPhoto { get; init; } = (address, slot, shown) =>
        ImagesLoader.LoadImage(Absolute(address), shown, slot, null);

    /// <summary>A photo the server names by its path lies on the host the pictures come from.</summary>
    public static string Absolute(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
        {
            return address;
        }

        string[]? hosts;
        try
        {
            hosts = System.Text.Json.JsonSerializer.Deserialize<string[]>(AppConfig.Value_url_balance_new);
        }
        catch (System.Text.Json.JsonException)
        {
            hosts = null;
        }

        // Another player's profile names the address: only a web address is fetched, never a file or anything else.
        return hosts is [var first, ..] && Uri.TryCreate(first, UriKind.Absolute, out var host) && Uri.TryCreate(host, address, out var onHost)
            && onHost.Scheme is "http" or "https"
            ? onHost.ToString()
            : "";
    }

    private static string PhotoSlot(BattleRoyaleItemWindows item, int player) =>
        string.Create(CultureInfo.InvariantCulture, $"royale-card-{item.GetHashCode()}-{player}");

    protected override bool Refuses(object[] args) => View is not null;

    protected override void Fill(BattleRoyaleMMPopup view, object[] args)
    {
        _isRoundBriefing = args is [string mode, ..] ? mode switch { RoundBriefing => true, RoundResults => false, _ => _isRoundBriefing } : _isRoundBriefing;
        IsCountdownEnd = false;
        _isTransitionAnimationPlayed = false;

        // The briefing stands between the half-drawn curtains, which close on it when its countdown ends.
        if (_isRoundBriefing)
        {
            SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsBefore, true);
            SceneLoader.Instance?.SetCurtainsState(BriefingCurtains, false);
        }

        var slots = Math.Max(1, (matchmakingService.RoomData.royaleRow?.playerAmount ?? 16) / 4);
        for (var i = 0; i < view.Games.Length; i++)
        {
            view.Games[i].SetActive(i < slots);
        }

        view.CountdownText.GameObject.SetActive(false);

        // The cards wait outside, each beyond the nearer side, until the bracket brings them in.
        for (var k = 0; k < view.TeamRectTransforms.Length; k++)
        {
            view.TeamRectTransforms[k].AnchoredPosition = new Vector2(Side(k) * SlideDistance, 0);
        }
    }

    /// <summary>The side a card stands on: the games of the left column on the left, the others on the right.</summary>
    private static int Side(int card) => card / 2 % 2 == 0 ? -1 : 1;

    private IEnumerator GameSceneRoutine()
    {
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        yield return Wait.Seconds(CurtainsClosingSeconds);
        while (matchmakingService.RoomData is not { imageID: > 0 })
        {
            yield return null;
        }

        LoadGameScene(() =>
        {
            var room = matchmakingService.RoomData;
            var row = tableService.GetBattleRoyaleGameLevel(matchmakingService.LevelID);
            if (row is not null)
            {
                imagesDataLoader.StartLoadingBattleRoyaleImagesData([row], [room.imageID - 1]);
            }

            imagesDataLoader.AssignCurrentLevelData(room.imageID, row?.diffAmount ?? 0, row?.imagesAmount ?? 0,
                () => OnFirstPairLoaded(row?.diffAmount ?? 0), SourceType.Precache);
        });
    }

    /// <summary>The first pair is current: its start is counted, unless the match is being rejoined, and the round set up.</summary>
    private void OnFirstPairLoaded(int diffAmount)
    {
        var room = matchmakingService.RoomData;
        if (!matchmakingService.IsReconnecting)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}/{1} start", diffAmount, room.imageID));
            var imageId = Math.Max(room.imageID, 1);
            var image = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", diffAmount, imageId);
            AnalyticsTracker.TrackEvent("Image start", new Dictionary<string, object?>
            {
                ["image_version"] = imagesDataLoader.VersionModel.version,
                ["image"] = image,
                ["imageID"] = imageId.ToString(CultureInfo.InvariantCulture),
                ["diffsAll"] = diffAmount,
                ["level"] = matchmakingService.LevelID,
                ["round"] = room.round,
                ["imageNumber"] = 1,
                ["mode"] = matchmakingService.CurrentGameMode.ToString(),
                ["source"] = imagesDataLoader.CurrentImagePair?.Source.ToString(),
            });
            AnalyticsEventHolder.SetDynamicData("Image", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", diffAmount, room.imageID));
        }

        levelService.SetMissWarnings();
        levelService.OnNextRound(() =>
        {
            // A match already under way has no start to agree on; the curtains still wait for it to count as ready.
            matchmakingService.AnnounceReady();
            CoroutineController.StartCoroutine(WaitForGameReady(), Session.AutoJoinService.WaitForGameReadyTag);
        });
    }

    private IEnumerator WaitForGameReady()
    {
        while (!matchmakingService.IsGameReady)
        {
            yield return null;
        }

        SceneLoader.Instance?.Panel.SetActive(false);
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsOpen, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
    }

    public void BattleRoyaleTeamsUpdate()
    {
        if (View is { } view)
        {
            RoutineRunner.Stop(view, _bracket);
            _bracket = RoutineRunner.Start(view, Bracket(view));
        }
    }

    public void SetCountdown(float time)
    {
        if (View is not { } view)
        {
            return;
        }

        RoutineRunner.Stop(view, _countdown);
        _countdown = RoutineRunner.Start(view, Countdown(view, time));
    }

    private IEnumerator Countdown(BattleRoyaleMMPopup view, float time)
    {
        view.CountdownText.GameObject.SetActive(true);
        for (var left = time; ; left--)
        {
            view.CountdownText.Text = string.Create(CultureInfo.InvariantCulture, $"{LocaleManager.GetString("BRIEFING_COUNTDOWN")} {left}");
            yield return Wait.Seconds(1);
            if (left <= 1)
            {
                break;
            }
        }

        if (_isRoundBriefing)
        {
            matchmakingService.IsGameStarted = true;
            view.CountdownText.GameObject.SetActive(false);
            SceneLoader.Instance?.Panel.SetActive(false);
            CoroutineController.StartCoroutine(GameSceneRoutine(), LoadingSceneRoutine);
        }
        else
        {
            view.CountdownText.Text = LocaleManager.GetString("BRIEFING_COUNTDOWN") + " 1";
            IsCountdownEnd = true;
        }
    }


    /// <summary>The team's two portraits: others by their profiles, the player by his own picture.</summary>
    private void DrawPlayers(BattleRoyaleItemWindows item, RoomModel room, int team)
    {
        var entry = room.royaleTeams is { } teams && team >= 0 && team < teams.Count ? teams[team] : null;
        string?[] profiles = [entry?.fb1, entry?.fb2];
        for (var i = 0; i < item.Avatars.Length; i++)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[BattleRoyaleMMPopupService]: PlayerInfo[{i}] = {profiles[i]} | TeamId = {team} | TeamItemName {item.GameObject.Name}"));
            var own = string.IsNullOrEmpty(profiles[i]);
            var photo = own ? characterService.FacebookProfile?.PhotoMediumURL ?? "" : PhotoOf(profiles[i]);
            item.Avatars[i].Icon = own && photo.Length == 0
                ? LeaderboardService.AvatarIcon(QuorinApi.UserAttr.UserAttributes.avatarID.GetValue())
                : AvatarOf(photo);
            item.Preloaders[i].SetActive(false);

            // The built-in picture stands in at once; the photo covers it if and when it comes.
            var shown = item.Photos[i];
            shown.GameObject.SetActive(false);
            if (photo.Length > 0)
            {
                var drawn = item.TeamID;
                LoadPhoto(photo, PhotoSlot(item, i), sprite =>
                {
                    if (shown.IsAlive && item.TeamID == drawn)
                    {
                        shown.Sprite = sprite;
                        shown.GameObject.SetActive(true);
                    }
                });
            }
        }
    }

    private static string PhotoOf(string? profile)
    {
        if (string.IsNullOrEmpty(profile))
        {
            return "";
        }

        try
        {
            using var json = JsonDocument.Parse(profile);
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("photo_medium", out var photo)
                ? photo.ToString()
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
