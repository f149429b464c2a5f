/*
 * Checks coroutines and countdown timers by moving the engine's time by hand with Step and Run.
 * Routines come from the Frames iterator, which logs its start and end, so the order in _log shows
 * what ran, what was stopped and what waited. Timers are addressed by tag through the static
 * TimersController and are checked by time left, by end actions and by the tags kept in
 * DisposablesController. The last theories cover the time texts and the choice of plural form,
 * which need no frames.
 */
using System.Collections;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> _log = [];

    [Fact]
    public void A_routine_under_a_used_id_stops_the_older_one_and_completion_follows_the_registry()
    {
        // A hundred frames outlast the five steps below, so this routine can reach Finished there
        // only by being stopped.
        var older = CoroutineController.StartCoroutine(Frames("older", 100), "watch", () => _log.Add("older done"))!;
        // The callback looks its own id up in the registry: the plain "newer done" expected below
        // proves that the id was released before the callback ran.
        var newer = CoroutineController.StartCoroutine(Frames("newer", 2), "watch", () =>
            _log.Add(CoroutineController.IsRunning("watch") ? "newer done, still registered" : "newer done"))!;
        Step(5);

        Assert.Equal(CoroutineState.Finished, older.State);
        Assert.Equal(CoroutineState.Finished, newer.State);
        // Neither "older end" nor "older done" appears: a stopped routine does not run on to its
        // end, and its completion action is not called.
        Assert.Equal(["older start", "newer start", "newer end", "newer done"], _log);

        // Ids that are empty or unknown stop nothing.
        var loose = CoroutineController.StartCoroutine(Frames("loose", 100))!;
        CoroutineController.StopCoroutineByID("");
        CoroutineController.StopCoroutineByID("unknown");
        Step();
        Assert.Equal(CoroutineState.Running, loose.State);
    }

    [Fact]
    public void A_second_routine_host_destroys_itself_and_routines_stay_on_the_first()
    {
        var first = CoroutineController.StartCoroutine(Frames("first", 3))!;
        var copy = new GameObject("CoroutineManager").AddComponent<CoroutineManager>();
        // The copy is already dead when AddComponent returns, with no frame in between.
        Assert.False(copy.IsAlive);
        CoroutineController.StartCoroutine(Frames("second", 1));
        Step(5);
        Assert.Equal(CoroutineState.Finished, first.State);
        // The second routine waits one frame and the first three, so the later one ends inside the
        // earlier one. The first survives the arrival and removal of the copy.
        Assert.Equal(["first start", "second start", "second end", "first end"], _log);
    }

    [Fact]
    public void Queued_routines_run_one_after_another_and_still_run_after_everything_was_stopped()
    {
        CoroutineController.AddCoroutineToQueue(Frames("a", 2), "cards");
        CoroutineController.AddCoroutineToQueue(Frames("b", 2), "cards");
        CoroutineController.AddCoroutineToQueue(Frames("c", 2), "cards");
        Step(12);
        // Run side by side, the three starts would come together; each end standing before the
        // next start shows that the queue runs one at a time.
        Assert.Equal(["a start", "a end", "b start", "b end", "c start", "c end"], _log);

        CoroutineController.AddCoroutineToQueue(Frames("long", 100), "cards");
        CoroutineController.StopAllCoroutines();
        // The same queue name is used again on purpose: a queue still marked as busy after the
        // stop would leave this routine waiting for a runner that is gone.
        CoroutineController.AddCoroutineToQueue(Frames("after stop", 1), "cards");
        Step(4);
        Assert.Contains("after stop end", _log);
        Assert.DoesNotContain("long end", _log);
    }

    [Fact]
    public void A_routine_queued_while_the_runner_waits_its_last_frame_is_not_stranded()
    {
        CoroutineController.AddCoroutineToQueue(Frames("first", 1), "cards");

        // The first ends; the runner now looks at an empty queue and waits one frame before it would end.
        Step(2);
        CoroutineController.AddCoroutineToQueue(Frames("late", 1), "cards");
        Step(4);
        Assert.Equal(["first start", "first end", "late start", "late end"], _log);
    }

    [Fact]
    public void A_whole_second_countdown_ends_one_tick_after_zero_with_its_action_once()
    {
        var ends = 0;
        TimersController.StartTimer(3, "clock", countInMs: false, () => ends++);
        var readings = new List<double>();
        // Each reading is taken before its second runs, so the five cover the moments 0 to 4 s.
        // The timer shows 0 at 3 s and ends on the tick after that, which is why the tag is gone
        // once the loop has run 5 s.
        for (var second = 0; second < 5; second++)
        {
            readings.Add(TimersController.GetTimeLeftByTag("clock"));
            Run(TimeSpan.FromSeconds(1));
        }

        Assert.Equal([3, 2, 1, 0, 0], readings);
        Assert.Equal(1, ends);
        Assert.False(TimersController.HasTimer("clock"));
    }

    [Fact]
    public void Countdowns_end_restart_and_are_removed_as_their_tags_say()
    {
        var log = new List<string>();
        // The end action asks for its own tag: it is still registered while the action runs and is
        // gone by the HasTimer check further down.
        TimersController.StartTimer(0, "now", false, () => log.Add($"now ends, tagged {TimersController.HasTimer("now")}"));
        TimersController.StartTimer(5, "restarted", false, () => log.Add("first"));
        // Starting a tag that is in use replaces its countdown, and the end action of the replaced
        // one, "first", is dropped with it.
        TimersController.StartTimer(1, "restarted", false, () => log.Add("second"));
        TimersController.StartTimer(5, "removed", false, () => log.Add("removed ends"));
        // An action added this way is called on removal as well, whereas the action given to
        // StartTimer is not: "removed seen" is logged, "removed ends" is not.
        TimersController.AddOnTimerEndAction("removed", () => log.Add("removed seen"));
        Step();
        TimersController.RemoveTimer("removed");
        Step();
        Assert.Equal(["now ends, tagged True", "removed seen"], log);

        // Seven seconds outlast both five-second countdowns, so the replaced or the removed one
        // would show in the log if it were still counting.
        Run(TimeSpan.FromSeconds(7));
        Assert.Equal(["now ends, tagged True", "removed seen", "second"], log);
        Assert.False(TimersController.HasTimer("now"));

        // With no tag given, the timer gets one made up for it, a whole number as text, and
        // returns it for later calls.
        var tag = TimersController.StartTimer(1);
        Assert.True(int.TryParse(tag, out _));
    }

    [Fact]
    public void Ended_countdowns_waits_and_bindings_leave_their_tags_and_running_ones_stay()
    {
        var holder = DisposablesController.Instance!;
        var label = new GameObject("clock text").AddComponent<Label>();
        // The end action starts a new countdown under the tag that is just ending. Cleaning up
        // after the old one must not take the new one along, so "short" is expected to remain
        // below.
        TimersController.StartTimer(1, "short", false, () => TimersController.StartTimer(5, "short"));
        TimersController.StartTimer(1, "ending");
        TimersController.StartTimer(9, "long");
        TimersController.BindTextFieldToFormattedTimer("long", label);
        Action seen = () => { };
        TimersController.AddOnTimerEndAction("ending", seen);
        // Both tags are built from the identity hash of an object, so they match only for this
        // very label and this very delegate instance. An equal lambda written again would give
        // another tag.
        var bindingTag = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(label).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var waitTag = $"[TimersController]: Action Id {System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(seen)}";
        Step();
        Assert.True(holder.HasTag(bindingTag));

        // The binding has to go with its label although the "long" countdown it was bound to keeps
        // running.
        EngineObject.Destroy(label.GameObject);
        Run(TimeSpan.FromSeconds(3));
        Assert.Equal(
            [false, false, false, true, true],
            [holder.HasTag(bindingTag), holder.HasTag(waitTag), holder.HasTag("[TimersController]: ending"),
                holder.HasTag("[TimersController]: short"), holder.HasTag("[TimersController]: long")]);
        Assert.True(TimersController.HasTimer("short"));
    }

    [Fact]
    public void A_fine_countdown_takes_a_hundredth_every_ten_milliseconds()
    {
        TimersController.StartTimer(0.5, "fine", countInMs: true);

        // Counting finely is what a countdown does unless told otherwise.
        TimersController.StartTimer(0.5, "default");
        Run(TimeSpan.FromSeconds(0.25));
        // Half a second less a quarter leaves 0.25; the range allows one hundredth either way, one
        // tick of the fine countdown.
        Assert.InRange(TimersController.GetTimeLeftByTag("fine"), 0.24, 0.26);
        Assert.InRange(TimersController.GetTimeLeftByTag("default"), 0.24, 0.26);
    }

    [Fact]
    public void A_long_frame_gives_a_whole_second_countdown_one_tick_and_a_fine_one_every_tick_due()
    {
        TimersController.StartTimer(5, "seconds", countInMs: false);
        TimersController.StartTimer(5, "fine", countInMs: true);
        var hitch = TimeSpan.FromSeconds(3.5);
        // The clock and the frame are moved by hand so that the 3.5 s pass in one single frame.
        // The whole-second timer drops once, from 5 to 4, while the fine one catches up fully, 5 -
        // 3.5 = 1.5.
        Clock.Advance(hitch);
        Application.Frame(hitch, null);
        Assert.Equal(4, TimersController.GetTimeLeftByTag("seconds"));
        Assert.InRange(TimersController.GetTimeLeftByTag("fine"), 1.49, 1.51);

        // The next whole second falls a second after the frame that took the last one.
        Run(TimeSpan.FromSeconds(0.9));
        Assert.Equal(4, TimersController.GetTimeLeftByTag("seconds"));
        Run(TimeSpan.FromSeconds(0.2));
        Assert.Equal(3, TimersController.GetTimeLeftByTag("seconds"));
    }

    /// <summary>
    /// The first number is 86400 + 3600 + 60 + 1, one of each unit. Without words, leading zero
    /// units are left out but minutes stay, so 59 is "00:59". With words, 86400 s and more give
    /// days and 75600 s gives hours, while 2700 s still reads as a clock.
    /// </summary>
    [Theory]
    [InlineData(90061, false, "01:01:01:01")]
    [InlineData(3600, false, "01:00:00")]
    [InlineData(59, false, "00:59")]
    [InlineData(2700, true, "45:00")]
    [InlineData(86400, true, "1 day")]
    [InlineData(259200, true, "3 days")]
    [InlineData(950400, true, "11 days")]
    [InlineData(75600, true, "21 h")]
    public void Time_texts_are_compact_or_in_words(int seconds, bool localized, string expected)
    {
        LocaleManager.SetLocaleData(StringsFiles.Resource("en_strings"));
        Assert.Equal(expected, TimersController.GetTextTimeFormat(TimeSpan.FromSeconds(seconds), localized));
    }

    /// <summary>
    /// A last digit of 1 gives form 1, and 2 or 4 gives form 2, unless the last two digits are 11
    /// or 12: 21 is 1 but 111 is 3, and 2 is 2 but 12 is 3. The others, such as 5 and 100, take
    /// form 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(21, 1)]
    [InlineData(101, 1)]
    [InlineData(11, 3)]
    [InlineData(2, 2)]
    [InlineData(34, 2)]
    [InlineData(12, 3)]
    [InlineData(5, 3)]
    [InlineData(100, 3)]
    [InlineData(111, 3)]
    public void The_plural_word_follows_the_last_digits(int n, int form) => Assert.Equal(form, TimersController.PluralForm(n));

    /// <summary>
    /// As an iterator it runs nothing when called: "start" is logged when the routine is first
    /// advanced, and "end" when it is advanced again after the last of its yields. A routine that
    /// is stopped midway therefore leaves a start without an end.
    /// </summary>
    private IEnumerator Frames(string name, int frames)
    {
        _log.Add(name + " start");
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        _log.Add(name + " end");
    }
}
