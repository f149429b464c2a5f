/*
 * Lists the haptic effects; RecordedHaptics journals member names, so renaming one changes the
 * journal.
 */
namespace Twinsight.Platform;

public enum HapticPreset
{
    SoftImpact,
    HeavyImpact,
    Failure,
}
