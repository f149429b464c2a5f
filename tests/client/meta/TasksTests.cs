/*
 * Follows the daily task ladder from logic nodes to what the player sees and what gets reported.
 * Ladder writes the tree, Day or Pause writes the reported state of one of its nodes, and Nodes
 * puts both into the mirrors. Some tests then apply TaskLadder.Current() to a DailyTasksCheck and
 * look at queued windows, preference flags and events; the others open a TasksWindowService, step
 * frames and read its view beside the main screen's counter. The state lives in static mirrors and
 * preferences, so each stage sets its nodes before it applies or opens anything.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Client.Tests.Meta;

public sealed class TasksTests : MetaTest
{
    /// <summary>Tree 3 as the game's content holds it: day 7 counts three task items, its pause names them in its note.</summary>
    private static string Ladder(int day, int? prize = null) => $$"""
        {"list":[{"id":3,"nodes":[
          {"id":{{300 + day}},"name":"DailyTasks_day_{{day}}","vars":[{"type":"counter","name":"TaskItemIcon{{(3 * day) - 2}}"},
            {"type":"counter","name":"TaskItemIcon{{(3 * day) - 1}}"},{"type":"counter","name":"TaskItemIcon{{3 * day}}"},
            {"type":"counter","name":"TaskItemTake"},{"type":"timeout","name":"timeout"}],
           "checks":[{"type":"timeout","value":86400}],"results":[{"type":"attr","name":"coins","value":{{prize ?? (100 + day)}}}]},
          {"id":{{330 + day}},"name":"DailyTasks_wait_{{day}}","vars":[{"type":"timer","name":"timer"}],"checks":[{"type":"timer","value":86400}],
           "note":"[{\\\"type\\\":\\\"counter\\\",\\\"name\\\":\\\"TaskItemIcon{{(3 * day) - 2}}\\\",\\\"maxValue\\\":3,\\\"value\\\":3},{\\\"var\\\":{\\\"name\\\":\\\"TaskItemIcon{{(3 * day) - 1}}\\\",\\\"type\\\":\\\"counter\\\"},\\\"maxValue\\\":4,\\\"value\\\":4}]"}]}]}
        """;

    /// <summary>
    /// The node id must match the one Ladder writes for the same day: day 7 is node 307 with
    /// TaskItemIcon19, 20 and 21. The counts a, b and c run against 3, 4 and 5, so (3, 4, 5) is a
    /// full day and (3, 4, 2) leaves the third task open. TaskItemTake at 0 of 1 means the prize
    /// still waits.
    /// </summary>
    private static string Day(int day, int a, int b, int c) => $$"""
        {"id":{{300 + day}},"vars":[{"name":"TaskItemIcon{{(3 * day) - 2}}","value":{{a}},"maxValue":3},{"name":"TaskItemIcon{{(3 * day) - 1}}","value":{{b}},"maxValue":4},
          {"name":"TaskItemIcon{{3 * day}}","value":{{c}},"maxValue":5},{"name":"TaskItemTake","value":0,"maxValue":1},{"type":"timeout","value":5000}]}
        """;

    /// <summary>
    /// The pause of day 7 is node 337. It reports nothing but its timer, so the finished tasks can
    /// only come from the note in the tree.
    /// </summary>
    private static string Pause(int day) => $$"""{"id":{{330 + day}},"vars":[{"type":"timer","value":7200}]}""";

    private (DailyTasksCheck Check, FakeCharacter Fake) Check()
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Attr(("gameLevelID", 12L), ("coins", 300L));
        var (character, fake) = FakeCharacter.Make();
        return (new DailyTasksCheck(character, () => new MetaButtons()), fake);
    }

    [Fact]
    public void TheThirdFullTaskQueuesTheWindowAndEachTaskAndDayIsReportedOnce()
    {
        var (check, fake) = Check();
        // Two tasks are full and the third stands at 2 of 5, which must not yet call up the tasks
        // window.
        Nodes(Ladder(7), Day(7, 3, 4, 2));
        check.Apply(TaskLadder.Current()!);
        Assert.DoesNotContain(typeof(ITasksWindowService), fake.Queued);
        Assert.Equal([typeof(IUnlockTasksWindowService)], fake.Queued);

        Nodes(Ladder(7), Day(7, 3, 4, 5));
        check.Apply(TaskLadder.Current()!);
        // The same state applied again must add nothing: over all three applies the count stays at
        // one event for each task.
        check.Apply(TaskLadder.Current()!);
        Assert.Equal(3, Events().Count(name => name == "Task completed"));
        Assert.True(check.IsReady);

        Nodes(Ladder(7), Pause(7));
        var pause = TaskLadder.Current()!;
        Assert.Equal((true, 7, 7200), (pause.IsPause, pause.Day, pause.TimerSeconds));
        // The note writes its entries in two shapes, the name directly on the entry and the name
        // inside "var"; both have to be read. It lists two of the day's three tasks, so the pause
        // has two.
        Assert.Equal([("TaskItemIcon19", 3, 3), ("TaskItemIcon20", 4, 4)], pause.Tasks.Select(t => (t.Name, t.Value, t.MaxValue)));
        check.Apply(pause);
        check.Apply(pause);
        Assert.Equal(["TASKNAME7"], EventData("Quest completed").Select(data => data.GetProperty("questName").GetString()));
        // Two requests in total, although the full day and its pause were each applied twice.
        Assert.Equal(2, fake.Queued.Count(type => type == typeof(ITasksWindowService)));
    }

    [Fact]
    public void ThePauseAfterDayThirtyStartsTheReportsOver()
    {
        var (check, _) = Check();
        // These flags stand for reports made earlier in the ladder; icon 90 is the third task of
        // day 30.
        Host.Preferences.SetInt(TaskLadder.DayFlag(12), 1);
        Host.Preferences.SetInt(TaskLadder.IconFlag("TaskItemIcon90"), 1);
        Nodes(Ladder(30), Pause(30));

        check.Apply(TaskLadder.Current()!);

        Assert.Single(EventData("Quest completed"));
        // Day 30's own flag is back at zero too, though its quest was reported just now.
        Assert.Equal((0, 0, 0), (Host.Preferences.GetInt(TaskLadder.DayFlag(30)), Host.Preferences.GetInt(TaskLadder.DayFlag(12)),
            Host.Preferences.GetInt(TaskLadder.IconFlag("TaskItemIcon90"))));
        Host.Preferences.SetInt(TaskLadder.DayFlag(5), 1);
        // Leaving the last node of the tree clears the flags as well, without a check being
        // applied.
        DailyTasksCheck.OnLogicNodeExit(TaskLadder.LastNodeId, TaskLadder.TreeId, "last");
        Assert.Equal(0, Host.Preferences.GetInt(TaskLadder.DayFlag(5)));
    }

    [Fact]
    public void TheWindowShowsTheDayTheLadderAndTheTakeAndOpensAgainAfterItCloses()
    {
        Attr(("coins", 300L), ("gameLevelID", 12L));
        var rewards = Orvalis.Quorin.QuorinApi.Context.Tables.DailyQuests.GetItems();
        for (var day = 1; day <= 30; day++)
        {
            // Day 7's row says 170 while its node's result says 107, so the 407 coins expected
            // below can only come from the node.
            rewards[day] = new Orvalis.Quorin.Api.QuorinTableDailyQuestsItem { id = day, reward = 100 + (day * 10) };
        }

        Orvalis.Quorin.QuorinApi.Context.Tables.DailyQuests.Loaded = true;

        Nodes(Ladder(7), Day(7, 3, 4, 5));
        var increments = new List<string>();
        // The window sends its take request as an event, so it is caught here and not in the
        // fake's Increments.
        EventController.AddListener<string>(EventMessage.LogicVarIncRequest, increments.Add);
        var (character, fake) = FakeCharacter.Make();
        // The same 300 as the attribute, because the first read through the service seeds the
        // balance from there again.
        fake.Balance.SetServer(300);
        using var service = new TasksWindowService(character);
        service.ShowPopup();
        Frames(90);
        var view = service.View!;
        Save("tasks-window");

        Assert.True(view.TakeButton.GameObject.ActiveInHierarchy);
        Assert.False(view.PlayBtn.GameObject.ActiveSelf);

        // The last task full takes the call to play away, and the day's tasks stay in sight.
        Assert.False(view.TaskSetContainer.ActiveSelf);
        Assert.All(view.TaskItems, icon => Assert.True(icon.GameObject.ActiveInHierarchy));
        // The six days before stand at 2, today with its prize untaken at 1, and the next day at
        // 0.
        Assert.Equal([2f, 2f, 2f, 2f, 2f, 2f, 1f, 0f], view.DayProgressors.Take(8).Select(p => p.Value));
        Assert.Equal(1, view.TasksProgressor.Value);
        var hud = Hud(fake.Balance);
        Click(view.TakeButton.Transform);
        // The second click must not send a second request.
        Click(view.TakeButton.Transform);
        Assert.Equal(["TaskItemTake"], increments);

        // The prize of 107 counts into the window's counter and the main screen's, coin by coin as they land, however many land in one frame.
        var counted = new List<string>();
        var landed = 0;
        var behind = new List<string>();
        view.CoinsParticles.TargetReached += () =>
        {
            landed += view.CoinsParticles.ArrivedCount;
            // One coin of the prize for each that lands, capped at the prize: 40 landed must read
            // 340, and 120 landed 407. The counter has to be up to date by the time this handler
            // runs.
            if (hud.CoinsText.Text != (300 + Math.Min(107, landed)).ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                behind.Add($"{landed} landed, {hud.CoinsText.Text} shown");
            }
        };
        // The | binds tighter than &&, so the limit of 200 holds throughout, and the first three
        // frames run even if the coins have not started to fly.
        for (var frame = 0; frame < 200 && view.CoinsParticles.IsPlaying | frame < 3; frame++)
        {
            Frames(1);
            counted.Add(hud.CoinsText.Text);
            if (frame == 55)
            {
                Save("tasks-window-take");
            }
        }

        Frames(2);
        // At least one value in between must have been seen, which rules out a jump straight from
        // 300 to 407.
        Assert.Contains(counted, text => text is not ("300" or "407"));
        Assert.True(landed > 0);
        Assert.Empty(behind);
        Assert.Equal(("407", "407"), (hud.CoinsText.Text, view.CurrencyText.Text));
        Assert.Equal(407, hud.Coins);
        Assert.True(view.CurrencySceneObject.ActiveSelf);
        Frames(130);
        Assert.False(view.CurrencySceneObject.ActiveSelf);
        Assert.True(view.ExitButton.GameObject.ActiveSelf);

        service.HidePopup();
        Frames(40);
        Nodes(Ladder(7), Pause(7));
        service.ShowPopup();
        Frames(90);
        Save("tasks-window-pause");
        // With the prize taken the bar stands at 2, where the full but untaken day stood at 1.
        Assert.Equal(2, service.View!.TasksProgressor.Value);
        Assert.False(service.View.TakePrize.ActiveSelf);
        Assert.False(service.View.TaskSetContainer.ActiveSelf);
        Assert.True(service.View.TaskCards.ActiveInHierarchy);
        var shown = service.View.TaskProgressors.Where(bar => bar.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so this makes sure there are bars to check.
        Assert.NotEmpty(shown);
        Assert.All(shown, bar => Assert.Equal(1, bar.Value));
        service.HidePopup();
        Frames(40);

        // A day still running offers the play button, and keeps its prize out of sight until the tasks are done.
        Nodes(Ladder(7), Day(7, 1, 2, 0));
        service.ShowPopup();
        Frames(90);
        Assert.True(service.View!.PlayBtn.GameObject.ActiveInHierarchy);
        Assert.False(service.View.TakeButton.GameObject.ActiveInHierarchy);
        Save("tasks-window-running");

        // Play starts the level of the main screen's play button: past the last level it is not the attribute's.
        var started = new List<int>();
        EventController.AddListener<int, Twinsight.Session.GameMode>(EventMessage.ManualNextGame, (level, _) => started.Add(level));
        // The attribute says level 12, so 905 can only have come from the main screen.
        hud.LevelID = 905;
        Click(service.View.PlayBtn.Transform);
        Assert.Equal([905], started);
        service.HidePopup();
        Frames(40);

        IPopup[] small = [new TasksCorePopupService(), new TasksLockedService(), new UnlockTasksWindowService()];
        string[] names = ["tasks-core-popup", "tasks-locked", "tasks-unlock"];
        for (var i = 0; i < small.Length; i++)
        {
            small[i].ShowPopup();
            Frames(30);
            Save(names[i]);
            small[i].HidePopup();
            Frames(30);
            small[i].Dispose();
        }

        // Counts every popup opened in this test, the tasks window included.
        Assert.Equal(0, Popups.ShownCount);
    }

    /// <summary>
    /// The last day's prize, larger than the coins that fly: they still fly once it is taken, each counts its share, and
    /// the counter stands at the prize's end as the last one lands.
    /// </summary>
    [Fact]
    public void ALargePrizeCountsItsShareWithEveryCoinAndEndsWithTheLast()
    {
        Attr(("coins", 300L), ("gameLevelID", 12L));
        Nodes(Ladder(30, prize: 780), Day(30, 3, 4, 5));
        var (character, fake) = FakeCharacter.Make();
        fake.Balance.SetServer(300);
        using var service = new TasksWindowService(character);
        service.ShowPopup();
        Frames(90);
        var view = service.View!;
        // Created before the click, so that it follows the balance through the whole count.
        var hud = Hud(fake.Balance);
        var shown = new List<int>();
        view.CoinsParticles.TargetReached += () => shown.Add(int.Parse(hud.CoinsText.Text, System.Globalization.CultureInfo.InvariantCulture));
        Click(view.TakeButton.Transform);
        // Three frames are stepped in any case, since the coins may not be flying right after the
        // click.
        for (var frame = 0; frame < 300 && (view.CoinsParticles.IsPlaying || frame < 3); frame++)
        {
            Frames(1);
        }

        Assert.True(shown.Count > 1, "No coin reached the counter.");
        // Equal neighbours pass; a drop between two landings does not.
        Assert.Equal(shown.Order(), shown);
        // 300 + 780. The value is read inside the last landing's handler, so a counter that
        // catches up a frame later fails.
        Assert.Equal(1080, shown[^1]);
        Assert.Equal(2, view.TasksProgressor.Value);
    }

    /// <summary>Every day's set name and task texts fit the window in the two long languages.</summary>
    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void EveryDaysTasksFitInTheLongLanguages(string language)
    {
        // Replaces the English strings the base constructor loaded, and has to come before the
        // window is first shown.
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        Attr(("coins", 300L), ("gameLevelID", 12L));
        var squeezed = new List<string>();
        using var service = new TasksWindowService(FakeCharacter.Make().Service);
        for (var day = 1; day <= 30; day++)
        {
            // One step done in each task leaves all three unfinished, so the window shows a
            // running day.
            Nodes(Ladder(day), Day(day, 1, 1, 1));
            service.ShowPopup();
            Frames(40);
            // An empty text would always fit, so the third description must be there before the
            // fit is judged.
            Assert.NotEqual("", service.View!.TaskDescriptions[2].Text);
            squeezed.AddRange(ScreenChecks.Cramped().Select(label => $"day {day}: {label}"));
            service.HidePopup();
            Frames(30);
        }

        // Cramped labels are gathered over all thirty days, so one failure names each day and
        // label at once.
        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed));
    }
}
