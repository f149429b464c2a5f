/*
 * Looks a sound up by its enum name, ignores names the sound book lacks, and plays the rest
 * through one shared source that outlives scene changes.
 */
using Twinsight.Engine;

namespace Twinsight.Session;

/// <summary>Plays the match's effects: each clip is rendered once from the game's sound book and kept.</summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> Clips = [];
    private static AudioSource? _source;

    public static void Play(SoundNames sound)
    {
        var name = sound.ToString();
        if (!Art.Sounds.Exists(name))
        {
            return;
        }

        if (!Clips.TryGetValue(name, out var clip))
        {
            Clips[name] = clip = new AudioClip(name, Art.Sounds.Samples(name));
        }

        // Matches a missing source as well as one no longer alive, so either case gets a new
        // holder.
        if (_source is not { IsAlive: true })
        {
            var holder = new GameObject("MatchSounds");
            GameObject.DontDestroyOnLoad(holder);
            _source = holder.AddComponent<AudioSource>();
        }

        _source.PlayOneShot(clip);
    }
}
