using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>How a burst of particles looks and moves; what it leaves out keeps the engine's defaults.</summary>
internal sealed record ParticleLook(
    float LifetimeMin,
    float LifetimeMax,
    float SpeedMin,
    float SpeedMax,
    float Spread,
    float Fall,
    float StartSize,
    float EndSize,
    SkiaSharp.SKColor StartColor,
    SkiaSharp.SKColor EndColor,
    ParticleDrawer Drawer)
{
    public int? MaxParticles { get; init; }

    public int? BurstCount { get; init; }

    public float? Duration { get; init; }
}
