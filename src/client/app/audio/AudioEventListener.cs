using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Lets an animation play a sound: its event text is the sound's number, a bar and the volume.</summary>
public sealed class AudioEventListener : Component
{
    public bool IsMuted { get; set; }

    public void PlaySoundEffect(string data)
    {
        if (IsMuted || AudioManager.Instance is not { } audio)
        {
            return;
        }

        var parts = data.Split('|');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var sound)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var volume))
        {
            audio.PlaySoundEffect((SoundNames)sound, volume);
        }
    }
}
