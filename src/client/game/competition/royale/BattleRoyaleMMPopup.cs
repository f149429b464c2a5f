using System.Collections;
using System.Text.Json;
using Modules.SceneLoaderModule.Code;
using Twinsight.Engine;
using Twinsight.Levels;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>One team card: two portraits on a background that tells the player's team, a team still in, or one out.</summary>
public sealed class BattleRoyaleItemWindows : Component
{
    public const int OwnBackground = 0;
    public const int InBackground = 1;
    public const int OutBackground = 2;

    private static readonly SkiaSharp.SKColor[] Plates = [new(185, 193, 255), new(252, 241, 221), new(205, 200, 200)];

    public int TeamID { get; set; } = -1;
    public IconGraphic[] Avatars { get; set; } = [];

    /// <summary>Each player's photo over the built-in picture, shown once it has been downloaded.</summary>
    public RoundPictureGraphic[] Photos { get; set; } = [];
    public GameObject[] Preloaders { get; set; } = [];
    public PlateGraphic Plate { get; set; } = null!;
    public int Background { get; private set; } = InBackground;

    public void SetTeamBGColor(int bgID)
    {
        Background = bgID;
        Plate.Colour = Plates[Math.Clamp(bgID, 0, Plates.Length - 1)];
    }
}

/// <summary>The bracket: a slot per first-round game, two team cards in each with the versus sign between.</summary>
public sealed class BattleRoyaleMMPopup : WindowView
{
    public const int MaxGames = 4;
    private const float CardWidth = 200;
    private const float CardHeight = 96;

    public GameObject[] Games { get; private set; } = [];
    public BattleRoyaleItemWindows[] TeamItems { get; private set; } = [];
    public Label CountdownText { get; private set; } = null!;
    public GameObject WinScreen { get; private set; } = null!;

    /// <summary>The cards' rectangles, index-aligned with <see cref="TeamItems"/>.</summary>
    public Transform[] TeamRectTransforms { get; private set; } = [];
    public IconGraphic[] VersusIconTransforms { get; private set; } = [];

    /// <summary>Where card k of the round stands; each card starts in its own.</summary>
    public Transform[] TeamPositions { get; private set; } = [];

    /// <summary>Where the winning team's card goes at the end, in the middle of the bracket.</summary>
    public Transform WinnerPosition { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var games = new List<Piece>();
        var cards = new List<BattleRoyaleItemWindows>();
        var positions = new List<GameObject>();
        var versus = new List<IconGraphic>();
        for (var g = 0; g < MaxGames; g++)
        {
            var first = Position(Card(cards), positions);
            var sign = Icon("crossed-swords", 54);
            versus.Add(sign);
            var second = Position(Card(cards), positions);
            var slot = Row(10, first, sign, second);
            slot.Name = "Game" + g.ToString(CultureInfo.InvariantCulture);
            games.Add(slot);
        }

        CountdownText = Label(Style.Heading, "");
        var win = Row(12, Icon("crown", 70), Label(Style.Title, LocaleManager.GetString("BATTLE_ROYAL_WIN")));
        WinScreen = win;
        var grid = Column(10, Row(30, games[0], games[1]), Row(30, games[2], games[3]));
        var winner = new GameObject("WinnerPosition", grid.Transform);
        winner.AddComponent<LayoutElement>().IgnoreLayout = true;
        winner.Transform.AnchorMin = winner.Transform.AnchorMax = new Vector2(0.5f);
        winner.Transform.SizeDelta = new Vector2(CardWidth, CardHeight);
        WinnerPosition = winner.Transform;
        CompetitionLayout.Place(window, Dialog("BATTLE_ROYAL_RULES_TITLE", null, Column(14, grid, CountdownText, win), 1100));
        win.SetActive(false);
        Games = [.. games.Select(piece => piece.Item)];
        TeamItems = [.. cards];
        TeamRectTransforms = [.. cards.Select(card => card.Transform)];
        TeamPositions = [.. positions.Select(position => position.Transform)];
        VersusIconTransforms = [.. versus];
    }

    private static GameObject Position(GameObject card, List<GameObject> positions)
    {
        var position = Stack(new Vector2(CardWidth, CardHeight), card);
        position.Name = "TeamPosition";
        positions.Add(position);
        return position;
    }

    public void HidePopup() => Close();

    private static GameObject Card(List<BattleRoyaleItemWindows> cards)
    {
        var a = Avatar("fox", 70);
        var b = Avatar("fox", 70);
        var spinA = Label(Style.Small, "...");
        var spinB = Label(Style.Small, "...");
        var card = Row(6, Stack(new Vector2(76), a, spinA), Stack(new Vector2(76), b, spinB));
        card.Name = "Team";
        var fitter = card.GetComponent<ContentSizeFitter>()!;
        fitter.FitWidth = fitter.FitHeight = false;
        card.Transform.SizeDelta = new Vector2(CardWidth, CardHeight);
        var item = card.AddComponent<BattleRoyaleItemWindows>();
        item.Plate = card.AddComponent<PlateGraphic>();
        item.Avatars = [a.GetComponentsInChildren<IconGraphic>().First(), b.GetComponentsInChildren<IconGraphic>().First()];
        item.Photos = [.. item.Avatars.Select(avatar =>
        {
            var photo = new GameObject("Photo", avatar.Transform).AddComponent<RoundPictureGraphic>();
            photo.Transform.Stretch();
            photo.GameObject.SetActive(false);
            return photo;
        })];
        item.Preloaders = [spinA.GameObject, spinB.GameObject];
        item.SetTeamBGColor(BattleRoyaleItemWindows.InBackground);
        cards.Add(item);
        return card;
    }
}

