using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Competition;

/// <summary>The weekly board: its pages around the own row, the countdown and the switch to the top.</summary>
public sealed partial class LeaderboardService
{
    /// <summary>Asks the page around a player below the top hundred; the top page covers the rest.</summary>
    public void RequestMinPlaceLeaderboard(int place) => Send(WeeklyBoard, place, 0, false, false);

    private void PageWeekly(int place)
    {
        var start = place > 150 ? place - 50 : place > TopPage ? TopPage + 1 : 0;
        if (start == place - 50 && place < _prevPlace)
        {
            start = place - 20;
        }

        if (start > 0)
        {
            RequestMinPlaceLeaderboard(start);
        }
        else
        {
            InitLeaderboard();
        }
    }

    private const string OwnRowRoutineId = "[LeaderboardService]: WaitForOwnRow";

    /// <summary>
    /// The own row needs the player's name and picture number, which may come after the board; a newer board takes
    /// the place of one still waiting.
    /// </summary>
    private System.Collections.IEnumerator AddOwnRowWhenKnown(LeaderboardModel model)
    {
        while (!(AttributesKnown() && _characterService.UserInfo is not null))
        {
            yield return null;
        }

        if (_weeklyLeaderboard == model)
        {
            AddOwnRow(model);
            InitLeaderboard();
        }
    }

    /// <summary>Without a place of his own the player is listed at the end, with place "-" and no score.</summary>
    private void AddOwnRow(LeaderboardModel model)
    {
        var avatar = QuorinApi.UserAttr.UserAttributes.avatarID.GetValue();
        model.list.Add(new LeaderboardObjectModel
        {
            place = 0,
            score = 0,
            id = UserId(),
            deserializedInfo = new LeaderboardInfoModel
            {
                avatarID = avatar > 0 ? avatar : 1,
                id = UserId(),
                name = _characterService.UserInfo?.name,
                avatarURL = _characterService.FacebookProfile?.PhotoSmallURL,
            },
        });
    }

    /// <summary>Appends a pending page and binds the weekly view around the player's own row.</summary>
    private void InitLeaderboard()
    {
        if (_weeklyLeaderboard is not { } board)
        {
            return;
        }

        if (_minPlaceLeaderboard is { } extra)
        {
            var last = board.list.Count == 0 ? 0 : board.list[^1].place;
            board.list.AddRange(extra.list.Where(row => row.place > last));
            _minPlaceLeaderboard = null;
        }

        TimeLeft = board.timeLeft - (Host.Clock.GetUtcNow() - _weeklyReceivedAt).TotalSeconds;
        if (!ScenesInfo.IsOnMainScene())
        {
            IsWeeklyLeaderboardLoaded = true;
            return;
        }

        // A better place than at the start of the visit: the old standings show until the climb has played, also when
        // the board is put away and brought back before it could.
        var shown = board.list;
        if (board.self is { } self && self.place < _prevPlace && _prevLeaderboardList.Count > 0)
        {
            shown = _prevLeaderboardList;
            _changePos = true;
            _prevPlace = self.place;
        }
        else if (_changePos && !_isNewPosAnim && _prevLeaderboardList.Count > 0)
        {
            shown = _prevLeaderboardList;
        }

        _tempList = shown;
        var own = shown.FindLastIndex(row => row.deserializedInfo?.id == UserId());
        _indexOfCurPlace = Math.Max(0, own);
        if (WeeklyTournamentLeaderboardManager.Instance is { } view && view.GameObject != null)
        {
            view.switcher.GameObject.SetActive(_indexOfCurPlace != 0);

            // The board comes to the player's own row, which the switch stands for when on; a press then shows the top.
            view.switcher.SetIsOnWithoutNotify(true);
            view.Init(shown, _indexOfCurPlace, _scrollToIndexAnimationTime, OnInitLeaderboardItem, null);
            ShowLastWeekTopThree();
        }

        // The week counts down on the main screen also while the board is put away, so that its end is noticed.
        CoroutineController.StartCoroutine(TimerRoutine(), TimerRoutineId);

        IsWeeklyLeaderboardLoaded = true;
    }

    /// <summary>Last week's top three on the weekly view, by their photos over their built-in pictures.</summary>
    private void ShowLastWeekTopThree()
    {
        if (WeeklyTournamentLeaderboardManager.Instance is not { } view || view.GameObject == null)
        {
            return;
        }

        for (var i = 0; i < view.topUsersAvatars.Length && i < LastWeekTopThree.Count; i++)
        {
            ShowAvatar(view.topUsersAvatars[i], LastWeekTopThree[i].deserializedInfo?.avatarURL, LastWeekTopThree[i].deserializedInfo?.avatarID ?? 1);
        }
    }

    /// <summary>The week's countdown; at its end the board is asked again and last week may be asked anew.</summary>
    private const string TimerRoutineId = "TimerRoutine";

    private System.Collections.IEnumerator TimerRoutine()
    {
        while (ScenesInfo.IsOnMainScene())
        {
            var left = TimeSpan.FromSeconds(Math.Max(0, TimeLeft));
            ShowTimeLeft(left.Days.ToString(CultureInfo.InvariantCulture), left.Hours.ToString("00", CultureInfo.InvariantCulture),
                left.Minutes.ToString("00", CultureInfo.InvariantCulture), left.Seconds.ToString("00", CultureInfo.InvariantCulture));
            TimeLeft -= 1;
            yield return Wait.Seconds(1);
            if (TimeLeft <= 0)
            {
                ShowTimeLeft("0", "00", "00", "00");
                _isPrevLeaderboardGotten = false;
                RequestSelfLeaderboard();
                yield break;
            }
        }
    }

    private static void ShowTimeLeft(string days, string hours, string minutes, string seconds)
    {
        if (WeeklyTournamentLeaderboardManager.Instance is { IsAlive: true } view)
        {
            (view.daysLeftText.Text, view.hoursLeftText.Text, view.minutesLeftText.Text, view.secondsLeftText.Text) = (days, hours, minutes, seconds);
        }
    }

    /// <summary>Whether the weekly view shows the player's own row (true) or the top of the board.</summary>
    public bool ShowsOwnRow { get; private set; }

    public void OnSwitcher(bool state)
    {
        ShowsOwnRow = state;
        if (WeeklyTournamentLeaderboardManager.Instance is { } view && view.GameObject != null && _weeklyLeaderboard is { } board)
        {
            view.Init(_tempList.Count > 0 ? _tempList : board.list, state ? _indexOfCurPlace : 0, _scrollToIndexAnimationTime, OnInitLeaderboardItem, null);
        }
    }
}
