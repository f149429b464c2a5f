/*
 * Plays preset haptic effects; RecordedHaptics implements it by journaling each one.
 */
namespace Twinsight.Platform;

public interface IHaptics
{
    void Play(HapticPreset preset);
}
