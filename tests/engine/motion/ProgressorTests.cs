/*
 * Checks a Progressor, which holds a clamped value, moves it to a target at once or over several
 * frames, and runs actions when a target is reached. Curtains builds one with a visual for each
 * whole value from 0 to 3. An animated change needs Step to get on, while an instant one shows its
 * result straight after SetValue.
 */
namespace Twinsight.Engine.Tests;

public sealed class ProgressorTests : MotionTest
{
    private Progressor Curtains()
    {
        var item = Make("Curtains");
        var curtains = item.AddComponent<Progressor>();
        curtains.Max = 3;
        for (var state = 0; state <= 3; state++)
        {
            curtains.StateVisuals.Add(Make($"State{state}", item.Transform));
        }

        curtains.SetValue(0, instant: true);
        return curtains;
    }

    /// <summary>
    /// The cases go up and down and include eases that overshoot; the value must still equal the
    /// target without tolerance, and the action must run just once.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default, 0f, 2f)]
    [InlineData(Ease.OutBack, 0f, 2f)]
    [InlineData(Ease.Linear, 2.3f, 0.7f)]
    [InlineData(Ease.InOutElastic, 2.3f, 3f)]
    public void AnAnimatedChangeLandsExactlyOnItsTarget(Ease ease, float from, float target)
    {
        var curtains = Curtains();
        curtains.SetValue(from, instant: true);
        curtains.Ease = ease;
        var reached = 0;
        curtains.AddTargetAction(target, () => reached++);
        curtains.SetValue(target);
        // SetValue only starts the change; the value moves with the frames.
        Assert.Equal(from, curtains.Value);
        Step(10);
        Assert.True(curtains.IsAnimating);
        Step(30);

        Assert.Equal(target, curtains.Value);
        Assert.False(curtains.IsAnimating);
        Assert.Equal(1, reached);
        // Only the visual nearest to the value is active: 0.7 rounds to 1 and shows State1.
        Assert.Equal(
            Enumerable.Range(0, 4).Select(state => state == (int)MathF.Round(target)),
            curtains.StateVisuals.Select(visual => visual!.ActiveSelf));
    }

    [Fact]
    public void AnActionRunsOnceUntilResetAndValuesAreClamped()
    {
        var bar = Make().AddComponent<Progressor>();
        bar.Max = 10;
        var full = 0;
        var action = bar.AddTargetAction(10, () => full++);
        bar.SetValue(999, instant: true);
        Assert.Equal(10, bar.Value);
        bar.SetValue(4, instant: true);
        // Clamped to 10, this reaches the target again, but the action has been used and waits for
        // Reset.
        bar.SetValue(12, instant: true);
        Assert.Equal(1, full);

        action.Reset();
        bar.SetValue(3, instant: true);
        bar.SetValue(10);
        Step(40);
        Assert.Equal(2, full);

        // Lowering the maximum pulls the value of 10 down with it.
        bar.Max = 5;
        Assert.Equal(5, bar.Value);
        Assert.Equal(1, bar.Fraction);
    }

    [Fact]
    public void AnInactiveIndicatorTakesItsTargetAtOnce()
    {
        var shutter = Make("Shutter").AddComponent<Progressor>();
        shutter.SetValue(1);
        Step(3);
        // Three frames in, the change is still under way; switching the object off finishes it, as
        // no frame would move it on.
        shutter.GameObject.SetActive(false);
        Assert.Equal(1, shutter.Value);

        shutter.SetValue(0);
        Assert.Equal(0, shutter.Value);
    }
}
