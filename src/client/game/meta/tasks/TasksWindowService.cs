/*
 * Runs the daily tasks window from opening to countdown. Fill keeps the window hidden while the
 * assets download, then TasksInit shows it and copies the current ladder into its fields.
 * TasksInit also starts ScrollToDay, which centres the current day and later checks for a finished
 * set, and requests the logic state, whose answer leads to OnLogicGet and the timer. Callbacks and
 * coroutines can outlive the window, so they check the view again before they touch it.
 */
using System.Collections;
using Orvalis.Quorin;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>
/// The daily tasks window: it downloads the task content, fills the day from the ladder, counts down to the day's end
/// or the pause's, and hands out the day's prize.
/// </summary>
public sealed class TasksWindowService(ICharacterService characterService) : MetaWindow<TaskWindow>("TasksWindow"), ITasksWindowService
{
    /// <summary>
    /// Names the delayed preloader; the same tag must be used to start and to remove it, or it
    /// would still appear after the download has ended.
    /// </summary>
    private const string PreloaderTag = "[TasksWindowService]: WaitForPreloaderWindow";
    /// <summary>
    /// Links the countdown started in OnLogicGet with the text field bound to it.
    /// </summary>
    private const string TimerTag = "TasksTimer";
    private const double PreloaderSeconds = 1;
    private const float ScrollDelay = 0.1f;
    private const float CheckDelay = 1;

    /// <summary>
    /// TasksInit plays the opening sound itself, at the moment the hidden window becomes visible.
    /// </summary>
    protected override string? OpenSound => null;

    protected override void Fill(TaskWindow view, object[] args)
    {
        view.Popup.GameObject.SetActive(false);
        // The preloader appears after one second; a download that ends sooner removes the timer,
        // and no preloader flashes up.
        TimersController.StartTimer(PreloaderSeconds, PreloaderTag, false, () => Windows.Show<IPreloaderWindowService>());
        if (RemoteAssetsContainer.Instance is not { } assets)
        {
            TasksInit(view);
            return;
        }

        assets.TaskAssets.Download(handle =>
        {
            Windows.Hide<IPreloaderWindowService>();
            TimersController.RemoveTimer(PreloaderTag);
            // The window may have been closed or replaced during the download, and this view must
            // then be left alone.
            if (View != view)
            {
                return;
            }

            if (handle.Succeeded)
            {
                if (Host.Preferences.GetInt(Prefs.TASKS_OPEN) == 0)
                {
                    Host.Preferences.SetInt(Prefs.TASKS_OPEN, 1);
                }

                TasksInit(view);
            }
            else
            {
                // The window was fetched but never shown: it goes at once, so that the next open makes a new one.
                AppConfig.SetRemoteAssetsBundlesPath(true);
                EngineObject.Destroy(view.Popup.GameObject);
            }
        });
    }

