using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>Coins that fly from a reward to the balance, and the pop of a reward that lands.</summary>
public static class RewardMotion
{
    /// <summary>However large the reward, this many coins fly; the counter counts the rest.</summary>
    public const int MaxFlyingCoins = 12;

    private const float FlightTime = 0.7f;
    private const float Stagger = 0.06f;
    private const float CoinSize = 48;
    private const float CoinVolume = 0.6f;

    /// <summary>Sends the coins on their way; returns them, each gone once it has landed.</summary>
    public static IReadOnlyList<GameObject> FlyCoins(Transform from, Transform to, int count)
    {
        var parent = from.Parent ?? from;
        var start = from.Position;
        var end = to.Position;
        var coins = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var coin = Kit.Icon("coin", CoinSize);
            coins.Add(coin.GameObject);
            coin.Transform.SetParent(parent, false);
            coin.Transform.Position = start;
            var tween = coin.Transform.JumpTo(end, 120, 1, FlightTime);
            tween.Delay = i * Stagger;
            tween.OnComplete(() =>
            {
                EngineObject.Destroy(coin.GameObject);
                AudioManager.Instance?.PlaySoundEffect(SoundNames.Coins, CoinVolume);

                // Coins land faster than a punch settles: each replaces the last from the rest size, or the counter stays swollen.
                Tweens.Kill(to);
                to.LocalScale = Vector3.One;
                to.PunchScale(new Vector3(0.15f), 0.2f);
            });
        }

        return coins;
    }

    /// <summary>Every coin of a flight has landed, or was taken away with its window.</summary>
    public static bool Landed(IReadOnlyList<GameObject> coins) => coins.All(coin => !coin.IsAlive);

    /// <summary>Counts a label from its number to another, writing each step; returns the tween, or null for a label that holds no number.</summary>
    public static ValueTween<double>? CountUp(Label label, int to, float duration, Action<int>? step = null)
    {
        if (!int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var from))
        {
            label.Text = to.ToString(CultureInfo.InvariantCulture);
            return null;
        }

        return Tweens.Count(from, to, duration, value =>
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
            step?.Invoke((int)value);
        });
    }
}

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