/// <summary>
/// The bracket before and between royale rounds. It draws the round, marks who went on, moves the winners into the
/// next round's pairings, and then counts down or, when the player's team is out or has won the final, leaves.
/// </summary>
public sealed class BattleRoyaleMMPopupService(
    IMatchmakingService matchmakingService,
    ICharacterService characterService,
    IImagesDataLoader imagesDataLoader,
    ILevelService levelService,
    ITableService tableService)
    : WindowService<BattleRoyaleMMPopup>("PopupBattleRoyaleMM"), IBattleRoyaleMMPopupService
{
    public const string LoadingSceneRoutine = "LoadingSceneRoutine";
    private const float CurtainsClosingSeconds = 1;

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

    public new void ShowPopup(params object[] args)
    {
        if (View is not null)
        {
            return;
        }

        _isRoundBriefing = args is [string mode, ..] ? mode switch { RoundBriefing => true, RoundResults => false, _ => _isRoundBriefing } : _isRoundBriefing;
        IsCountdownEnd = false;
        _isTransitionAnimationPlayed = false;
        base.ShowPopup(args);
    }

    protected override void Fill(BattleRoyaleMMPopup view, object[] args)
    {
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
        SceneLoader.Instance?.SetCurtainsState(3, false);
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

    private IEnumerator Bracket(BattleRoyaleMMPopup view)
    {
        var room = matchmakingService.RoomData;
        var games = room.games ?? [];
        var lost = matchmakingService.GameWasLost;
        var drawn = _isRoundBriefing
            ? (room.royaleGames ?? []).Where(game => !matchmakingService.IsReconnecting || !game.IsDecided).ToList()
            : BattleRoyaleBracket.PlayedRound(games, lost);
        if (drawn.Count == 0 && games.Count > 0)
        {
            drawn = [games[^1]];
        }

        ShowSlots(view, drawn.Count);
        yield return Wait.Seconds(SlotsPause);
        var card = 0;
        var goingOn = new List<BattleRoyaleItemWindows>();
        foreach (var game in drawn.Take(view.Games.Length))
        {
            foreach (var team in new[] { game.teamID1, game.teamID2 })
            {
                var item = view.TeamItems[card++];
                item.TeamID = team;
                var goesOn = _isRoundBriefing || BattleRoyaleBracket.HasWon(team, game, games, lost);
                item.SetTeamBGColor(team == RoyaleGameModel.PlayerTeam && goesOn ? BattleRoyaleItemWindows.OwnBackground
                    : goesOn ? BattleRoyaleItemWindows.InBackground
                    : BattleRoyaleItemWindows.OutBackground);
                if (!goesOn)
                {
                    SlideOut(view, item);
                }
                else if (!_isRoundBriefing)
                {
                    goingOn.Add(item);
                }

                DrawPlayers(item, room, team);
            }
        }

        // The pairings' versus signs grow in once per showing: in the briefing while the countdown already runs.
        if (!_isTransitionAnimationPlayed)
        {
            _isTransitionAnimationPlayed = true;
            foreach (var sign in view.VersusIconTransforms)
            {
                Versus(sign, 0, 1, _isRoundBriefing ? VersusDelay : 0, Ease.OutBack);
            }

            foreach (var rect in view.TeamRectTransforms)
            {
                ComeIn(rect);
            }

            if (!_isRoundBriefing)
            {
                yield return Wait.Seconds(VersusSeconds);
            }
        }

        // The teams that go on leave their slots, which may be hidden for the next round, and stay where they stand.
        foreach (var item in goingOn)
        {
            item.Transform.KillTweens(complete: true);
            item.Transform.SetParent(view.Transform, true);
        }

        if (_isRoundBriefing)
        {
            SetCountdown(BriefingCountdown);
            yield break;
        }

        // The round just played is over: its signs shrink away before the winners move on.
        for (var g = 0; g < drawn.Count && g < view.VersusIconTransforms.Length; g++)
        {
            Versus(view.VersusIconTransforms[g], 1, 0, 0, Ease.InBack);
        }

        yield return Wait.Seconds(StepPause * 2);
        var next = BattleRoyaleBracket.Undecided(games);
        ShowSlots(view, next.Count);
        yield return Wait.Seconds(SlotsPause);
        if (next.Count > 0)
        {
            // Each team of the next round moves its card into its place; a team that has no card here (one the player's
            // last game did not show) is left out, and when no card moves there is nothing to wait for.
            var moves = 0;
            var ended = 0;
            var k = 0;
            for (var g = 0; g < next.Count; g++)
            {
                if (g < view.VersusIconTransforms.Length)
                {
                    Versus(view.VersusIconTransforms[g], 0, 1, VersusDelay, Ease.OutBack);
                }

                foreach (var team in new[] { next[g].teamID1, next[g].teamID2 })
                {
                    if (k < view.TeamPositions.Length && Array.Find(view.TeamItems, item => item.TeamID == team) is { } item)
                    {
                        moves++;
                        MoveInto(item, view.TeamPositions[k], () => ended++);
                    }

                    k++;
                }
            }

            if (moves > 0)
            {
                while (ended == 0)
                {
                    yield return null;
                }
            }

            if (lost)
            {
                EventController.Invoke(EventMessage.GameLeave, RoundResults);
            }
            else
            {
                SetCountdown(ResultsCountdown);
            }
        }
        else if (lost)
        {
            EventController.Invoke(EventMessage.GameLeave, RoundResults);
        }
        else
        {
            // The winning team's card flies to the middle, swells and settles before the crown shows.
            if (Array.Find(view.TeamItems, item => item.TeamID == RoyaleGameModel.PlayerTeam && item.GameObject.ActiveInHierarchy) is { } winner)
            {
                winner.Transform.SetParent(view.WinnerPosition, true);
                var fly = winner.Transform.MoveAnchoredTo(Vector2.Zero, WinnerFlightSeconds);
                fly.Ease = Ease.InOutCubic;
                yield return fly;
                var scale = winner.Transform.LocalScale;
                var pulse = winner.Transform.ScaleTo(scale * WinnerScale, WinnerPulseSeconds);
                pulse.Loops = 2;
                pulse.LoopType = LoopType.Yoyo;
                pulse.Ease = Ease.Linear;
                yield return Wait.Seconds(WinnerPulseSeconds * 2);
                winner.Transform.LocalScale = scale;
            }

            view.WinScreen.Transform.SetAsLastSibling();
            view.WinScreen.SetActive(true);
            yield return Wait.Seconds(WinLeaveDelay);
            EventController.Invoke(EventMessage.GameLeave, RoundResults);
        }
    }

    /// <summary>
    /// Puts a card into its place of the next round: across and then down when it comes from another column, else only
    /// down or up. <paramref name="ended"/> runs when it stands there.
    /// </summary>
    private static void MoveInto(BattleRoyaleItemWindows item, Transform position, Action ended)
    {
        var card = item.Transform;
        card.KillTweens();
        var across = Math.Abs(position.Position.X - card.Position.X) > SameColumn;
        card.SetParent(position, true);
        if (across)
        {
            var side = Tweens.To(() => card.AnchoredPosition.X, x => card.AnchoredPosition = new Vector2(x, card.AnchoredPosition.Y), 0, MoveSeconds)
                .SetTarget(card);
            var down = Tweens.To(() => card.AnchoredPosition.Y, y => card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, y), 0, MoveSeconds)
                .SetTarget(card);
            side.Ease = Ease.InCubic;
            down.Ease = Ease.OutCubic;
            down.Pause();
            side.OnComplete(down.Play);
            down.OnComplete(ended);
        }
        else
        {
            // In the same column the card goes up or down; the few units it may stand off across go with it.
            var down = card.MoveAnchoredTo(Vector2.Zero, MoveSeconds);
            down.Ease = Ease.InOutCubic;
            down.OnComplete(ended);
        }
    }

    /// <summary>A team that is out leaves the bracket sideways, towards the nearer edge of the window.</summary>
    private static void SlideOut(BattleRoyaleMMPopup view, BattleRoyaleItemWindows item)
    {
        // Measured from its place, which it has reached by the time it goes: it may still be coming in.
        Span<Vector2> place = stackalloc Vector2[4];
        Span<Vector2> window = stackalloc Vector2[4];
        (item.Transform.Parent ?? item.Transform).GetWorldCorners(place);
        view.Transform.GetWorldCorners(window);
        var side = place[0].X + place[2].X > window[0].X + window[2].X ? 1 : -1;
        var slide = item.Transform.MoveAnchoredTo(new Vector2(side * SlideDistance, 0), SlideSeconds);
        slide.Delay = SlideDelay;
        slide.Ease = Ease.InBack;
    }

    /// <summary>A card comes across into its place, the middle of its position, as the bracket opens.</summary>
    private static void ComeIn(Transform card)
    {
        var move = Tweens.To(() => card.AnchoredPosition.X, x => card.AnchoredPosition = new Vector2(x, card.AnchoredPosition.Y), 0, ComeInSeconds)
            .SetTarget(card);
        move.Ease = Ease.InOutCubic;
    }

    private static void Versus(IconGraphic sign, float from, float to, float delay, Ease ease)
    {
        sign.Transform.KillTweens();
        sign.Transform.LocalScale = new Vector3(from);
        var tween = sign.Transform.ScaleTo(to, VersusSeconds);
        tween.Delay = delay;
        tween.Ease = ease;
    }

    private static void ShowSlots(BattleRoyaleMMPopup view, int count)
    {
        for (var i = 1; i < view.Games.Length; i++)
        {
            if (i >= count)
            {
                view.Games[i].SetActive(false);
            }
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
