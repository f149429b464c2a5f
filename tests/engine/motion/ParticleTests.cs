/*
 * Checks how long a ParticleSystem counts as alive, how many particles it emits, and how they
 * reach a target or a custom drawer. Emitter builds a system with a burst and a duration of 0.5 s,
 * and the tests then set lifetimes, rates or speeds before they call Play. At 60 frames a second
 * the step counts place each check before or after the end of a duration or a lifetime, so these
 * values have to change together.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class ParticleTests : MotionTest
{
    private ParticleSystem Emitter(int burst, string name = "Emitter", Transform? parent = null)
    {
        var system = Make(name, parent).AddComponent<ParticleSystem>();
        system.BurstCount = burst;
        system.Duration = 0.5f;
        return system;
    }

    /// <summary>
    /// A burst of 0 still counts as alive right after Play, and 1500 is cut to the limit of 1000
    /// particles.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(250, 250)]
    [InlineData(1000, 1000)]
    [InlineData(1500, 1000)]
    public void APlayIsAliveAtOnceAndEndsLater(int burst, int emitted)
    {
        var system = Emitter(burst);
        Assert.False(system.Alive());
        Assert.False(system.IsPlaying);

        system.Play();
        Assert.True(system.IsPlaying);
        Assert.True(system.Alive());
        Assert.Equal(emitted, system.ParticleCount);

        Step(70);
        Assert.False(system.IsPlaying);
        Assert.False(system.Alive());
        // One more frame shows that a finished system does not come back to life.
        Step();
        Assert.False(system.Alive());
    }

    [Fact]
    public void ChildrenCountForAliveAndPlayReachesThem()
    {
        var parent = Emitter(0, "Parent");
        var child = Emitter(5, "Child", parent.Transform);
        child.LifetimeMin = child.LifetimeMax = 2;
        parent.Play();
        Assert.True(child.IsPlaying);
        // After 1 s the parent's own 0.5 s are over, while the child's particles live for 2 s and
        // keep the parent alive as long as children count.
        Step(60);

        Assert.False(parent.Alive(withChildren: false));
        Assert.True(parent.Alive());
        // That makes 130 frames, or 2.17 s, past the child's lifetime as well.
        Step(70);
        Assert.False(parent.Alive());
    }

    [Fact]
    public void ARateEmitsOverTheDurationAndALoopingSystemPlaysUntilStopped()
    {
        var system = Emitter(0);
        system.EmissionRate = 120;
        system.LifetimeMin = system.LifetimeMax = 10;
        system.Play();
        // 120 a second over 0.5 s make 60 particles. At 0.75 s emission has ended, but with a
        // lifetime of 10 s none has gone yet.
        Step(45);
        Assert.Equal(60, system.ParticleCount);
        Assert.False(system.IsEmitting);

        var looping = Emitter(2, "Looping");
        looping.Looping = true;
        looping.LifetimeMin = looping.LifetimeMax = 0.1f;
        looping.Play();
        Step(100);
        Assert.True(looping.Alive());
        looping.Stop();
        // Ten frames are 0.17 s, enough for particles of 0.1 s to run out after Stop.
        Step(10);
        Assert.False(looping.Alive());
    }

    [Fact]
    public void ASystemPlaysOnActivationAndAnInactiveOneIsNotAlive()
    {
        var system = Emitter(3);
        system.PlayOnActivation = true;
        system.GameObject.SetActive(false);
        Assert.False(system.Alive());
        // Activation starts the play by itself, and the system is alive before a frame has run.
        system.GameObject.SetActive(true);
        Assert.True(system.Alive());
        system.GameObject.SetActive(false);
        Assert.False(system.Alive());

        // Playing an inactive system does nothing, rather than leaving it playing for ever.
        system.Play();
        Assert.False(system.Alive());
    }

    [Fact]
    public void ParticlesReachTheTargetAndTheTriggerRunsAtMostOncePerFrame()
    {
        var target = Make("Chest").Transform;
        target.AnchoredPosition = new Vector2(300, 200);
        var system = Emitter(40);
        system.LifetimeMin = system.LifetimeMax = 5;
        system.SpeedMin = 50;
        system.SpeedMax = 150;
        system.Target = target;
        var frames = new List<int>();
        system.TargetReached += () => frames.Add(GameTime.FrameCount);
        system.Play();
        // 240 frames are 4 s, less than the lifetime of 5 s, so a count of 0 means that the
        // particles went at the target and not of age.
        Step(240);

        Assert.NotEmpty(frames);
        // A frame number that appeared twice would be dropped by Distinct and make the lists
        // differ.
        Assert.Equal(frames.Distinct(), frames);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.Alive());
    }

    [Fact]
    public void EachLiveParticleIsDrawnWhereItFlew()
    {
        var system = Emitter(20);
        system.Transform.SizeDelta = new Vector2(2000);
        system.Gravity = new Vector2(0, -300);
        system.SpeedMin = 10;
        system.SpeedMax = 200;
        var drawn = new List<SKPoint>();
        // Ten frames and one Render leave exactly 20 entries, so a particle is drawn by Render and
        // not by Step.
        system.Drawer = (canvas, centre, size, color) => drawn.Add(centre);
        system.Play();
        Step(10);
        using var picture = Render();

        Assert.Equal(20, drawn.Count);
        Assert.Equal(20, drawn.Distinct().Count());
    }
}
