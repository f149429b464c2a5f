using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// A claim that waits for the server's answer: it gives the window's close back when the answer does not come in time,
/// so no missing or empty reward can hold the player in the window.
/// </summary>
public sealed class ClaimWait(float seconds)
{
    private DelayedCall? _limit;

    public bool Waiting { get; private set; }

    public void Start(Action timedOut)
    {
        Stop();
        Waiting = true;
        _limit = Tweens.Delay(seconds, () =>
        {
            Waiting = false;
            timedOut();
        });
    }

    public void Stop()
    {
        _limit?.Kill();
        _limit = null;
        Waiting = false;
    }
}
