/*
 * Checks when coroutines resume, how they nest, what they can wait for, and how they end. The
 * routines write into _trace or raise a Counter, and the tests compare that with the frame
 * numbers. StartCoroutine runs the first step before it returns, in frame 0 when no Step has been
 * made, so a counter is one ahead of the number of frames. Frames are 1/60 s long, which turns the
 * waits in seconds into frame numbers.
 */
using System.Collections;

namespace Twinsight.Engine.Tests;

public sealed class RoutineTests : MotionTest
{
    /// <summary>
    /// Filled through Mark or handed to the static routines; xUnit creates a new instance for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<string> _trace = [];

    private void Mark(string what) => _trace.Add($"{what}@{GameTime.FrameCount}");

    private IEnumerator Waits()
    {
        Mark("start");
        yield return null;
        Mark("frame");
        // The first wait for the end of the frame ends within frame 1. The second begins at that
        // very point and so has to last until the end of frame 2.
        yield return Wait.EndOfFrame;
        Mark("end");
        yield return Wait.EndOfFrame;
        Mark("end-again");
        yield return new WaitForSeconds(0.5f);
        Mark("seconds");
        // With the game clock stopped only a wait on real time can end: 0.25 s are 15 frames, from
        // 32 to 47. The scale is put back before the routine goes on.
        GameTime.TimeScale = 0;
        yield return Wait.Realtime(0.25f);
        Mark("realtime");
        GameTime.TimeScale = 1;
        yield return Wait.Until(() => true);
        Mark("until");
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartAndEachWaitResumesWhenItShould()
    {
        var host = Make().AddComponent<RoutineHost>();
        var routine = host.StartCoroutine(Waits());
        Assert.Equal(["start@0"], _trace);

        Step(50);

        // Seconds count from frame 2; real time counts on while the game clock is stopped; a condition true at once
        // still waits for the next frame.
        Assert.Equal(["start@0", "frame@1", "end@1", "end-again@2", "seconds@32", "realtime@47", "until@48"], _trace);
        Assert.True(routine.IsDone);
    }

    private static IEnumerator Child(List<string> trace)
    {
        trace.Add("child first");
        yield return null;
        trace.Add("child second");
    }

    private IEnumerator Parent()
    {
        Mark("parent");
        // Yielding an enumerator runs its first step at once, and when it ends the parent goes on
        // in the same frame.
        yield return Child(_trace);
        Mark("after child");
    }

    /// <summary>
    /// Ends on its first step without a wait, which makes it the shortest routine that can be
    /// yielded.
    /// </summary>
    private static IEnumerator Empty()
    {
        yield break;
    }

    private static IEnumerator Spin(Counter counter)
    {
        while (true)
        {
            counter.Value++;
            // The nested routine is over at once, so a runner that went straight on would never
            // leave this loop. It has to wait for the next frame: one round at the start and three
            // frames give 4.
            yield return Empty();
        }
    }

    /// <summary>
    /// A class, because an iterator cannot take a ref parameter and the test has to see the count
    /// change.
    /// </summary>
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    [Fact]
    public void NestedRoutinesRunInlineAndAnEmptyOneCannotHoldTheFrame()
    {
        var host = Make().AddComponent<RoutineHost>();
        host.StartCoroutine(Parent());
        Assert.Equal(["parent@0", "child first"], _trace);
        Step();
        Assert.Equal(["parent@0", "child first", "child second", "after child@1"], _trace);

        var counter = new Counter();
        host.StartCoroutine(Spin(counter));
        Step(3);
        Assert.Equal(4, counter.Value);
    }

    /// <summary>
    /// Takes an object, so the same routine can wait for a time, for another routine or for a task.
    /// </summary>
    private static IEnumerator WaitFor(object what, List<string> trace, string name)
    {
        yield return what;
        trace.Add($"{name}@{GameTime.FrameCount}");
    }

    [Fact]
    public void ARoutineWaitsForAnotherHostsRoutineAndForATask()
    {
        var first = Make("First").AddComponent<RoutineHost>();
        var second = Make("Second").AddComponent<RoutineHost>();
        // 0.1 s are six frames, and the routine on the other host goes on in the same frame 6 in
        // which this one ends.
        var other = second.StartCoroutine(WaitFor(new WaitForSeconds(0.1f), _trace, "other"));
        first.StartCoroutine(WaitFor(other, _trace, "waiter"));
        var task = new TaskCompletionSource();
        first.StartCoroutine(WaitFor(task.Task, _trace, "task"));

        Step(10);
        Assert.Equal(["other@6", "waiter@6"], _trace);
        // The task is completed between frames; its waiter goes on in the next one, frame 11.
        task.SetResult();
        Step();
        Assert.Equal("task@11", _trace[^1]);
    }

    private static IEnumerator Forever(Counter counter)
    {
        while (true)
        {
            counter.Value++;
            yield return null;
        }
    }

    [Fact]
    public void StoppingAllSparesOtherHostsAndRoutinesDieWithTheirHost()
    {
        var (a, b, c, d) = (new Counter(), new Counter(), new Counter(), new Counter());
        var kept = Make("Kept").AddComponent<RoutineHost>();
        var stopped = Make("Stopped").AddComponent<RoutineHost>();
        var hidden = Make("Hidden").AddComponent<RoutineHost>();
        var destroyed = Make("Destroyed").AddComponent<RoutineHost>();
        kept.StartCoroutine(Forever(a));
        stopped.StartCoroutine(Forever(b));
        var single = hidden.StartCoroutine(Forever(c));
        destroyed.StartCoroutine(Forever(d));

        stopped.StopAllCoroutines();
        // The handle belongs to a routine on Hidden, not on Kept.
        kept.StopCoroutine(single);
        hidden.GameObject.SetActive(false);
        EngineObject.Destroy(destroyed.GameObject);
        Step(3);
        // Activating the host again does not bring its routine back, so c stays at 1.
        hidden.GameObject.SetActive(true);
        Step(3);

        // Kept counts its first step and two runs of three frames, 7 in all; the others stop at
        // their first step.
        Assert.Equal((7, 1, 1, 1), (a.Value, b.Value, c.Value, d.Value));
        Assert.True(single.IsDone);

        // An inactive host cannot start one either; that is an error, not a throw.
        hidden.GameObject.SetActive(false);
        // The caller still gets a routine back, one that is already done, and the log gets a
        // single error.
        Assert.True(hidden.StartCoroutine(Forever(c)).IsDone);
        Assert.Single(Failures);
    }

    private static IEnumerator Failing(Counter counter)
    {
        counter.Value++;
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsAloneWhileTheFrameGoesOn()
    {
        var host = Make().AddComponent<RoutineHost>();
        var (failing, healthy) = (new Counter(), new Counter());
        var broken = host.StartCoroutine(Failing(failing));
        host.StartCoroutine(Forever(healthy));
        // The exception comes in the first of these frames; the healthy routine on the same host
        // still counts 1 + 3.
        Step(3);
        Assert.True(broken.IsDone);
        Assert.Equal(4, healthy.Value);
        Assert.Equal(["InvalidOperationException: broken routine"], Failures);
    }
}
