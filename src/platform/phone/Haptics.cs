/*
 * Lets callers play a preset haptic effect, which RecordedHaptics turns into a journal entry
 * instead of a vibration.
 */
namespace Twinsight.Platform;

public interface IHaptics
{
    void Play(HapticPreset preset);
}

public enum HapticPreset
{
    SoftImpact,
    HeavyImpact,
    Failure,
}

internal sealed class RecordedHaptics(Journal journal) : IHaptics
{
    public void Play(HapticPreset preset) => journal.Record("play", preset.ToString());
}
