/*
 * Runs tweens for a fixed number of frames with Step, then checks what is left: end values, the
 * order of callbacks and the count of live tweens. Many tests animate a captured local through a
 * getter and a setter, so the lambdas and the assertions share that variable. The step counts fit
 * sixty frames a second, and a wait is chosen against the tween's length, either past its end or
 * part of the way. End values are compared without a tolerance, so a tween has to write its exact
 * end and not a near one.
 */
using System.Collections;
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class TweenTests : MotionTest
{
    /// <summary>
    /// Spreads the enum's values into the theory data, so a new Ease member is tested without an
    /// edit here.
    /// </summary>
    public static TheoryData<Ease> Eases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseLandsExactlyOnTheEndAndCompletesOnce(Ease ease)
    {
        var value = 2.3f;
        var completions = 0;
        // Two thirds has no exact float, so an end reached by adding up steps could miss it. 0.35
        // s is about 21 frames, and the frames left over would show a second completion.
        Tweens.To(() => value, v => value = v, 2f / 3, 0.35f).SetEase(ease).OnComplete(() => completions++);
        Step(30);
        Assert.Equal(2f / 3, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TransformGraphicAndGroupTweensLandExactly()
    {
        var item = Make();
        var transform = item.Transform;
        var swatch = item.AddComponent<Swatch>();
        var group = item.AddComponent<CanvasGroup>();
        var child = Make("Child", transform).Transform;
        var shaken = Make("Shaken", transform).Transform;
        child.LocalPosition = new Vector3(3, 4, 0);
        transform.AnchoredPosition = new Vector2(123.456f, 33.3f);
        shaken.LocalScale = new Vector3(1, 1, 0);

        transform.MoveAnchoredTo(new Vector2(10.1f, 0.3f), 0.3f).SetEase(Ease.OutBack);
        transform.ScaleTo(new Vector3(1.3f, 0.7f, 0), 0.4f).SetEase(Ease.InOutElastic);
        swatch.Color = new SKColor(10, 200, 30, 255);
        swatch.FadeTo(0.4f, 0.5f).SetDelay(0.3f);
        group.FadeTo(0.25f, 0.45f);
        child.JumpLocalTo(new Vector3(50, -7, 0), 200, 2, 0.6f);
        child.PunchScale(new Vector3(0.4f, 0.4f, 0), 0.7f, vibrato: 1, elasticity: 1);
        shaken.ShakePosition(new Vector3(5, 5, 0), 0.5f);
        shaken.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.3f);
        // The longest wait is the swatch's fade: 0.3 s of delay and 0.5 s of fading, about 48 of
        // the 60 frames.
        Step(60);

        Assert.Equal(new Vector2(10.1f, 0.3f), transform.AnchoredPosition);
        Assert.Equal(new Vector3(1.3f, 0.7f, 0), transform.LocalScale);
        // 0.4 of 255 is 102; the fade moves the alpha and must leave red, green and blue alone.
        Assert.Equal(new SKColor(10, 200, 30, 102), swatch.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(new Vector3(50, -7, 0), child.LocalPosition);
        // Punches and shakes are given a strength and no end, so they must come back to what stood
        // before, the shaken item's zero Z included.
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(Vector3.Zero, shaken.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0), shaken.LocalScale);
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void AJumpArcsAboveItsPathAndAWorldMoveLands()
    {
        var transform = Make().Transform;
        var start = transform.Position;
        var peak = float.MinValue;
        // Start and end share a height, so Y less start.Y is the arc alone. It is sampled once a
        // frame, so the highest sample may fall just short of 4.5.
        transform.JumpTo(start + new Vector3(100, 0, 0), 4.5f, 1, 1).SetEase(Ease.Linear)
            .OnUpdate(() => peak = MathF.Max(peak, transform.Position.Y - start.Y));
        Step(61);
        Assert.InRange(peak, 4.4f, 4.5f);
        Assert.Equal(start + new Vector3(100, 0, 0), transform.Position);

        transform.MoveTo(new Vector3(12.5f, 7.25f, 0), 0.5f);
        Step(31);
        Assert.Equal(new Vector3(12.5f, 7.25f, 0), transform.Position);
    }

    [Fact]
    public void LoopsYoyoBackToTheStartAndCountUpsLandOnTheWholeNumber()
    {
        var value = 1f;
        // The four passes go 1 to 5, back, 1 to 5 and back: an even count ends at the start.
        Tweens.To(() => value, v => value = v, 5, 0.2f).SetLoops(4, LoopType.Yoyo);
        var shown = new List<long>();
        Tweens.Count(0, 997, 1, shown.Add).SetEase(Ease.OutCubic);
        var big = 0L;
        // Above 16,777,216 a float cannot hold every whole number, so an odd end such as
        // 20,000,001 would be lost in one.
        Tweens.Count(-3, 20_000_001, 0.5f, n => big = n);
        Step(70);

        Assert.Equal(1f, value);
        Assert.Equal(997, shown[^1]);
        // Equal to its own sorted and distinct copies, the list shows that the number never fell
        // and was not reported twice.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(shown.Distinct(), shown);
        Assert.Equal(20_000_001, big);
    }

    [Fact]
    public void ASequenceRunsItsPartsAndCallbacksInTimeOrderEvenWhenCompletedAtOnce()
    {
        var (a, b, c, d) = (0f, 0f, 0f, 0f);
        var order = new List<string>();
        // On the time line a runs from 0 to 0.5 and b joins it at 0. The callback stands at 0.5,
        // the gap lasts to 0.75 and c runs to 1.25. The inserted d ends at 1, so it does not
        // lengthen the whole.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1, 0.5f).OnComplete(() => order.Add("a")))
            .Join(Tweens.To(() => b, v => b = v, 2, 0.25f).OnComplete(() => order.Add("b")))
            .AppendCallback(() => order.Add("after a"))
            .AppendInterval(0.25f)
            .Append(Tweens.To(() => c, v => c = v, 3, 0.5f).OnComplete(() => order.Add("c")))
            .InsertCallback(0.1f, () => order.Add("at 0.1"))
            .Insert(0, Tweens.To(() => d, v => d = v, 4, 1).OnComplete(() => order.Add("d")))
            .SetId("intro")
            .OnComplete(() => order.Add("sequence"));
        Assert.Equal(1.25f, sequence.Duration);

        Step(20);
        Assert.Equal(["at 0.1", "b"], order);
        Assert.Equal(2, b);
        Assert.Equal(0, c);

        // Completing jumps from about 0.33 s to the end, yet the rest must run by time: a and its
        // follower at 0.5, d at 1, c at 1.25. The result counts the sequence as one, not its
        // parts.
        Assert.Equal(1, Tweens.Complete("intro"));
        Assert.Equal(["at 0.1", "b", "a", "after a", "d", "c", "sequence"], order);
        Assert.Equal((1f, 2f, 3f, 4f), (a, b, c, d));
        Assert.False(sequence.IsActive);
        Assert.False(Tweens.IsTweening("intro"));
    }

    /// <summary>
    /// Restart plays forward twice, so the callback runs twice and the value ends at 5. The second
    /// Yoyo pass runs backward to 1 and must not call it again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f)]
    [InlineData(LoopType.Yoyo, 1f)]
    public void ALoopingSequenceRunsItsCallbacksEachForwardPass(LoopType type, float end)
    {
        var value = 1f;
        var passes = 0;
        var completions = 0;
        Tweens.Sequence()
            .AppendCallback(() => passes++)
            .Append(Tweens.To(() => value, v => value = v, 5, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnComplete(() => completions++);
        Step(30);
        Assert.Equal((end, type == LoopType.Restart ? 2 : 1, 1), (value, passes, completions));
    }

    [Fact]
    public void KillingSkipsTheCompletionAndCompleteNowRunsIt()
    {
        var calls = new List<string>();
        var value = 0f;
        var killed = Tweens.To(() => value, v => value = v, 1, 1).SetId(7)
            .OnComplete(() => calls.Add("killed completed")).OnKill(() => calls.Add("killed"));
        Tweens.Delay(10, () => calls.Add("delay completed")).SetId("later");
        Step(3);
        Assert.Equal(1, Tweens.Kill(7));
        var frozen = value;
        Tweens.Complete("later");
        Step(3);

        Assert.Equal(["killed", "delay completed"], calls);
        Assert.Equal(frozen, value);
        Assert.False(killed.IsActive);

        var item = Make();
        item.Transform.ScaleTo(2, 1).OnComplete(() => calls.Add("scaled"));
        // The tween was made on the transform but is found by the item that owns it.
        Assert.Equal(1, Tweens.Complete(item));
        Assert.Equal((2f, "scaled"), (item.Transform.LocalScale.X, calls[^1]));

        var endless = 0f;
        var loop = Tweens.To(() => endless, v => endless = v, 1, 0.5f).SetLoops(-1).OnComplete(() => calls.Add("endless"));
        Step(10);
        // An endless loop has no last pass, so completing it lands on the end value, 1.
        loop.Complete();
        Assert.Equal((1f, "endless"), (endless, calls[^1]));
    }

    [Fact]
    public void ATweenDiesWithItsTargetAndAFailingCallbackIsLogged()
    {
        var item = Make();
        var calls = new List<string>();
        item.Transform.MoveAnchoredTo(new Vector2(100, 0), 1).OnComplete(() => calls.Add("moved")).OnKill(() => calls.Add("killed"));
        var value = 0f;
        // This throws on each update; the tween must still reach its end and complete.
        Tweens.To(() => value, v => value = v, 1, 0.1f).OnUpdate(() => throw new InvalidOperationException("broken callback"))
            .OnComplete(() => calls.Add("value"));
        Step(2);
        EngineObject.Destroy(item);
        Step(10);

        Assert.Equal(["killed", "value"], calls);
        Assert.Equal(1, value);
        Assert.Contains("InvalidOperationException: broken callback", Failures);
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void UnscaledTweensMoveWhileGameTimeStandsAndARoutineCanWaitForOne()
    {
        GameTime.TimeScale = 0;
        var (scaled, unscaled) = (0f, 0f);
        Tweens.To(() => scaled, v => scaled = v, 1, 0.2f);
        var tween = Tweens.To(() => unscaled, v => unscaled = v, 1, 0.2f).SetUnscaled();
        // Minus one would remain if the routine never went on. 0.2 s is twelve frames, and the
        // routine is expected to go on at frame 13.
        var done = -1;
        Make().AddComponent<RoutineHost>().StartCoroutine(AfterTween(tween, () => done = GameTime.FrameCount));
        Step(15);
        Assert.Equal((0f, 1f), (scaled, unscaled));
        Assert.Equal(13, done);
    }

    /// <summary>
    /// Yielding the tween holds the routine until the tween is over, so the action marks the frame
    /// in which the host resumed it.
    /// </summary>
    private static IEnumerator AfterTween(Tween tween, Action then)
    {
        yield return tween;
        then();
    }
}
