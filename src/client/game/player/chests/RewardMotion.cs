using Twinsight.App;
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
    public static IReadOnlyList<GameObject> FlyCoins(Transform from, Transform to, int count) =>
        Fly("coin", from, _ => to, count, from.Parent ?? from, SoundNames.Coins);

    /// <summary>
    /// Sends <paramref name="count"/> pictures from one place to the place each one is given, one after another, under
    /// <paramref name="layer"/>; each gone once it has landed, with its sound, a pop of its target and a report of its
    /// index. Returns them.
    /// </summary>
    public static IReadOnlyList<GameObject> Fly(string icon, Transform from, Func<int, Transform> to, int count, Transform layer,
        SoundNames sound = SoundNames.Unknown, Action<int>? landed = null, float size = CoinSize)
    {
        var start = from.Position;
        var flying = new List<GameObject>(count);

        // The landing sound is rendered during the flight, not in the frame of the first landing.
        if (sound != SoundNames.Unknown)
        {
            AudioManager.RenderAhead(sound);
        }

        for (var i = 0; i < count; i++)
        {
            var index = i;
            var target = to(i);
            var item = Kit.Icon(icon, size);
            flying.Add(item.GameObject);
            item.Transform.SetParent(layer, false);
            item.Transform.Position = start;
            var tween = item.Transform.JumpTo(target.Position, 120, 1, FlightTime);
            tween.Delay = i * Stagger;
            tween.OnComplete(() =>
            {
                EngineObject.Destroy(item.GameObject);
                if (sound != SoundNames.Unknown)
                {
                    AudioManager.Instance?.PlaySoundEffect(sound, CoinVolume);
                }

                // Pictures land faster than a punch settles: each replaces the last from the rest size, or the target stays swollen.
                if (target.IsAlive)
                {
                    Tweens.Kill(target);
                    target.LocalScale = Vector3.One;
                    target.PunchScale(new Vector3(0.15f), 0.2f);
                }

                landed?.Invoke(index);
            });
        }

        return flying;
    }

    /// <summary>Every coin of a flight has landed, or was taken away with its window.</summary>
    public static bool Landed(IReadOnlyList<GameObject> coins) => coins.All(coin => !coin.IsAlive);
}
