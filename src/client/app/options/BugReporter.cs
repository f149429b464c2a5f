using Orvalis.Quorin;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>A button of test builds that sends the collected log through the backend's log reporter.</summary>
public sealed class BugReporter : Component
{
    public void BugButton(string reportName)
    {
        Host.Haptics.Play(HapticPreset.HeavyImpact);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Hint, 1);
        _ = QuorinApi.Context.LogReporter.SendAsync();
    }
}
