/*
 * Pairs last week's and the hall of fame's boards with the windows that show them, whichever of
 * the two comes first. A window registers itself and is painted at once if its board is held;
 * otherwise its field keeps it until a later fill. Last week may need a second page around the
 * player's own place, which is merged before the board counts as complete. A failed request paints
 * an empty board without storing it.
 */
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>Last week and the hall of fame: their pages, and the windows filled from them.</summary>
public sealed partial class LeaderboardService
{
    /// <summary>
    /// The window is stored before the fill, so when the board is not complete yet,
    /// InitLastTournamentLeaderboard or OnFailedReply can still find it later.
    /// </summary>
    public void OnLastTournamentLeaderboard(LastTournamentLeaderboardManager lastTournamentManager)
    {
        _lastTournament = lastTournamentManager;
        FillLastTournament();
    }

    public void OnHallOfFameLeaderboard(HallOfFameLeaderboardManager hallOfFameManager)
    {
        _hallOfFame = hallOfFameManager;
        FillHallOfFame();
    }

    /// <summary>Asks the page around last week's own place, or completes last week when the first page covers it.</summary>
    private void PagePrev()
    {
        // No board or no own entry gives place 0, which takes the last branch and completes last
        // week without another request.
        var place = _prevLeaderboard?.self?.place ?? 0;
        if (place > 150)
        {
            // The page starts 50 places above the player: place 180 asks from 130, so the merged
            // list may skip the places between the first page and there.
            Send(WeeklyBoard, place - 50, TopPage, true, true);
        }
        else if (place > TopPage)
        {
            Send(WeeklyBoard, TopPage + 1, TopPage, true, true);
        }
        else
        {
            InitLastTournamentLeaderboard();
        }
    }

    private void InitLastTournamentLeaderboard()
    {
        if (_prevLeaderboard is not { } prev)
        {
            return;
        }

        // Set only once a board is held, as FillLastTournament paints nothing without it; the
        // weekly countdown clears it when the week ends.
        _isPrevLeaderboardGotten = true;
        if (_prevMinPlaceLeaderboard is { } extra)
        {
            // The last place is read again for each row while rows are being appended, so only
            // strictly rising places get in: after 100, a page of 99, 100, 101, 102 adds 101 and
            // 102.
            prev.list.AddRange(extra.list.Where(row => row.place > (prev.list.Count == 0 ? 0 : prev.list[^1].place)));
            _prevMinPlaceLeaderboard = null;
        }

        FillLastTournament();
    }

    /// <summary>
    /// A failed page keeps the board held. A window still waiting for a board that never came shows it empty rather
    /// than wait for ever; nothing is stored, so the board is asked again next time.
    /// </summary>
    private void OnFailedReply(QuorinObject data)
    {
        var board = data.SafeGetString("boardID");
        if (string.Equals(board, FameBoard, StringComparison.OrdinalIgnoreCase) && _fameHallLeaderboard is null)
        {
            FillHallOfFame(new LeaderboardModel { boardID = FameBoard });
        }
        else if (board == WeeklyBoard && data.SafeGetValue("getPrev", false) && !_isPrevLeaderboardGotten)
        {
            // The overload is called directly because the one without arguments would refuse a
            // board that is not marked complete.
            FillLastTournament(new LeaderboardModel { boardID = WeeklyBoard });
        }
    }

    private void FillLastTournament()
    {
        if (_isPrevLeaderboardGotten && _prevLeaderboard is { } prev)
        {
            FillLastTournament(prev);
        }
    }

