namespace Twinsight.Engine;

/// <summary>
/// Plays clips into the <see cref="Mixer"/>: one main clip (<see cref="Play"/>, optionally looping, as music is) and any
/// number of overlapping one-shots. Volume changes can glide as fades, now or after a delay; fades run on real time, so a
/// paused or slowed game does not stretch them. Disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Component, IUpdatable
{
    private readonly List<(Mixer.Voice Voice, float Scale)> _oneShots = [];
    private readonly List<Fade> _fades = [];
    private Mixer.Voice? _main;
    private float _volume = 1;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            Steer();
        }
    }

    /// <summary>Silences the source while keeping its place and volume, as a music switch does.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Steer();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Steer();
        }
    }

    /// <summary>Whether the main clip or any one-shot is still sounding (a muted one counts).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { } main && !Mixer.HasEnded(main))
            {
                return true;
            }

            foreach (var (voice, _) in _oneShots)
            {
                if (!Mixer.HasEnded(voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether a fade is under way or waiting for its delay.</summary>
    public bool IsFading => _fades.Count > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => _main is { } main && !Mixer.HasEnded(main) ? (float)Mixer.PositionOf(main) : 0;
        set
        {
            if (_main is { } main)
            {
                Mixer.Seek(main, value);
            }
        }
    }

    private float Gain => _mute ? 0 : _volume;

    // Also true in the Awake of a neighbour component, before this one has come alive.
    private bool CanPlay => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Starts the main clip from its beginning, replacing the one before; one-shots go on.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is { } clip && CanPlay)
        {
            _main = Mixer.Start(clip, Gain, _loop);
        }
    }

    /// <summary>Plays a clip once over whatever else sounds, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay)
        {
            return;
        }

        _oneShots.RemoveAll(static shot => Mixer.HasEnded(shot.Voice));
        var scale = Math.Clamp(volumeScale, 0, 1);
        _oneShots.Add((Mixer.Start(clip, Gain * scale, false), scale));
    }

    /// <summary>Silences the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots)
        {
            Mixer.Stop(voice);
        }

        _oneShots.Clear();
    }

    /// <summary>
    /// Glides the volume to <paramref name="target"/> over <paramref name="seconds"/>, starting after <paramref name="delay"/>
    /// seconds from the volume it has then. A fade that starts takes over from any that started before it.
    /// </summary>
    public void FadeTo(float target, float seconds, float delay = 0) =>
        _fades.Add(new Fade(Math.Clamp(target, 0, 1), Math.Max(0, seconds), Math.Max(0, delay)));

    public void Update()
    {
        Mixer.Tick();
        if (_fades.Count > 0)
        {
            StepFades(GameTime.UnscaledDeltaTime);
        }
    }

    protected override void OnDisable()
    {
        Stop();
        _fades.Clear();
    }

    private void StepFades(float seconds)
    {
        for (var i = 0; i < _fades.Count; i++)
        {
            var fade = _fades[i];
            if (fade.Started)
            {
                continue;
            }

            fade.Delay -= seconds;
            if (fade.Delay > 0)
            {
                continue;
            }

            // The time past the delay already counts towards this fade; older fades give way to it.
            fade.Started = true;
            fade.From = _volume;
            fade.Elapsed = -fade.Delay - seconds;
            _fades.RemoveAll(other => other != fade && other.Started);
            i = _fades.IndexOf(fade);
        }

        var running = _fades.Find(static fade => fade.Started);
        if (running is null)
        {
            return;
        }

        running.Elapsed += seconds;
        if (running.Elapsed >= running.Seconds)
        {
            _fades.Remove(running);
            Volume = running.Target;
        }
        else
        {
            Volume = running.From + ((running.Target - running.From) * (running.Elapsed / running.Seconds));
        }
    }

    private void StopMain()
    {
        if (_main is { } main)
        {
            Mixer.Stop(main);
            _main = null;
        }
    }

    private void Steer()
    {
        if (_main is { } main)
        {
            Mixer.Steer(main, Gain, _loop);
        }

        foreach (var (voice, scale) in _oneShots)
        {
            Mixer.Steer(voice, Gain * scale, false);
        }
    }

    private sealed class Fade(float target, float seconds, float delay)
    {
        public float Target { get; } = target;

        public float Seconds { get; } = seconds;

        public float Delay { get; set; } = delay;

        public float From { get; set; }

        public float Elapsed { get; set; }

        public bool Started { get; set; }
    }
}
