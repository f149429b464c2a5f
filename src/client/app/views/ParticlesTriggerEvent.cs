using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// Fires <see cref="OnParticleTriggered"/> each time particles of its system reach their target, and counts them, back
/// to zero once a whole burst has arrived or the system has stopped. The coin count-ups listen to it.
/// </summary>
public sealed class ParticlesTriggerEvent : Component, IUpdatable
{
    private ParticleSystem? _particleSystem;
    private int _currentParticleCount;

    public event Action? OnParticleTriggered;

    public int CurrentParticleCount => _currentParticleCount;

    public ParticleSystem? ParticleSystem
    {
        get => _particleSystem;
        set
        {
            if (_particleSystem is not null)
            {
                _particleSystem.TargetReached -= OnParticleTrigger;
            }

            _particleSystem = value;
            if (value is not null)
            {
                value.TargetReached += OnParticleTrigger;
            }
        }
    }

    public void Update()
    {
        if (_particleSystem is { IsPlaying: false })
        {
            _currentParticleCount = 0;
        }
    }

    protected override void Awake() => ParticleSystem ??= GetComponent<ParticleSystem>();

    protected override void OnDestroy() => ParticleSystem = null;

    // The engine reports each frame in which particles arrived, with how many did.
    private void OnParticleTrigger()
    {
        if (_particleSystem is not { ArrivedCount: > 0 } system)
        {
            return;
        }

        OnParticleTriggered?.Invoke();
        _currentParticleCount += system.ArrivedCount;
        if (_currentParticleCount >= system.BurstCount)
        {
            _currentParticleCount = 0;
        }
    }
}
