/*
 * Takes a classic match from its waiting room into the game scene. RoundBriefingUpdate fills the
 * members' rows and, on the first update of a showing, starts the count through SetCountdown. When
 * the count runs out, ToGameScene closes the curtains and starts LoadingGameSceneRoutine, which
 * loads the scene and then hands over to OnDataLoaded and WaitForGameReadyReceivedRoutine. A
 * player in the tutorial enters that same chain straight from Refuses. The count and the wait for
 * stars live under tags in DisposablesController, so they are cancelled by tag and not through a
 * field.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;

namespace Twinsight.Session;

/// <summary>
/// The briefing of a classic match: fills the members in as they arrive, counts down, then closes the curtains, loads
/// the game scene with the room's pictures and opens the curtains once the server agrees to start.
/// </summary>
public sealed class RoundBriefingService(
    IMatchmakingService matchmakingService,
    IImagesDataLoader imagesDataLoader,
    ILevelService levelService,
    ITableService tableService)
    : WindowService<RoundBriefing>("RoundBriefing"), IRoundBriefingService
{
    public const string StarsWaitTag = "[RoundBriefingService]: SetStarsRoundBriefing";
    public const string CountdownTag = "[RoundBriefingService]: WaitForCountdown";
    public const string LoadingRoutineTag = "LoadingGameSceneRoutine";

    private const int FirstCountdownSeconds = 5;
    /// <summary>
    /// Used when the level has no table row or its row gives no positive number of pictures.
    /// </summary>
    private const int DefaultPictures = 2;

    /// <summary>
    /// Guards the steps of OnRoundBriefing that must run once per window: adding picture marks and
    /// resuming a count. OnDestroyed clears it for the next window.
    /// </summary>
    private bool playersAlreadyCreated;
    /// <summary>
    /// The seconds still shown. It rests at 1, not 0, when a count runs out, because the last tick
    /// starts the match without lowering it.
    /// </summary>
    private int countdownTime;

    protected override string? OpenSound => null;

    /// <summary>The first match has no briefing: the game scene loads at once, and no empty window stands in its way.</summary>
    protected override bool Refuses(object[] args)
    {
        if (!IsShown)
        {
            // A count kept from an earlier match (one whose briefing never showed, or one that ran out) would send this
            // one into its round before the room is known.
            DisposablesController.Instance?.DisposeByTag(CountdownTag);
            countdownTime = 0;
        }

        if (LocalPlayer.IsInTutorial)
        {
            ToGameScene();
            return true;
        }

        return false;
    }

    public void RoundBriefingUpdate()
    {
        if (View is not { } view || !IsShown)
        {
            return;
        }

        // The first update of a showing starts the count and brings the rows in; the rows' state remembers it.
        if (!view.containerAnimator.IsInState(RoundBriefing.UserStatsMoveDown))
        {
            // The last tick of a count sets IsGameStarted, so a briefing updated after that brings
            // its rows in without counting again.
            if (!matchmakingService.IsGameStarted)
            {
                SetCountdown(FirstCountdownSeconds);
            }

            view.containerAnimator.SetTrigger(RoundBriefing.ShowUserStats);
        }

        var members = matchmakingService.RoomData.users;
        // Members and rows are paired by position, and the shorter list sets the limit, so members
        // beyond the built rows are not drawn.
        for (var i = 0; i < members.Count && i < view.users.Count; i++)
        {
            var member = members[i];
            var slot = view.users[i];
            // Checked before the row is activated; the other way round, the sound would never
            // play. Later updates find the row active and stay silent.
            if (!slot.GameObject.ActiveSelf)
            {
                // Each member's panel lights up as the member comes in.
                AudioManager.Instance?.PlaySoundEffect(SoundNames.Light_panel_on, 1);
            }

            slot.GameObject.SetActive(true);
            if (member.id == LocalPlayer.IdText)
            {
                slot.MarkOwn();
            }

            slot.SetAvatar(member, "briefing" + member.id);
            slot.SetName(member.name, member.id);
        }

        // A lone player needs no heading, nor does the list before the room's members are known.
        view.tabs.SetActive(view.users.Count(slot => slot.GameObject.ActiveSelf) > 1);
    }

    public void SetCountdown(int seconds)
    {
        // Stored before the view is looked up, so the number is kept even with no window;
        // OnRoundBriefing starts a count from it if it is still above zero.
        countdownTime = seconds;
        if (View is not { } view)
        {
            return;
        }

        view.countdownText.SetActive(true);
        WriteCountdown(view);
        var ticks = Streams.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            // With 5 seconds, 5 is written at once, four ticks write 4 to 1, and the fifth tick
            // falls through to start the match. A closed window or another scene also falls
            // through, but then the count only ends.
            if (countdownTime > 1 && View is not null && ScenesInfo.IsOnMainScene())
            {
                countdownTime--;
                WriteCountdown(view);
                return;
            }

            DisposablesController.Instance?.DisposeByTag(CountdownTag);
            if (ScenesInfo.IsOnMainScene() && View is { } shown)
            {
                // Set before the scene starts loading, so that a further briefing update cannot
                // begin a second count.
                matchmakingService.IsGameStarted = true;
                shown.countdownText.SetActive(false);
                SceneLoader.Instance?.Panel.SetActive(false);
                ToGameScene();
            }
        });
        DisposablesController.Instance?.TagDisposable(ticks, CountdownTag);
    }

    protected override void Fill(RoundBriefing view, object[] args)
    {
        // Only a fill that opens the window touches the curtains; filling a window already shown
        // just refreshes its contents.
        if (!IsShown)
        {
            SceneLoader.Instance?.SetCurtainsState(0, true);
            SceneLoader.Instance?.SetCurtainsState(1, false);
        }

        OnRoundBriefing(view);
    }

    protected override void OnDestroyed(RoundBriefing view)
    {
        playersAlreadyCreated = false;
        // Drops a wait for the round that has not fired yet, since its handler would write to the
        // stars of a destroyed view.
        DisposablesController.Instance?.DisposeByTag(StarsWaitTag);
        if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            AnalyticsTracker.TrackEvent("Briefing hidden", "type", "BRIEFING HIDDEN");
        }
    }

    private void OnRoundBriefing(RoundBriefing view)
    {
        var row = tableService.GetGameLevel(matchmakingService.LevelID);
        var players = row?.playerAmount ?? 0;
        view.ShowRounds(players);
        view.levelIDText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.diffsText.Text = (row?.diffAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (matchmakingService.OwnTally is { } tally)
        {
            // The room's round may still be 0 here, so the stars wait until it is known. Only
            // finished rounds count: in round 3, k runs over 0 and 1, the slots of rounds 1 and 2.
            var wait = Streams.WaitUntil(() => matchmakingService.RoomData.round > 0).Subscribe(_ =>
            {
                for (var k = 0; k <= matchmakingService.RoomData.round - 2 && k < view.stars.Count; k++)
                {
                    if (tally.HasStar(k))
                    {
                        view.stars[k].GameObject.SetActive(true);
                    }
                }
            });
            DisposablesController.Instance?.TagDisposable(wait, StarsWaitTag);
        }

        for (var i = 0; i < view.difObjects.Count; i++)
        {
            view.difObjects[i].SetActive(i < (row?.diffAmount ?? 0));
        }

        var pictures = row is { imagesAmount: > 0 } ? row.imagesAmount : DefaultPictures;
        view.imagesAmountText.Text = pictures.ToString(CultureInfo.InvariantCulture);
        if (playersAlreadyCreated)
        {
            return;
        }

        // Starts at 1, so it adds one mark fewer than there are pictures: 3 pictures add 2 marks.
        // Running it again on the same window would add them twice, hence the guard above.
        for (var i = 1; i < pictures; i++)
        {
            MatchWindowView.AddPictureMark(view.imagesAmountMarker);
        }

        playersAlreadyCreated = true;
        if (countdownTime > 0)
        {
            SetCountdown(countdownTime);
        }
    }

    private void ToGameScene()
    {
        // The closing must be requested before the routine starts, because the routine's first
        // wait is for closed curtains.
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        CoroutineController.StartCoroutine(LoadingGameSceneRoutine(), LoadingRoutineTag);
        AnalyticsTracker.TrackAdditionalEvents("Curtains shown");
    }

    private IEnumerator LoadingGameSceneRoutine()
    {
        yield return new WaitUntil(() =>
            SceneLoader.Instance is not { } loader || loader.GetCurtainsState() == SceneLoader.CurtainsClosed);
        // Picture ids start at 1, so 0 means the room has not named its picture yet. Loading
        // earlier would ask for index -1 below.
        yield return new WaitUntil(() => matchmakingService.RoomData.imageID > 0);
        SceneLoader.Instance?.LoadAsyncScene(ScenesInfo.GameSceneName, false, () =>
        {
            AnalyticsTracker.TrackAdditionalEvents("Image data download started");
            var room = matchmakingService.RoomData;
            var row = tableService.GetGameLevel(matchmakingService.LevelID);
            if (row is not null)
            {
                // The download takes a zero-based index, so picture 1 is requested as 0, while
                // AssignCurrentLevelData below takes the id as it is. Without a table row nothing
                // is queued here, and the assignment gets zero amounts.
                imagesDataLoader.StartLoadingImagesData([row], [room.imageID - 1]);
            }

            imagesDataLoader.AssignCurrentLevelData(room.imageID, row?.diffAmount ?? 0, row?.imagesAmount ?? 0, OnDataLoaded,
                SourceType.Precache);
        });
    }

    private void OnDataLoaded()
    {
        var room = matchmakingService.RoomData;
        var pair = imagesDataLoader.CurrentImagePair;
        // Only the analytics depend on this check; a reconnecting player, or one without a pair,
        // still goes on to the round below.
        if (!matchmakingService.IsReconnecting && pair is not null)
        {
            var diffAmount = tableService.GetGameLevel(matchmakingService.LevelID)?.diffAmount ?? pair.DiffAmount;
            // Difference amount, then picture id: 5 differences and picture 7 give "5/7".
            var image = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", diffAmount, Math.Max(room.imageID, 1));
            AnalyticsTracker.TrackEvent("Image start", new Dictionary<string, object?>
            {
                ["image_version"] = imagesDataLoader.VersionModel.version,
                ["image"] = image,
                ["imageID"] = Math.Max(room.imageID, 1).ToString(CultureInfo.InvariantCulture),
                ["diffsAll"] = diffAmount,
                ["level"] = matchmakingService.LevelID,
                ["visualLevel"] = matchmakingService.VisualLevel,
                ["round"] = room.round,
                ["imageNumber"] = 1,
                ["mode"] = matchmakingService.CurrentGameMode.ToString(),
                ["source"] = pair.Source.ToString(),
            });
            AnalyticsEventHolder.SetDynamicData("Image", image);
        }

        AnalyticsTracker.TrackAdditionalEvents("Image data download completed");
        levelService.SetMissWarnings();
        levelService.OnNextRound(() =>
        {
            // A match under way counts as ready: the server answers no "game.ready" for it.
            matchmakingService.AnnounceReady();
            AnalyticsTracker.TrackAdditionalEvents("Game Ready");
            CoroutineController.StartCoroutine(WaitForGameReadyReceivedRoutine(), AutoJoinService.WaitForGameReadyTag);
        });
    }

    private IEnumerator WaitForGameReadyReceivedRoutine()
    {
        // The curtains stay closed until the match is marked ready, so the player does not see the
        // scene before then.
        yield return new WaitUntil(() => matchmakingService.IsGameReady);
        SceneLoader.Instance?.Panel.SetActive(false);
        SceneLoader.Instance?.SetCurtainsState(3, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
        AnalyticsTracker.TrackAdditionalEvents("Curtains hidden");
    }

    private void WriteCountdown(RoundBriefing view) => view.roundStartTimerText.Text =
        LocaleManager.GetString("BRIEFING_COUNTDOWN") + " " + countdownTime.ToString(CultureInfo.InvariantCulture);
}
