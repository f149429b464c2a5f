using System.Numerics;
using SkiaSharp;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>Draws one particle: its centre in drawing space (y down), its size, its colour with the fade applied.</summary>
public delegate void ParticleDrawer(SKCanvas canvas, SKPoint centre, float size, SKColor color);

/// <summary>
/// Particles in this object's own space, spawned at its pivot. A play emits the burst at once and then the rate until the
/// duration ends (or for ever when looping); the system is playing and alive from the play until its last particle is
/// gone. Particles may fly to a target; the frame on which any arrive reports it once. Chance comes from the host.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    private const float DefaultDuration = 1;
    private const float DefaultSpeed = 100;
    private const float DefaultSize = 10;
    private const float DefaultAttractionSpeed = 600;
    private const float DefaultTargetRadius = 10;

    // Frame steps do not add up to whole seconds exactly; a particle this close to due counts as due.
    private const double RateSlack = 1e-3;

    // How quickly an attracted particle turns towards its target, per second.
    private const float Steering = 6;

    private static readonly LiveList<ParticleSystem> _live = new();
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    private readonly List<Particle> _particles = [];
    private bool _emitting;
    private float _time;
    private int _emittedInCycle;

    public ParticleSystem() => RaycastTarget = false;

    /// <summary>Seconds of emission per play, or per cycle when looping.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public bool Looping { get; set; }

    /// <summary>Particles emitted at the start of each cycle, 0 to <see cref="MaxParticles"/>.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public float LifetimeMin { get; set; } = 1;

    public float LifetimeMax { get; set; } = 1;

    public float SpeedMin { get; set; } = DefaultSpeed;

    public float SpeedMax { get; set; } = DefaultSpeed;

    /// <summary>Direction of emission in degrees, counter-clockwise from +x; 90 is up.</summary>
    public float Angle { get; set; } = 90;

    /// <summary>Width of the cone of directions in degrees; 360 goes every way.</summary>
    public float Spread { get; set; } = 360;

    /// <summary>Particles start at random within this distance of the pivot.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in units a second squared; y up.</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = DefaultSize;

    public float EndSize { get; set; } = DefaultSize;

    public SKColor StartColor { get; set; } = SKColors.White;

    public SKColor EndColor { get; set; } = SKColors.White;

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnActivation { get; set; }

    public bool Unscaled { get; set; }

    /// <summary>A picture drawn for each particle; without it, and without <see cref="Drawer"/>, a disc.</summary>
    public SKImage? Image { get; set; }

    public ParticleDrawer? Drawer { get; set; }

    /// <summary>Where particles fly once they are <see cref="AttractionDelay"/> seconds old.</summary>
    public Transform? Target { get; set; }

    public float AttractionDelay { get; set; }

    public float AttractionSpeed { get; set; } = DefaultAttractionSpeed;

    /// <summary>A particle this close to the target has arrived, and is gone.</summary>
    public float TargetRadius { get; set; } = DefaultTargetRadius;

    /// <summary>Raised at most once a frame, on frames in which particles reached the target.</summary>
    public event Action? TargetReached;

    /// <summary>The particles that reached the target in the latest frame.</summary>
    public int ArrivedCount { get; private set; }

    public int ParticleCount => _particles.Count;

    /// <summary>Emitting, or with particles left.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>Whether this system, or with <paramref name="withChildren"/> any system below it, still plays.</summary>
    public bool Alive(bool withChildren = true) => withChildren ? AnyPlaying(Transform) : IsPlaying;

    /// <summary>Starts emitting, with the burst at once; a system that is already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.Begin();
        }
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Systems(withChildren))
        {
            system._emitting = false;
            if (clear)
            {
                system._particles.Clear();
            }
        }
    }

    public override void Draw(in DrawContext context)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        using var paint = new SKPaint { IsAntialias = true };
        foreach (var particle in _particles)
        {
            var life = particle.Age / particle.Lifetime;
            var color = context.Fade(Tweens.Lerp(StartColor, EndColor, life));
            var size = Tweens.Lerp(StartSize, EndSize, life);
            var centre = new SKPoint(particle.Position.X, -particle.Position.Y);
            if (Drawer is { } drawer)
            {
                drawer(context.Canvas, centre, size, color);
            }
            else if (Image is { } image)
            {
                paint.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
                var half = size / 2;
                context.Canvas.DrawImage(image, new SKRect(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half), Sampling, paint);
                paint.ColorFilter.Dispose();
                paint.ColorFilter = null;
            }
            else
            {
                paint.Color = color;
                context.Canvas.DrawCircle(centre, size / 2, paint);
            }
        }
    }

    internal static void StepAll() => _live.ForEach(static system =>
        system.Simulate(system.Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime));

    protected override void OnEnable()
    {
        _live.Add(this);
        if (PlayOnActivation)
        {
            Begin();
        }
    }

    /// <summary>An inactive system neither emits nor keeps particles, so a watcher of it sees it end.</summary>
    protected override void OnDisable()
    {
        _live.Remove(this);
        _emitting = false;
        _particles.Clear();
    }

    /// <summary>Walks the subtree without making a list, since watchers ask once a frame.</summary>
    private static bool AnyPlaying(Transform node)
    {
        foreach (var component in node.GameObject.Components)
        {
            if (component is ParticleSystem { IsPlaying: true })
            {
                return true;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (AnyPlaying(node.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private List<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void Begin()
    {
        // Only a live system is stepped, so an inactive one would otherwise play for ever.
        if (_emitting || !IsActiveAndEnabled)
        {
            return;
        }

        _emitting = true;
        _time = 0;
        _emittedInCycle = 0;
        Emit(BurstCount);
    }

    private void Simulate(float delta)
    {
        if (!IsPlaying)
        {
            ArrivedCount = 0;
            return;
        }

        if (_emitting)
        {
            Emission(delta);
        }

        ArrivedCount = Move(delta);
        if (ArrivedCount > 0 && TargetReached is { } reached)
        {
            Log.Guard(reached);
        }
    }

    /// <summary>Emits what the rate owes up to now; a cycle gives rate times duration particles in all, whatever the frames.</summary>
    private void Emission(float delta)
    {
        _time += delta;
        var ends = Clocks.Reached(_time, Duration);
        var owed = (int)Math.Floor((EmissionRate * (double)(ends ? Duration : _time)) + RateSlack) - _emittedInCycle;
        Emit(owed);
        _emittedInCycle += owed;
        if (!ends)
        {
            return;
        }

        if (!Looping || Duration <= 0)
        {
            _emitting = false;
            return;
        }

        _time = Math.Max(0, _time - Duration) % Duration;
        _emittedInCycle = 0;
        Emit(BurstCount);
    }

    private void Emit(int count)
    {
        var random = Host.Random;
        count = Math.Min(count, Math.Max(0, MaxParticles - _particles.Count));
        for (var i = 0; i < count; i++)
        {
            var angle = (Angle + ((random.NextSingle() - 0.5f) * Spread)) * MathF.PI / 180;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var speed = Between(random, SpeedMin, SpeedMax);
            var offset = ShapeRadius > 0 ? direction * (ShapeRadius * random.NextSingle()) : Vector2.Zero;
            var lifetime = Math.Max(Between(random, LifetimeMin, LifetimeMax), float.Epsilon);
            _particles.Add(new Particle(offset, direction * speed, 0, lifetime));
        }
    }

    /// <summary>Ages and moves every particle; gives how many reached the target.</summary>
    private int Move(float delta)
    {
        Vector2? goal = Target is { IsAlive: true } target ? Transform.ToLocal(new Vector2(target.Position.X, target.Position.Y)) : null;
        var arrived = 0;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var particle = _particles[i];
            particle.Age += delta;
            var gone = particle.Age >= particle.Lifetime;
            particle.Velocity += Gravity * delta;
            if (!gone && goal is { } at && particle.Age >= AttractionDelay)
            {
                var toGoal = at - particle.Position;
                var distance = toGoal.Length();
                if (distance <= Math.Max(TargetRadius, AttractionSpeed * delta))
                {
                    gone = true;
                    arrived++;
                }
                else
                {
                    var wanted = toGoal / distance * AttractionSpeed;
                    particle.Velocity = Vector2.Lerp(particle.Velocity, wanted, Math.Min(1, Steering * delta));
                }
            }

            if (gone)
            {
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }

            particle.Position += particle.Velocity * delta;
            _particles[i] = particle;
        }

        return arrived;
    }

    private static float Between(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    private record struct Particle(Vector2 Position, Vector2 Velocity, float Age, float Lifetime);
}
