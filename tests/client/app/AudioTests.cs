/*
 * Checks the effects and music of AudioManager and the ways that lead to it: direct calls, the
 * text commands of AudioEventListener and the WindowSounds.Play hook. Each test that plays
 * something creates its own manager on a started engine. Effects are read back through
 * IsSoundEffectPlaying, which gives Unknown while nothing has played; music is followed through
 * MusicClip and MusicVolume while Seconds runs the frames.
 */
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

public sealed class AudioTests : HostedTest
{
    public AudioTests() => Application.Start();

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Fact]
    public void EveryNameHasItsSoundAndThePlaylistTracksOutlastTheirFades()
    {
        var names = Enum.GetValues<SoundNames>().Where(name => name != SoundNames.Unknown).ToList();
        // Unknown stands for no sound and is left out. A new name changes this count and needs a
        // sound of its own to pass the next check.
        Assert.Equal(36, names.Count);
        Assert.All(names, name => Assert.True(Sounds.Exists(name.ToString()), name.ToString()));
        Assert.All([SoundNames.Music_gameplay_1, SoundNames.Music_gameplay_2], track => Assert.True(AudioManager.ClipOf(track).Length > 10));
    }

    // The effects follow their switch from the start, before the map's first visit stores it: a new player's first
    // match is heard, and one who switched them off hears nothing before the map either.
    [Theory]
    [InlineData(null, true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void TheEffectsFollowTheirStoredSwitchFromTheStart(string? stored, bool on)
    {
        if (stored is not null)
        {
            Services.Preferences.SetString(Prefs.SOUND_EFFECTS_ON, stored);
        }

        var audio = AudioManager.Create();
        Assert.Equal(on, audio.IsSoundEffectsEnabled);
        audio.PlaySoundEffect(SoundNames.Hint, 1);
        Assert.Equal(on ? SoundNames.Hint : SoundNames.Unknown, audio.IsSoundEffectPlaying);
    }

    [Fact]
    public void SwitchedOffEffectsPlayNothingAndAMutedListenerStaysSilent()
    {
        var audio = AudioManager.Create();
        audio.SwitchSoundEffectsVolume(false);
        audio.PlaySoundEffect(SoundNames.Hint, 1);
        Assert.Equal(SoundNames.Unknown, audio.IsSoundEffectPlaying);

        audio.SwitchSoundEffectsVolume(true);
        var listener = audio.GameObject.AddComponent<AudioEventListener>();
        listener.IsMuted = true;
        // The text begins with the sound's number, cut off by a bar: 13 comes out as Missclick
        // once the listener is no longer muted.
        listener.PlaySoundEffect("13|0.5");
        Assert.Equal(SoundNames.Unknown, audio.IsSoundEffectPlaying);

        listener.IsMuted = false;
        listener.PlaySoundEffect("13|0.5");
        Assert.Equal(SoundNames.Missclick, audio.IsSoundEffectPlaying);

        // Every window's sound goes through the one player; a name it does not know plays nothing.
        WindowSounds.Play!("Panel_close");
        Assert.Equal(SoundNames.Panel_close, audio.IsSoundEffectPlaying);
        WindowSounds.Play!("No such sound");
        Assert.Equal(SoundNames.Panel_close, audio.IsSoundEffectPlaying);
    }

    [Fact]
    public void AOneTrackPlaylistFadesOutBeforeItsEndAndRisesAgainWithoutRestarting()
    {
        var audio = AudioManager.Create();
        audio.SwitchMusicVolume(true);
        audio.SwitchSoundEffectsVolume(true);
        audio.PlayMusic([SoundNames.Music_gameplay_1], 1);
        Stage.Until(() => audio.MusicClip is not null);
        var clip = audio.MusicClip!;

        // A tune is made as it plays, never held whole.
        Assert.True(clip.IsStreamed);
        // Stops 5 seconds before the end, halfway through the last 10: a clip of 60 seconds would
        // stand at 55, with its fade under way.
        Seconds(clip.Length - 10 + 5);
        Assert.InRange(audio.MusicVolume, 0.01f, 0.9f);

        // Crosses the end by about 3 seconds, by when the volume must have risen past half again
        // on the same clip.
        Seconds(8);
        Assert.Same(clip, audio.MusicClip);
        Assert.True(audio.MusicVolume > 0.5f);

        audio.SwitchMusicVolume(false);
        audio.FadeMusicVolume(0.1f, 5);
        Seconds(2);
        Assert.True(audio.MusicVolume > 0.5f);
    }

    private static void Seconds(float seconds)
    {
        // Steps by tenths and rounds up, so 0.25 seconds takes three frames. A whole track needs a
        // sixth of the frames it would take at 60 a second.
        for (var elapsed = 0f; elapsed < seconds; elapsed += 0.1f)
        {
            Application.Frame(TimeSpan.FromSeconds(0.1), null);
        }
    }
}
