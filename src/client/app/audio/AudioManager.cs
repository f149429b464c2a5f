using System.Collections;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// The one sound player of the game: effects by name on one source, and the background playlist with its fades on another.
/// The music waits for the first visit of the main screen, which starts the playlist; the effects follow their stored
/// switch from the start, so that a new player's first match, played before that visit, is heard.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicRoutineId = "GameplayMusicLoop";

    // A track rises over the first seconds, and sinks over the last ones before the next begins.
    private const float FadeInSeconds = 5;
    private const float FadeOutSeconds = 9;
    private const float TrackOverlapSeconds = 10;
    private const float DuckSeconds = 1;

    private AudioSource _soundEffectsAudioSource = null!;
    private AudioSource _musicAudioSource = null!;
    private AudioClip?[] _audioClips = [];
    private AudioClip?[] _tunes = [];
    private bool _isMusicEnabled;
    private bool _isSoundEffectsEnabled;
    private SoundNames _currentSoundEffects = SoundNames.Unknown;

    public static AudioManager? Instance { get; private set; }

    /// <summary>The last effect while the effects source still plays, else <see cref="SoundNames.Unknown"/>.</summary>
    public SoundNames IsSoundEffectPlaying => _soundEffectsAudioSource.IsPlaying ? _currentSoundEffects : SoundNames.Unknown;

    public bool IsMusicEnabled => _isMusicEnabled;

    public bool IsSoundEffectsEnabled => _isSoundEffectsEnabled;

    /// <summary>The clip that the music source holds, for the playlist's observers.</summary>
    public AudioClip? MusicClip => _musicAudioSource.Clip;

    public float MusicVolume => _musicAudioSource.Volume;

    /// <summary>Makes the persistent player once; later calls return the first.</summary>
    public static AudioManager Create()
    {
        if (Instance is { IsAlive: true } existing)
        {
            return existing;
        }

        var item = new GameObject(nameof(AudioManager));
        GameObject.DontDestroyOnLoad(item);
        return item.AddComponent<AudioManager>();
    }

    /// <summary>The clip of a name, rendered from the game's sound book on first use.</summary>
    public static AudioClip ClipOf(SoundNames name) => new(name.ToString(), Sounds.Samples(name.ToString()));

    /// <summary>
    /// The clip of a tune, made from the sound book as it plays rather than held whole: the same sound, in a megabyte or
    /// so instead of tens. Its loudness is measured on first use, which takes as long as a rendering.
    /// </summary>
    public static AudioClip TuneOf(SoundNames name)
    {
        var key = name.ToString();
        return new AudioClip(key, Sounds.FramesOf(key), () => Sounds.Stream(key).Read);
    }

    protected override void Awake()
    {
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        _currentSoundEffects = SoundNames.Unknown;
        Instance = this;
        WindowSounds.Play = PlayWindowSound;
        _soundEffectsAudioSource = GameObject.AddComponent<AudioSource>();
        _musicAudioSource = GameObject.AddComponent<AudioSource>();
        _musicAudioSource.Loop = true;
        _audioClips = new AudioClip?[Enum.GetValues<SoundNames>().Length - 1];
        _tunes = new AudioClip?[_audioClips.Length];

        // A switch never stored is on: the first visit of the main screen stores it so.
        SwitchSoundEffectsVolume(Host.Preferences.GetString(Prefs.SOUND_EFFECTS_ON) != "0");
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            WindowSounds.Play = null;
        }
    }

    /// <summary>A window's open or close sound, by its name in the sound book; an unknown name stays silent.</summary>
    private void PlayWindowSound(string name)
    {
        if (Enum.TryParse<SoundNames>(name, out var sound))
        {
            PlaySoundEffect(sound, 1);
        }
    }

    /// <summary>
    /// Renders sounds that are about to play on a worker, so that their first play does not render them in the middle of
    /// a frame; one already rendered costs nothing.
    /// </summary>
    public static void RenderAhead(params SoundNames[] soundNames)
    {
        foreach (var name in soundNames)
        {
            _ = Render(name);
        }
    }

    public void PlaySoundEffect(SoundNames soundName, float volume)
    {
        if (!_isSoundEffectsEnabled || Clip(soundName) is not { } clip)
        {
            return;
        }

        _soundEffectsAudioSource.PlayOneShot(clip, volume);
        _currentSoundEffects = soundName;
    }

    public void SwitchSoundEffectsVolume(bool isEnabled)
    {
        _soundEffectsAudioSource.Volume = isEnabled ? 1 : 0;
        _isSoundEffectsEnabled = isEnabled;
    }

    public void SwitchMusicVolume(bool isEnabled)
    {
        _musicAudioSource.Mute = !isEnabled;
        _isMusicEnabled = isEnabled;
    }

    /// <summary>Starts the playlist; one already running is replaced.</summary>
    public void PlayMusic(SoundNames[] soundNames, float volume) =>
        CoroutineController.StartCoroutine(Playlist(soundNames, volume), MusicRoutineId);

    /// <summary>Lowers the music for a moment (a jingle over it), and brings it back after a while when asked.</summary>
    public void FadeMusicVolume(float fadeTo, float secToFadeBack)
    {
        if (!_isMusicEnabled || !_isSoundEffectsEnabled)
        {
            return;
        }

        var present = _musicAudioSource.Volume;
        _musicAudioSource.FadeTo(fadeTo, DuckSeconds);
        if (secToFadeBack > 0)
        {
            _musicAudioSource.FadeTo(present, DuckSeconds, secToFadeBack);
        }
    }

    private IEnumerator Playlist(SoundNames[] soundNames, float volume)
    {
        if (soundNames.Length == 0)
        {
            yield break;
        }

        for (var i = 0; ; i++)
        {
            if (i >= soundNames.Length)
            {
                i = 0;
            }

            // A tune's loudness takes over a second to measure: it is measured on a worker while the frames go on, and
            // the next one's while this one plays, so that neither the start nor a change of track stops the screen.
            var measuring = Measure(soundNames[i]);
            while (!measuring.IsCompleted)
            {
                yield return null;
            }

            _ = Measure(soundNames[(i + 1) % soundNames.Length]);
            _musicAudioSource.FadeTo(1, FadeInSeconds);
            var clip = Tune(soundNames[i]);
            if (clip is not null && _musicAudioSource.Clip != clip)
            {
                _musicAudioSource.Clip = clip;
                _musicAudioSource.Play();
                _musicAudioSource.Volume = volume;
            }

            yield return Wait.Seconds(Math.Max(0, (clip?.Length ?? 0) - TrackOverlapSeconds));
            if (!_musicAudioSource.IsFading)
            {
                _musicAudioSource.FadeTo(0, FadeOutSeconds);
            }

            yield return Wait.Seconds(TrackOverlapSeconds);
        }
    }

    private static Task Render(SoundNames name) =>
        Sounds.Exists(name.ToString()) && !Sounds.IsRendered(name.ToString())
            ? Host.Workers.Run(() => Sounds.Samples(name.ToString()))
            : Task.CompletedTask;

    private static Task Measure(SoundNames name) =>
        Sounds.Exists(name.ToString()) && !Sounds.IsMeasured(name.ToString())
            ? Host.Workers.Run(() => Sounds.Measure(name.ToString()))
            : Task.CompletedTask;

    private AudioClip? Clip(SoundNames name) => Known(name) ? _audioClips[(int)name] ??= ClipOf(name) : null;

    private AudioClip? Tune(SoundNames name) => Known(name) ? _tunes[(int)name] ??= TuneOf(name) : null;

    private bool Known(SoundNames name) => (int)name >= 0 && (int)name < _audioClips.Length;
}