    private void FillLastTournament(LeaderboardModel prev)
    {
        if (_lastTournament is not { } view || view.GameObject == null)
        {
            return;
        }

        view.spinner.SetActive(false);
        // The index is -1 when the player is not listed, and a row without info never matches. All
        // the own-result fields below depend on this sign.
        var own = prev.list.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        view.Bind(prev.list, own - 2, OnInitLeaderboardItem);
        view.periodText.Text = Period(prev.startTS) + " - " + Period(prev.endTS);
        var top = prev.list.Where(row => row.place is >= 1 and <= 3).OrderBy(row => row.place).ToList();
        for (var i = 0; i < view.topUsersScoreList.Length; i++)
        {
            // With fewer rows than slots the rest get dashes, a blank name and picture 1, which
            // overwrites what an earlier fill left there.
            var row = i < top.Count ? top[i] : null;
            view.topUsersScoreList[i].Text = row?.score.ToString(CultureInfo.InvariantCulture) ?? "-";
            view.topUsersCoinList[i].Text = row is null ? "-" : GetCoins(row.place);
            view.topUsersNameList[i].Text = row is null ? "" : Name(row);
            ShowAvatar(view.topUsersAvatarList[i], row?.deserializedInfo?.avatarURL, row?.deserializedInfo?.avatarID ?? 1);
        }

        ShowOwnAvatar(view.userAvatar);

        view.participatedInTournamentPanel.SetActive(own >= 0);
        view.localizableText.Text = LocaleManager.GetString(own >= 0 ? "TOURNAMENT_RESULTS_USER" : "TOURNAMENT_RESULTS_NO_USER");
        // Coins follow from the place alone: 2 gives 750, 42 gives 50.
        view.userCoinText.Text = own >= 0 ? GetCoins(prev.list[own].place) : "0";
        view.userPlaceText.Text = own >= 0 ? prev.list[own].place.ToString(CultureInfo.InvariantCulture) : "-";
    }

    private void FillHallOfFame()
    {
        if (_fameHallLeaderboard is { } board)
        {
            FillHallOfFame(board);
        }
    }

    private void FillHallOfFame(LeaderboardModel board)
    {
        if (_hallOfFame is not { } view || view.GameObject == null)
        {
            return;
        }

        view.spinner.SetActive(false);
        var own = board.list.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        view.Bind(board.list, own - 2, OnInitLeaderboardItem);
        // Unlike last week, the lowest places are taken whatever their numbers.
        var top = board.list.OrderBy(row => row.place).Take(TopThree).ToList();
        for (var i = 0; i < view.userScoreList.Length; i++)
        {
            var row = i < top.Count ? top[i] : null;
            view.userScoreList[i].Text = row is null ? "-" : Thousands(row.score);
            view.topUserNameList[i].Text = row is null ? "" : Name(row);
            // Without a social profile, the player's own slot takes the picture number from the
            // current user attributes, not the one that came with the board.
            if (row is not null && row.id == UserId() && _characterService.FacebookProfile is null)
            {
                ShowAvatar(view.topUserAvatarList[i], null, QuorinApi.UserAttr.UserAttributes.avatarID.GetValue());
            }
            else if (row is not null)
            {
                ShowAvatar(view.topUserAvatarList[i], row.deserializedInfo?.avatarURL, row.deserializedInfo?.avatarID ?? 1);
            }
        }

        ShowOwnAvatar(view.userAvatar);

        view.participatedInTournamentPanel.SetActive(own >= 0);
        view.lockedLeaderboardText.GameObject.SetActive(own < 0);
        if (own >= 0)
        {
            var row = board.list[own];
            view.userNameText.Text = NameVerifier.ValidateName(row.deserializedInfo?.name, row.deserializedInfo?.id.ToString(CultureInfo.InvariantCulture));
            // Halves round to even, so 12500 shows as 12k and 13500 as 14k.
            view.userScoreText.Text = Thousands(row.score);
            view.userPlaceText.Text = row.place.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Period(double seconds)
    {
        var language = SharedPrefs.GetString(Prefs.LOCALE, "en");
        // GetCultureInfo can throw on an unknown name, so a stored language outside the supported
        // set falls back to the invariant culture and its English month names.
        var culture = StringsFiles.Languages.Contains(language) ? CultureInfo.GetCultureInfo(language) : CultureInfo.InvariantCulture;
        // Seconds count from the Unix epoch and the date is in UTC: 86400 gives "02 January 1970"
        // in English.
        return DateTimeOffset.UnixEpoch.AddSeconds(seconds).ToString("dd MMMM yyyy", culture);
    }
}
