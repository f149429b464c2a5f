using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The coins the player sees: the server's balance less what each reward's window still has to count up. Every coin
/// counter on screen shows <see cref="Shown"/>, and a window's count-up is a pay-out of its own source, so the counters
/// end on the balance however many rewards wait and in whatever order they are taken.
/// </summary>
public sealed class ShownBalance
{
    private readonly Dictionary<CoinSource, Held> _held = [];
    private int _lastShown;
    private int _paying;

    /// <summary>The balance as the server last told it, with the credits reported since.</summary>
    public int Server { get; private set; }

    /// <summary>Coins paid by the server that no window has counted onto the screen yet.</summary>
    public int Withheld => _held.Values.Sum(held => held.Amount - held.Paid);

    public int Shown => Math.Max(Server - Withheld, 0);

    /// <summary>A count-up is running.</summary>
    public bool IsPaying => _paying > 0;

    /// <summary>The shown number moved; it carries the new one.</summary>
    public event Action<int>? Changed;

    public int HeldBy(CoinSource source) => _held.TryGetValue(source, out var held) ? held.Amount - held.Paid : 0;

    /// <summary>A fetched balance: whatever changed on the server (a spend, a gift) shows at once; held rewards stay held.</summary>
    public void SetServer(int coins)
    {
        Server = coins;
        Notify();
    }

    /// <summary>
    /// The server has just paid a reward that its window will count up: the balance grows by it and the shown number
    /// does not. The answer or push that reports it comes before any balance fetched after it.
    /// </summary>
    public void Credit(CoinSource source, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        Server += amount;
        Hold(source, amount);
    }

    /// <summary>Holds back a reward that the balance as last fetched already holds: the shown number drops by it.</summary>
    public void Hold(CoinSource source, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        var held = _held.GetValueOrDefault(source);
        _held[source] = held with { Amount = held.Amount + amount };
        Notify();
    }

    /// <summary>Shows this share (0 to 1) of what the source held when its count began: a count that follows its coins.</summary>
    public void Pay(CoinSource source, float share)
    {
        if (!_held.TryGetValue(source, out var held))
        {
            return;
        }

        var paid = Math.Max(held.Paid, (int)Math.Round(held.Amount * Math.Clamp(share, 0, 1)));
        if (paid >= held.Amount)
        {
            _held.Remove(source);
        }
        else
        {
            _held[source] = held with { Paid = paid };
        }

        Notify();
    }

    /// <summary>Shows at once all that the source still holds: its window ended, or went without counting.</summary>
    public void Release(CoinSource source) => Pay(source, 1);

    /// <summary>Counts what the source holds onto the shown number over the given time, evenly.</summary>
    public Tween PayOut(CoinSource source, float seconds)
    {
        _paying++;
        var tween = Tweens.Float(0, 1, seconds, share => Pay(source, share));
        tween.Ease = Ease.Linear;
        tween.OnKill(() =>
        {
            _paying--;
            Release(source);
        });
        return tween;
    }

    /// <summary>Writes the shown number into a window's counter now and at every change, while the counter lives.</summary>
    public void Show(Label counter)
    {
        counter.Text = Text(Shown);
        void Write(int shown)
        {
            if (counter.IsAlive)
            {
                counter.Text = Text(shown);
            }
            else
            {
                Changed -= Write;
            }
        }

        Changed += Write;
    }

    /// <summary>A new scene: the windows that would have counted are gone, so what they held shows.</summary>
    public void Reset()
    {
        _held.Clear();
        Notify();
    }

    public static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    private void Notify()
    {
        if (Shown != _lastShown)
        {
            _lastShown = Shown;
            Changed?.Invoke(_lastShown);
        }
    }

    private readonly record struct Held(int Amount, int Paid);
}
