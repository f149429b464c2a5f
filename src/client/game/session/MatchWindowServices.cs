/*
 * Runs three match windows on top of WindowService: the briefing, the results after a round and
 * the exit question. The briefing counts down, then closes the curtains, loads the scene and
 * picture data, announces readiness and opens the curtains once the match is ready. The results
 * window ranks the cards, then timed events dim the last row, hide it, and start the next
 * countdown or leave the match. Match state comes from IMatchmakingService, and running timers are
 * held in DisposablesController under string tags, which are the handles for stopping them.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using R3;
using Twinsight.Engine;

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
    private const int DefaultPictures = 2;

    /// <summary>
    /// Guards the part of OnRoundBriefing that must run once per view; OnDestroyed clears it for
    /// the next view.
    /// </summary>
    private bool playersAlreadyCreated;
    /// <summary>
    /// Seconds left. It lives in the service, not the view, so a count set while no window exists
    /// is kept until OnRoundBriefing picks it up.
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

        // Returning true after ToGameScene means the tutorial player goes through the same loading
        // path as everyone else, only without the countdown.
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
            // With the match already started only the rows come in; a new count would end in a
            // second call of ToGameScene.
            if (!matchmakingService.IsGameStarted)
            {
                SetCountdown(FirstCountdownSeconds);
            }

            view.containerAnimator.SetTrigger(RoundBriefing.ShowUserStats);
        }

        var members = matchmakingService.RoomData.users;
        // Stops at the shorter list, so members beyond the four built rows are not shown.
        for (var i = 0; i < members.Count && i < view.users.Count; i++)
        {
            var member = members[i];
            var slot = view.users[i];
            // Has to be read before the row is activated below: that is what keeps repeated
            // updates silent for members already shown.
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

            // The prefix keeps this key apart from the one RoundResultsService builds for the same
            // member.
            slot.SetAvatar(member, "briefing" + member.id);
            slot.SetName(member.name, member.id);
        }

        // A lone player needs no heading, nor does the list before the room's members are known.
        view.tabs.SetActive(view.users.Count(slot => slot.GameObject.ActiveSelf) > 1);
    }

    /// <summary>
    /// Shows the given seconds and steps down once a second. With 5 the text reads 5, then 4, 3, 2,
    /// 1 on the first four ticks, and the fifth tick starts the scene change, so the wait lasts
    /// five full seconds.
    /// </summary>
    public void SetCountdown(int seconds)
    {
        // Stored before the view is checked, so a call without a window still leaves its value for
        // OnRoundBriefing.
        countdownTime = seconds;
        if (View is not { } view)
        {
            return;
        }

        view.countdownText.SetActive(true);
        WriteCountdown(view);
        var ticks = Streams.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (countdownTime > 1 && View is not null && ScenesInfo.IsOnMainScene())
            {
                countdownTime--;
                WriteCountdown(view);
                return;
            }

            // Reached when the count is down to 1, but also when the window or the main scene has
            // gone. Ticking ends in each case; the match starts only if both are still there.
            DisposablesController.Instance?.DisposeByTag(CountdownTag);
            if (ScenesInfo.IsOnMainScene() && View is { } shown)
            {
                // RoundBriefingUpdate reads this flag and starts no new count once it is set.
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
        // Filling a window that is already on screen leaves the curtains as they are.
        if (!IsShown)
        {
            SceneLoader.Instance?.SetCurtainsState(0, true);
            SceneLoader.Instance?.SetCurtainsState(1, false);
        }

        OnRoundBriefing(view);
    }

    protected override void OnDestroyed(RoundBriefing view)
    {
        // The next view is built with a single picture mark, so its marks have to be added again.
        playersAlreadyCreated = false;
        // The waiting subscription holds this view's stars and must not outlive it. The countdown
        // needs no call here, since its next tick ends it when View is null.
        DisposablesController.Instance?.DisposeByTag(StarsWaitTag);
        if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            AnalyticsTracker.TrackEvent("Briefing hidden", "type", "BRIEFING HIDDEN");
        }
    }

    private void OnRoundBriefing(RoundBriefing view)
    {
        // The row may be missing. The window then shows 0 differences, the default two pictures
        // and, because ShowRounds clamps 0 - 1 up to 1, one round.
        var row = tableService.GetGameLevel(matchmakingService.LevelID);
        var players = row?.playerAmount ?? 0;
        view.ShowRounds(players);
        view.levelIDText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.diffsText.Text = (row?.diffAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (matchmakingService.OwnTally is { } tally)
        {
            // The room may not have its round number yet when the window opens, so the stars wait
            // until it is above zero.
            var wait = Streams.WaitUntil(() => matchmakingService.RoomData.round > 0).Subscribe(_ =>
            {
                // Covers the rounds before the current one, counted from slot 0. In round 3 it
                // checks slots 0 and 1; in round 1 the bound is -1 and nothing lights.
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

        // The header holds ten marks, so a level with 12 differences shows the figure 12 beside
        // ten lit marks.
        for (var i = 0; i < view.difObjects.Count; i++)
        {
            view.difObjects[i].SetActive(i < (row?.diffAmount ?? 0));
        }

        var pictures = row is { imagesAmount: > 0 } ? row.imagesAmount : DefaultPictures;
        view.imagesAmountText.Text = pictures.ToString(CultureInfo.InvariantCulture);
        // Everything above only overwrites values and can be repeated. Picture marks are appended,
        // so a second pass over them would show too many.
        if (playersAlreadyCreated)
        {
            return;
        }

        // Starts at 1 because the header already contains the first mark: three pictures add two.
        for (var i = 1; i < pictures; i++)
        {
            MatchWindowView.AddPictureMark(view.imagesAmountMarker);
        }

        playersAlreadyCreated = true;
        // Resumes a count that was set before this view existed. Zero means none is pending, and
        // the first RoundBriefingUpdate starts one.
        if (countdownTime > 0)
        {
            SetCountdown(countdownTime);
        }
    }

    /// <summary>
    /// Shared end of the countdown and of the tutorial shortcut in Refuses. The curtains are told
    /// to close first, because the routine started here waits for them to be closed before it
    /// changes scene.
    /// </summary>
    private void ToGameScene()
    {
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsClosed, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
        CoroutineController.StartCoroutine(LoadingGameSceneRoutine(), LoadingRoutineTag);
        AnalyticsTracker.TrackAdditionalEvents("Curtains shown");
    }

    private IEnumerator LoadingGameSceneRoutine()
    {
        // Keeps the scene change hidden behind closed curtains. Without a SceneLoader there is
        // nothing to wait for and the condition holds at once.
        yield return new WaitUntil(() =>
            SceneLoader.Instance is not { } loader || loader.GetCurtainsState() == SceneLoader.CurtainsClosed);
        // Picture numbers start at 1, so zero means the room has none yet; going on would turn it
        // into index -1 below.
        yield return new WaitUntil(() => matchmakingService.RoomData.imageID > 0);
        SceneLoader.Instance?.LoadAsyncScene(ScenesInfo.GameSceneName, false, () =>
        {
            AnalyticsTracker.TrackAdditionalEvents("Image data download started");
            // Read again once the scene has loaded, so the room's current values are used rather
            // than those from before the load.
            var room = matchmakingService.RoomData;
            var row = tableService.GetGameLevel(matchmakingService.LevelID);
            if (row is not null)
            {
                // The loader call takes a zero-based index here, so picture 7 is requested as 6,
                // while AssignCurrentLevelData below gets the number 7 itself.
                imagesDataLoader.StartLoadingImagesData([row], [room.imageID - 1]);
            }

            // Runs even without a table row, passing zero amounts, and hands over OnDataLoaded as
            // the step that continues the start of the match.
            imagesDataLoader.AssignCurrentLevelData(room.imageID, row?.diffAmount ?? 0, row?.imagesAmount ?? 0, OnDataLoaded,
                SourceType.Precache);
        });
    }

    private void OnDataLoaded()
    {
        var room = matchmakingService.RoomData;
        var pair = imagesDataLoader.CurrentImagePair;
        // A reconnecting player is resuming a picture, so no new start is reported for him; the
        // steps after this block run either way.
        if (!matchmakingService.IsReconnecting && pair is not null)
        {
            // The table's amount comes first and the loaded pair's own amount fills in when the
            // level has no row.
            var diffAmount = tableService.GetGameLevel(matchmakingService.LevelID)?.diffAmount ?? pair.DiffAmount;
            // Joins differences and picture number: 5 differences and picture 7 give "5/7". A
            // picture number below 1 is reported as 1.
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
        // Readiness is announced from the callback, so the server does not hear of it until the
        // level service has called back. The wait for the answer starts after the announcement.
        levelService.OnNextRound(() =>
        {
            // A match under way counts as ready: the server answers no "game.ready" for it.
            matchmakingService.AnnounceReady();
            AnalyticsTracker.TrackAdditionalEvents("Game Ready");
            CoroutineController.StartCoroutine(WaitForGameReadyReceivedRoutine(), AutoJoinService.WaitForGameReadyTag);
        });
    }

    /// <summary>
    /// Holds the curtains closed until IsGameReady turns true; the wait has no time limit of its
    /// own.
    /// </summary>
    private IEnumerator WaitForGameReadyReceivedRoutine()
    {
        yield return new WaitUntil(() => matchmakingService.IsGameReady);
        SceneLoader.Instance?.Panel.SetActive(false);
        SceneLoader.Instance?.SetCurtainsState(3, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
        AnalyticsTracker.TrackAdditionalEvents("Curtains hidden");
    }

    /// <summary>
    /// Prints the countdownTime field, so callers must update that field before calling.
    /// </summary>
    private void WriteCountdown(RoundBriefing view) => view.roundStartTimerText.Text =
        LocaleManager.GetString("BRIEFING_COUNTDOWN") + " " + countdownTime.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The ranking after each classic round: rows by the cards as the round ended, then, after its own short show, a
/// three-second countdown to the next round; at the end of a match it sends the player back to the map.
/// </summary>
public sealed class RoundResultsService(
    IMatchmakingService matchmakingService,
    ILevelService levelService,
    ITableService tableService,
    ICharacterService characterService)
    : WindowService<RoundResults>("RoundResults"), IRoundResultsService
{
    public const string CountdownTag = "[RoundResultsService]: WaitForCountdown";
    public const string ShowTag = "[RoundResultsService]: Show";

    private const int CountdownSeconds = 3;
    private const float WinMusicSeconds = 11;
    /// <summary>
    /// This delay and the two below all run from the moment the window is filled, not from one
    /// another, and must stay in rising order: the last row dims at 1.2 s, disappears at 2.2 s, and
    /// the countdown or the exit follows at 2.8 s.
    /// </summary>
    private const float RemoveLoserSeconds = 1.2f;
    private const float ToBriefingSeconds = 2.2f;
    private const float EndBriefingSeconds = 2.8f;
    private const int DefaultPictures = 2;

    /// <summary>
    /// False from each new showing until the countdown's last tick. After the final round it stays
    /// false, because OnEndBriefing leaves before any countdown starts.
    /// </summary>
    public bool IsCountdownEnd { get; private set; }

    /// <summary>
    /// Lights the player's stars in the header and in his own row. It finds that row by userID,
    /// which FillRow sets through MarkOwn, so it does nothing until the results have been filled.
    /// </summary>
    public void OnWinStar()
    {
        if (View is not { } view || matchmakingService.OwnTally is not { } tally
            || view.users.Find(row => row.userID == LocalPlayer.IdText) is not { } own)
        {
            return;
        }

        for (var i = 0; i < PlayerResultsModel.StarSlots; i++)
        {
            if (tally.HasStar(i))
            {
                // Slots without a matching star are skipped, here and in ShowStar. Stars are only
                // switched on, so calling this again changes nothing.
                view.stars.ElementAtOrDefault(i)?.GameObject.SetActive(true);
                own.ShowStar(i, true);
            }
        }
    }

    protected override string? OpenSound => nameof(SoundNames.Score_table_on);

    protected override void Fill(RoundResults view, object[] args)
    {
        // Filling twice would append the picture marks again, start a second set of timed events
        // and reset IsCountdownEnd during a countdown.
        if (IsShown)
        {
            return;
        }

        IsCountdownEnd = false;
        OnRoundResults(view);
        AnalyticsTracker.TrackAdditionalEvents("Show RoundResult Popup");

        // The window's own show: the loser's row goes, then the countdown or the way back.
        var show = Observable.Merge(
            Streams.Timer(TimeSpan.FromSeconds(RemoveLoserSeconds)).Select(_ => "RemoveLoser"),
            Streams.Timer(TimeSpan.FromSeconds(ToBriefingSeconds)).Select(_ => "ResultsToBriefing"),
            Streams.Timer(TimeSpan.FromSeconds(EndBriefingSeconds)).Select(_ => "OnEndBriefing"))
            .Subscribe(OnGameEvent);
        DisposablesController.Instance?.TagDisposable(show, ShowTag);
    }

    protected override void OnDestroyed(RoundResults view)
    {
        // Events that have not fired yet are dropped: a window closed after 1.5 s neither hides
        // the last row nor starts the countdown.
        DisposablesController.Instance?.DisposeByTag(ShowTag);
        AnalyticsTracker.TrackAdditionalEvents("Hide RoundResult Popup");
    }

    private void OnRoundResults(RoundResults view)
    {
        var row = tableService.GetGameLevel(matchmakingService.LevelID);
        var room = matchmakingService.RoomData;
        // Decides how room.round is read below. While the match goes on it already names the next
        // round, so the one just played is round - 1; in a finished match it is the last round
        // played.
        var finished = matchmakingService.IsGameFinished;
        if (matchmakingService.IsRoundWon)
        {
            AudioManager.Instance?.FadeMusicVolume(0, WinMusicSeconds);
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Music_win, 1);
        }

        view.ShowRounds(row?.playerAmount ?? 0);

        // A match of one round has no progress of rounds to show: its bar would stand empty.
        view.roundIndicator.GameObject.SetActive(room.rounds > 1);
        if (AppConfig.Value_abEndgame == 1 && characterService is { IsAllLevelsFullyCompleted: true })
        {
            // The tab is the whole header block, so its stars, difference marks and picture marks
            // go with it.
            view.levelTab.SetActive(false);
        }

        // Living players come first, each group by falling points: living cards with 50 and 80 and
        // a dead one with 90 give 80, 50, 90. OnGameEvent relies on this order when it treats the
        // last visible row as the loser.
        var cards = levelService.PreviousUsers.OrderBy(card => card.isDead).ThenByDescending(card => card.UserPoints).ToList();
        if (cards.Count == 2)
        {
            view.Tabs.SetActive(false);
        }

        if (matchmakingService.OwnTally is { } own)
        {
            // Leaves out the round just played, whose star OnWinStar can light afterwards. With
            // room.round at 3 only slot 0 is set while the match goes on, and slots 0 and 1 once
            // it is finished.
            for (var i = 0; i < room.round - (finished ? 1 : 2) && i < view.stars.Count; i++)
            {
                view.stars[i].GameObject.SetActive(own.HasStar(i));
            }
        }

        view.roundNumberText.Text = LocaleManager.GetString("RESULTS_TITLE") + " "
            + (finished ? room.round : room.round - 1).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < cards.Count && i < view.users.Count; i++)
        {
            FillRow(view.users[i], cards[i], row?.playerAmount ?? 0);
        }

        // The first card sounds as the table deals it; the cards after it come in silently.
        if (cards.Count > 0)
        {
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Score_table_card, 1);
        }

        // Counts visible rows rather than cards, so a lone player's row also goes without column
        // headings.
        if (view.users.Count(item => item.GameObject.ActiveSelf) == 1)
        {
            view.Tabs.SetActive(false);
        }

        view.levelIDText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.diffsText.Text = (row?.diffAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        var won = finished && !matchmakingService.GameWasLost;
        // Sets where the bar starts; OnEndBriefing moves it on. After the first of several rounds
        // room.round is 2, so the bar stands at 0 and later steps to 0.5. For other round numbers
        // it keeps the 0 it was built with.
        if (room.round == 3)
        {
            view.roundIndicator.Value = won ? 1 : 0.5f;
        }
        else if (room.round == 2)
        {
            view.roundIndicator.Value = won ? 0.5f : 0;
        }

        for (var i = 0; i < view.difObjects.Count; i++)
        {
            view.difObjects[i].SetActive(i < (row?.diffAmount ?? 0));
        }

        var pictures = row is { imagesAmount: >= 1 } ? row.imagesAmount : DefaultPictures;
        view.imagesAmountText.Text = pictures.ToString(CultureInfo.InvariantCulture);
        // Appends to what is there, which works because Fill lets this method run only for a
        // window not yet shown.
        for (var i = 1; i < pictures; i++)
        {
            MatchWindowView.AddPictureMark(view.imagesAmountMarker);
        }
    }

    private void FillRow(ItemWindow item, Levels.User card, int playerAmount)
    {
        var room = matchmakingService.RoomData;
        item.GameObject.SetActive(true);
        var own = card.userId == LocalPlayer.IdText;
        if (own)
        {
            item.MarkOwn();
        }

        // Gives null for a player no longer in the room's list; SetAvatar then shows the
        // placeholder picture.
        var member = room.users.Find(entry => entry.id == card.userId);
        item.SetAvatar(member, "results" + card.userId);
        item.SetName(card.userName, card.userId);
        // Without a tally the row keeps its picture and name, with empty figures and dimmed stars.
        if (matchmakingService.TallyOf(card.userId) is not { } tally)
        {
            return;
        }

        item.hitText.Text = tally.hit.ToString(CultureInfo.InvariantCulture);
        item.hitFirstText.Text = tally.hitFirst.ToString(CultureInfo.InvariantCulture);
        item.imageText.Text = tally.image.ToString(CultureInfo.InvariantCulture);
        item.roundText.Text = tally.round.ToString(CultureInfo.InvariantCulture);
        // The total comes from the card, the same number the rows are sorted by, while the other
        // figures come from the tally.
        item.totalText.Text = card.UserPoints.ToString(CultureInfo.InvariantCulture);
        // Stars up to room.round are written for other players, and for the own row when the round
        // was not won. The own row after a win is narrower: with four players in round 3 only
        // slots 0 and 1 are written, leaving slot 2 to OnWinStar. Levels of other sizes than three
        // or four leave the stars dimmed.
        if (!own || !matchmakingService.IsRoundWon)
        {
            for (var b = 0; b < room.round; b++)
            {
                item.ShowStar(b, tally.HasStar(b));
            }
        }
        else if (playerAmount == 3)
        {
            // Only the first slot is written here, and it is lit only while room.round is 2.
            item.ShowStar(0, room.round == 2 && tally.HasStar(0));
        }
        else if (playerAmount == 4)
        {
            for (var b = 0; b < room.round - 1; b++)
            {
                item.ShowStar(b, tally.HasStar(b));
            }
        }

        if (own)
        {
            foreach (var text in (Label[])[item.hitText, item.hitFirstText, item.imageText, item.roundText, item.totalText])
            {
                text.Color = ItemWindow.OwnFigures;
            }
        }
    }

    private void OnGameEvent(string name)
    {
        if (View is not { } view)
        {
            return;
        }

        // Collected afresh for every event, since an earlier one may have hidden a row. The list
        // keeps the ranking order, so its last entry is the lowest visible row.
        var active = view.users.FindAll(item => item.GameObject.ActiveSelf);
        switch (name)
        {
            // A lone row is never dimmed: with fewer than two visible the guard fails and the
            // event passes without effect.
            case "RemoveLoser" when active.Count >= 2 && active[^1].playerBackground is { } loser:
                loser.Color = loser.Color.WithAlpha(120);
                AudioManager.Instance?.PlaySoundEffect(SoundNames.Player_out, 1);
                break;
            // The last row is the round's loser, who leaves the table even when his card still shows the points he made.
            case "ResultsToBriefing" when active.Count > 1:
                active[^1].GameObject.SetActive(false);
                break;
            case "OnEndBriefing":
                OnEndBriefing(view);
                break;
        }
    }

    private void OnEndBriefing(RoundResults view)
    {
        var round = matchmakingService.RoomData.round;
        // Final position of the bar: full from round 3 on, half in round 2, empty before that.
        view.roundIndicator.Value = round >= 3 ? 1 : round == 2 ? 0.5f : 0;
        // A finished match has no next round, so the leave event is raised and the window closed
        // in place of a countdown.
        if (matchmakingService.IsGameFinished)
        {
            Bus.GameLeave.Raise(LeaveReason.RoundResults);
            HidePopup();
            return;
        }

        var left = CountdownSeconds;
        view.countdownText.SetActive(true);
        Write(left);
        // Shows 3 at once, 2 and 1 on the first two ticks, and on the third sets IsCountdownEnd
        // and stops itself. It has its own tag, so OnDestroyed, which disposes ShowTag, does not
        // end it.
        var ticks = Streams.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            if (left > 1)
            {
                Write(--left);
                return;
            }

            Write(1);
            IsCountdownEnd = true;
            DisposablesController.Instance?.DisposeByTag(CountdownTag);
        });
        DisposablesController.Instance?.TagDisposable(ticks, CountdownTag);

        void Write(int seconds) => view.roundStartTimerText.Text =
            LocaleManager.GetString("BRIEFING_COUNTDOWN") + " " + seconds.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Asks the player who pressed exit whether to leave, with the points of the match.</summary>
public sealed class ExitWindowService(IMatchmakingService matchmakingService)
    : WindowService<ExitWindow>("ExitWindow"), IExitWindowService
{
    /// <summary>
    /// The points are read when the window is filled, and the text does not follow later changes by
    /// itself. A player without a tally sees 0.
    /// </summary>
    protected override void Fill(ExitWindow view, object[] args) =>
        view.pointsText.Text = (matchmakingService.OwnTally?.total ?? 0).ToString(CultureInfo.InvariantCulture);
}