    /// <summary>Fills the window from the ladder's current node.</summary>
    public void TasksInit(TaskWindow view)
    {
        // Needed for the path without remote assets, where no download callback has removed the
        // timer.
        TimersController.RemoveTimer(PreloaderTag);
        view.Popup.GameObject.SetActive(true);
        view.OnPrizeGet = () => QuorinApi.Logic.Get(false, (code, _) => OnLogicGet());
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Panel_open, 1);
        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.CurrencyText);
        // Without a ladder or nodes the window stays open with its balance, but no tasks are
        // filled in and no countdown is requested.
        if (TaskLadder.Current() is not { } ladder || QuorinApi.Context.LogicManager?.Nodes is null)
        {
            return;
        }

        QuorinApi.Logic.Get(false, (_, _) => OnLogicGet());
        view.TakePrize.SetActive(!ladder.IsPause && ladder.HasPrize);
        view.Reward = ladder.Prize ?? 0;
        view.RewardText.Text = Number(view.Reward);
        for (var i = 0; i < view.TaskItems.Count; i++)
        {
            var shown = i < ladder.Tasks.Count;
            // The icon sits two levels below the cell's root, so the whole cell is switched, not
            // just the picture.
            view.TaskItems[i].Transform.Parent!.Parent!.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var task = ladder.Tasks[i];
            view.TaskItems[i].Icon = CollectionArt.TaskIcon(task.Name);
            view.TaskDescriptions[i].Text = With(task.Name.ToUpperInvariant(), "%AMOUNT%", task.MaxValue);
            // The cast keeps the fraction: 3 of 4 gives 0.75, where whole numbers would give 0. A
            // target of zero counts as full and avoids a division by zero.
            view.TaskProgressors[i].Value = task.MaxValue > 0 ? Math.Clamp(task.Value / (float)task.MaxValue, 0, 1) : 1;
            view.TaskCounts[i].Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.Value, task.MaxValue);
            // The last task of the day alone decides whether the play button and the task set give
            // way.
            if (i == ladder.Tasks.Count - 1 && task.IsFull)
            {
                view.PlayBtn.GameObject.SetActive(false);
                view.TaskSetContainer.SetActive(false);
            }
        }

        view.TaskSetNameText.Text = LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "TASKNAME{0}", ladder.Day));
        view.TaskTitleText.Text = view.TaskSetNameText.Text;
        var rewards = QuorinApi.Context.Tables?.DailyQuests;
        for (var j = 0; j < view.DaysText.Count; j++)
        {
            // The table is keyed by day number from 1, while j counts from 0. A day without a row
            // leaves the reward's place in the text empty.
            var reward = rewards?.GetValueOrDefault(j + 1)?.reward;
            var lines = LocaleManager.GetString("TASKS_WINDOW_DAY").Replace("%DAY%", Number(j + 1), StringComparison.Ordinal)
                .Replace("%REWARD%", reward is { } coins ? Number(coins) : "", StringComparison.Ordinal).Split('\n');
            // The first line of the localized text names the day; the remaining lines are joined
            // with spaces into the reward text, which is empty for a one-line text.
            view.DaysText[j].Text = lines[0];
            view.DaysReward[j].Text = lines.Length > 1 ? string.Join(" ", lines.Skip(1)) : "";
            // On day 3, index 2 gets state 1, or 2 in a pause; indexes 0 and 1 get state 2 and set
            // the controller to 2. Later days keep the state they were built with.
            if (j + 1 == ladder.Day)
            {
                view.DayProgressors[j].SetValue(ladder.IsPause ? 2 : 1, true);
                CoroutineController.StartCoroutine(ScrollToDay(view, j, ladder.IsPause));
            }
            else if (j < ladder.Day - 1)
            {
                view.Controller.SetValue(ladder.Day - 1, true);
                view.DayProgressors[j].SetValue(2, true);
            }
        }

        if (ladder.IsPause)
        {
            view.TasksProgressor.SetValue(2, true);
        }
    }

    private IEnumerator ScrollToDay(TaskWindow view, int day, bool pause)
    {
        yield return Wait.Seconds(ScrollDelay);
        if (view == null)
        {
            yield break;
        }

        var viewport = view.DaysScrollRect.Transform.Rect.Width;
        var content = TaskWindow.DayWidth * TaskLadder.Days;
        // Puts the day's middle at the viewport's middle, as a share of the scrollable width. With
        // days 100 wide, content of 700 and a viewport of 300, index 3 gives (350 - 150) / 400 =
        // 0.5. Clamping holds the first and last days at the edges, and the minimum divisor of 1
        // covers content that fits entirely.
        view.DaysScrollRect.HorizontalNormalizedPosition = Math.Clamp(((day + 0.5f) * TaskWindow.DayWidth - (viewport / 2)) / Math.Max(1, content - viewport), 0, 1);
        yield return Wait.Seconds(CheckDelay);
        while (QuorinApi.Context.LogicManager?.Nodes is null)
        {
            yield return null;
        }

        // The ladder is read afresh, since the waits above may have seen the window go or the day
        // turn into a pause.
        if (pause || view == null || TaskLadder.Current() is not { IsPause: false } ladder)
        {
            yield break;
        }

        // All is true for an empty list, so the count is tested first; a day without tasks does
        // not count as completed.
        if (ladder.Tasks.Count > 0 && ladder.Tasks.All(task => task.IsFull))
        {
            view.OnTaskComplete();
        }
    }

    /// <summary>Counts down to the node's end: the pause's next day, or the running day's end.</summary>
    public void OnLogicGet()
    {
        if (TaskLadder.Current() is not { } ladder)
        {
            return;
        }

        // A ladder without a time left gets a one-second timer, which soon leads to the closing
        // and refresh below.
        var seconds = ladder.TimerSeconds ?? 1;
        TimersController.StartTimer(seconds, TimerTag, true);
        if (View is not { } view)
        {
            return;
        }

        // One of the two countdowns is visible at a time, so the other one's container is hidden
        // before this one's is shown.
        var field = ladder.IsPause ? view.NextTaskTimerText : view.EndTaskTimerText;
        (ladder.IsPause ? view.EndTaskTimerText : view.NextTaskTimerText).Transform.Parent!.GameObject.SetActive(false);
        field.Transform.Parent!.GameObject.SetActive(true);
        // At zero the window closes and the logic state is requested again, so that the next
        // opening can find the new node.
        TimersController.BindTextFieldToLocalizedTimer(TimerTag, field, () =>
        {
            field.Text = "00:00";
            HidePopup();
            QuorinApi.Logic.Get(false, null);
        });
    }

    protected override void OnHide() => RemoteAssetsContainer.Instance?.TaskItems.ReleaseAsset();
}
