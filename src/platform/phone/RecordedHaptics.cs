/*
 * Journals each requested effect by its preset name, such as "SoftImpact".
 */
namespace Twinsight.Platform;

internal sealed class RecordedHaptics(Journal journal) : IHaptics
{
    public void Play(HapticPreset preset) => journal.Record("play", preset.ToString());
}
