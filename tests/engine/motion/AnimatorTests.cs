/*
 * Runs an Animator over many frames and checks which events its clips send, which state it ends in
 * and what a track leaves on a child. Build puts the Animator and a Receiver on one object; events
 * find the receiver's methods by the names written in the clips, so renaming a method means
 * changing those strings too. A frame moves a clip by 1/60 s times Speed, and the step counts
 * follow from that. The first state added is the one the animator starts in, so the order of the
 * AddState calls matters.
 */
using System.Numerics;

namespace Twinsight.Engine.Tests;

public sealed class AnimatorTests : MotionTest
{
    /// <summary>Receives animation events the way a view's script does, by method name.</summary>
    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void OnEvent(string argument) => Calls.Add(argument);

        /// <summary>
        /// An event carries its argument as text, and the parameter's type decides what arrives:
        /// "5" becomes an int here, "0.5" a float in OnShare.
        /// </summary>
        public void OnCount(int value) => Calls.Add($"int {value}");

        /// <summary>
        /// The invariant culture keeps the point in 0.5 on machines whose language writes a comma.
        /// </summary>
        public void OnShare(float value) => Calls.Add($"float {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void RemoveLoser() => Calls.Add("RemoveLoser");

        public void ResultsToBriefing() => Calls.Add("ResultsToBriefing");

        public void OnEndBriefing() => Calls.Add("OnEndBriefing");

        public void Broken(string argument) => throw new InvalidOperationException("broken " + argument);
    }

    private (Animator Animator, Receiver Receiver) Build()
    {
        var item = Make("Popup");
        // The Show clip's track addresses this child by its name, so the two have to match.
        Make("Panel", item.Transform);
        var receiver = item.AddComponent<Receiver>();
        var animator = item.AddComponent<Animator>();
        return (animator, receiver);
    }

    [Fact]
    public void EventsFireOnceWhenCrossedAlsoWhenAFrameJumpsOverThem()
    {
        var (animator, receiver) = Build();
        var clip = new AnimationClip("Show", 1)
            .Event(0, "OnEvent", "start")
            .Event(0.5f, "OnEvent", "5|0.5")
            .Event(0.5f, "OnCount", "5")
            .Event(1, "OnShare", "0.5")
            .Track("Panel", AnimatedProperty.Scale, new Keyframe(0, 0), new Keyframe(0.7f, 1.2f), new Keyframe(1, 1));
        animator.AddState("Show", clip);
        // One frame now covers 100/60, or 1.67 s, more than the whole clip of 1 s, so the events
        // from 0 to 1 are crossed in a single jump.
        animator.Speed = 100;
        Step(5);

        Assert.Equal(["start", "5|0.5", "int 5", "float 0.5"], receiver.Calls);
        Assert.Equal(new Vector3(1, 1, 1), animator.Transform.Find("Panel")!.LocalScale);
        Assert.True(animator.GetCurrentState().IsName("Show"));
        // Normalized time runs on past 1 in a clip that does not loop, while the track holds its
        // last key, a scale of 1.
        Assert.True(animator.GetCurrentState().NormalizedTime > 1);

        // Playing the running state again goes on; a time restarts it, and its events come again.
        animator.Play("Show");
        Step();
        Assert.Equal(4, receiver.Calls.Count);
        animator.Speed = 1;
        // Starting at 0.25 skips the event at 0. Fifty frames add 0.83 s and reach 1.08 s, so the
        // three later events come once more.
        animator.Play("Show", 0, 0.25f);
        Step(50);
        Assert.Equal(["start", "5|0.5", "int 5", "float 0.5", "5|0.5", "int 5", "float 0.5"], receiver.Calls);
    }

    [Fact]
    public void ALoopingClipFiresItsEventOnEveryPass()
    {
        var (animator, receiver) = Build();
        animator.AddState("Idle", new AnimationClip("Idle", 0.1f, loop: true).Event(0.05f, "OnEvent", "tick"));
        animator.Speed = 3;
        // Each frame moves the clip by 0.05 s, so the event falls due on every second frame, for
        // the last time at 0.45 s.
        Step(10);

        // Ten frames of 1/60 s at three times the speed are half a second: five passes.
        Assert.Equal(5, receiver.Calls.Count);
    }

    [Fact]
    public void ExitTimesChainStatesAndTheirEventsKeepTheirOrder()
    {
        var (animator, receiver) = Build();
        animator.AddState("Results", new AnimationClip("Results", 0.5f).Event(0.4f, "RemoveLoser"));
        // The event sits on the very end of the clip, where the exit time of 1 also leads out of
        // the state; it must not be lost in that move.
        animator.AddState("ToBriefing", new AnimationClip("ToBriefing", 0.2f).Event(0.2f, "ResultsToBriefing"));
        animator.AddState("Briefing", new AnimationClip("Briefing", 0.3f).Event(0.3f, "OnEndBriefing"));
        animator.AddTransition("Results", "ToBriefing", exitTime: 1)
            .AddTransition("ToBriefing", "Briefing", exitTime: 1);
        // The clips last 0.5, 0.2 and 0.3 s, together 60 frames; the other 30 leave room for the
        // moves between them.
        Step(90);

        Assert.Equal(["RemoveLoser", "ResultsToBriefing", "OnEndBriefing"], receiver.Calls);
        Assert.True(animator.IsInState("Briefing"));
    }

    [Fact]
    public void TriggersAndBoolsMoveBetweenStatesAndATriggerIsUsedOnce()
    {
        var (animator, _) = Build();
        foreach (var name in (string[])["Idle", "UserStats", "UserStatsMoveDown", "Hidden"])
        {
            animator.AddState(name, new AnimationClip(name, 0.5f));
        }

        // A null exit time lets a move happen before the clip has ended, and a null source state
        // lets it start from whichever state is running.
        animator.AddTransition("Idle", "UserStats", null, AnimatorCondition.Trigger("ShowUserStats"))
            .AddTransition("UserStats", "UserStatsMoveDown", 1)
            .AddTransition(null, "Hidden", null, AnimatorCondition.If("Hide"))
            .AddTransition("Hidden", "Idle", null, AnimatorCondition.If("Hide", false));

        Step();
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("ShowUserStats");
        Step();
        Assert.True(animator.GetCurrentState().IsName("UserStats"));
        // UserStats lasts 0.5 s, or 30 frames, so 31 take it past its exit time.
        Step(31);
        Assert.True(animator.IsInState("UserStatsMoveDown"));

        animator.SetBool("Hide", true);
        Step();
        Assert.True(animator.IsInState("Hidden"));
        animator.SetBool("Hide", false);
        // One frame leads back to Idle; the second would carry on to UserStats if the trigger were
        // still set.
        Step(2);

        // Back in Idle, the trigger was used up by the first move.
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndADisabledAnimatorRestartsInItsFirstState()
    {
        var (animator, receiver) = Build();
        animator.AddState("Idle", new AnimationClip("Idle", 0.2f).Event(0.1f, "Broken", "x").Event(0.15f, "OnEvent", "after"));
        animator.AddState("Open", new AnimationClip("Open", 0.2f));
        // Fifteen frames are 0.25 s, past both events: the exception at 0.1 s must not keep the
        // one at 0.15 s from being sent.
        Step(15);
        Assert.Equal(["after"], receiver.Calls);
        Assert.Equal(["InvalidOperationException: broken x"], Failures);

        animator.Play("Open");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // No frame has run since the object came back, so activation alone has replaced Open with
        // Idle.
        Assert.True(animator.IsInState("Idle"));
    }
}
