/*
 * Fills the ranking window after a round and then runs its timed show. Fill draws everything once
 * through OnRoundResults and FillRow, and starts three timers that all end in OnGameEvent: the
 * last row fades, then leaves, and then OnEndBriefing either leaves a finished match or counts
 * down. The order of the rows matters throughout, because the show takes the last active row for
 * the loser. OnWinStar is a separate entry that lights the player's own stars while the window is
 * open.
 */
using Modules.StatisticsModule;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Player;

namespace Twinsight.Session;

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
    private const float RemoveLoserSeconds = 1.2f;
    private const float ToBriefingSeconds = 2.2f;
    private const float EndBriefingSeconds = 2.8f;
    private const int DefaultPictures = 2;

    /// <summary>
    /// False from the moment the window fills until the countdown's last tick. It stays false after
    /// the final round, where no countdown runs.
    /// </summary>
    public bool IsCountdownEnd { get; private set; }

    public void OnWinStar()
    {
        // Needs an open window, a tally and the player's own row; if one is missing the call does
        // nothing.
        if (View is not { } view || matchmakingService.OwnTally is not { } tally
            || view.users.Find(row => row.userID == LocalPlayer.IdText) is not { } own)
        {
            return;
        }

        for (var i = 0; i < PlayerResultsModel.StarSlots; i++)
        {
            if (tally.HasStar(i))
            {
                // Each star is lit in the header and in the player's row. Slots already lit are
                // simply set again, so repeated calls do no harm.
                view.stars.ElementAtOrDefault(i)?.GameObject.SetActive(true);
                own.ShowStar(i, true);
            }
        }
    }

    protected override string? OpenSound => nameof(SoundNames.Score_table_on);

    protected override void Fill(RoundResults view, object[] args)
    {
        // Filling an open window again would restart the timers and add the picture marks a second
        // time.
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
        // The three timers are merged into one subscription, so a single disposal by tag in
        // OnDestroyed cancels whatever part of the show is left.
        DisposablesController.Instance?.TagDisposable(show, ShowTag);
    }

    protected override void OnDestroyed(RoundResults view)
    {
        DisposablesController.Instance?.DisposeByTag(ShowTag);
        AnalyticsTracker.TrackAdditionalEvents("Hide RoundResult Popup");
    }

    private void OnRoundResults(RoundResults view)
    {
        var row = tableService.GetGameLevel(matchmakingService.LevelID);
        var room = matchmakingService.RoomData;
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
            view.levelTab.SetActive(false);
        }

        // Players still in come first, then higher points. This puts the loser last, which
        // OnGameEvent relies on; equal cards keep their order from PreviousUsers.
        var cards = levelService.PreviousUsers.OrderBy(card => card.isDead).ThenByDescending(card => card.UserPoints).ToList();
        if (cards.Count == 2)
        {
            view.Tabs.SetActive(false);
        }

        if (matchmakingService.OwnTally is { } own)
        {
            // In an unfinished match room.round is already the next round. With room.round at 3,
            // only slot 0 is set here, and the star of round 2, just ended, is left to OnWinStar.
            // In a match finished in round 3, slots 0 and 1 are set.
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

        if (view.users.Count(item => item.GameObject.ActiveSelf) == 1)
        {
            view.Tabs.SetActive(false);
        }

        view.levelIDText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.diffsText.Text = (row?.diffAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        var won = finished && !matchmakingService.GameWasLost;
        // This is the bar's starting value; OnEndBriefing moves it on by the round alone. For
        // example, an unfinished match with room.round at 2 opens at 0 and goes to 0.5 when the
        // show ends.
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

        var member = room.users.Find(entry => entry.id == card.userId);
        item.SetAvatar(member, "results" + card.userId);
        item.SetName(card.userName, card.userId);
        // Without a tally the row keeps only its avatar and name; figures, stars and the own
        // colour are skipped.
        if (matchmakingService.TallyOf(card.userId) is not { } tally)
        {
            return;
        }

        item.hitText.Text = tally.hit.ToString(CultureInfo.InvariantCulture);
        item.hitFirstText.Text = tally.hitFirst.ToString(CultureInfo.InvariantCulture);
        item.imageText.Text = tally.image.ToString(CultureInfo.InvariantCulture);
        item.roundText.Text = tally.round.ToString(CultureInfo.InvariantCulture);
        // The total comes from the card, which holds the points as the round ended; the tally's
        // running points are reset at that time.
        item.totalText.Text = card.UserPoints.ToString(CultureInfo.InvariantCulture);
        // Other players, and the player after a round not won, get every slot up to the current
        // round. After a won round the player's row may hold a star back for OnWinStar: with four
        // players and room.round at 3, slots 0 and 1 are drawn and slot 2 is not. Amounts other
        // than 3 and 4 draw no star here.
        if (!own || !matchmakingService.IsRoundWon)
        {
            for (var b = 0; b < room.round; b++)
            {
                item.ShowStar(b, tally.HasStar(b));
            }
        }
        else if (playerAmount == 3)
        {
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

        // Read anew for each event, because an earlier event may have hidden a row. A lone row is
        // neither faded nor removed.
        var active = view.users.FindAll(item => item.GameObject.ActiveSelf);
        switch (name)
        {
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
        view.roundIndicator.Value = round >= 3 ? 1 : round == 2 ? 0.5f : 0;
        if (matchmakingService.IsGameFinished)
        {
            // A finished match ends here: the leave is raised, the window closes, and no countdown
            // starts.
            Bus.GameLeave.Raise(LeaveReason.RoundResults);
            HidePopup();
            return;
        }

        var left = CountdownSeconds;
        view.countdownText.SetActive(true);
        Write(left);
        var ticks = Streams.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            // The count shows 3 at once, then 2 and 1 on the first two ticks; the third tick sets
            // IsCountdownEnd. The end therefore comes three seconds after the show, not two.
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
