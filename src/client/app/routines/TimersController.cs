using System.Runtime.CompilerServices;
using Orvalis.Utils;
using R3;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Countdowns by tag, in seconds, in memory. Whole-second countdowns take 1 each second; fine ones 0.01 each 10 ms. A
/// countdown ends one tick after it reached zero, with its end action.
/// </summary>
public static class TimersController
{
    private const string Tag = "[TimersController]: ";
    private const double FineStep = 0.01;
    private const int MaxRandomTag = 9999;
    private static readonly TimeSpan FineTick = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan SecondTick = TimeSpan.FromSeconds(1);

    private static readonly Dictionary<string, double> _timers = [];

    /// <summary>
    /// Starts a countdown and returns its tag. <paramref name="scheduler"/> is the clock it ticks by: real time, whatever
    /// the game's time scale, unless told otherwise.
    /// </summary>
    public static string StartTimer(
        double timeLeft, string timerTag = "", bool countInMs = true, Action? onTimerEnd = null, TimeKind scheduler = TimeKind.Real)
    {
        if (string.IsNullOrEmpty(timerTag))
        {
            do
            {
                timerTag = Platform.Host.Random.Next(MaxRandomTag).ToString(CultureInfo.InvariantCulture);
            }
            while (_timers.ContainsKey(timerTag));
        }

        var tag = timerTag;
        _timers[tag] = timeLeft;
        if (timeLeft > 0)
        {
            var step = countInMs ? FineStep : 1;

            // Fine ticks that fell due in a long frame are all taken in it; a whole second is one tick a frame at most.
            Hold(Tag + tag, ended => Streams.Interval(countInMs ? FineTick : SecondTick, scheduler, catchUp: countInMs)
                .TakeWhile(_ => _timers.TryGetValue(tag, out var left) && left > 0)
                .Subscribe(
                    _ => _timers[tag] = Math.Max(0, Math.Round(_timers[tag] - step, 2)),
                    result =>
                    {
                        if (result.IsFailure)
                        {
                            Log.Error($"[TimersController] OnError: {result.Exception}");
                        }
                        else if (_timers.Remove(tag))
                        {
                            onTimerEnd?.Invoke();
                        }

                        ended();
                    }));
        }
        else
        {
            Hold(Tag + tag, ended => Streams.Timer(TimeSpan.Zero, scheduler).Subscribe(
                _ =>
                {
                    onTimerEnd?.Invoke();
                    _timers.Remove(tag);
                },
                _ => ended()));
        }

        return tag;
    }

    public static void RemoveTimer(string timerTag) => _timers.Remove(timerTag);

    public static double GetTimeLeftByTag(string timerTag) => _timers.GetValueOrDefault(timerTag);

    public static bool HasTimer(string timerTag) => _timers.ContainsKey(timerTag);

    public static void AddOnTimerEndAction(string timerTag, Action onTimerEnd)
    {
        if (!_timers.ContainsKey(timerTag))
        {
            Log.Error("[TimersController]: First create a timer with the same tag");
            return;
        }

        Hold($"[TimersController]: Action Id {RuntimeHelpers.GetHashCode(onTimerEnd)}",
            ended => Streams.WaitUntil(() => !_timers.ContainsKey(timerTag)).Subscribe(_ => onTimerEnd(), _ => ended()));
    }

    /// <summary>Writes the countdown into the label as "mm:ss" and so on, each time its seconds change.</summary>
    public static void BindTextFieldToFormattedTimer(string timerTag, Label textField, Action? onTimerEnd = null) =>
        Bind(timerTag, textField, text => textField.Text = text, localized: false, onTimerEnd);

    /// <summary>Writes the countdown as days or hours in words, or "mm:ss" in its last hour.</summary>
    public static void BindTextFieldToLocalizedTimer(string timerTag, Label textField, Action? onTimerEnd = null) =>
        Bind(timerTag, textField, text => textField.Text = text, localized: true, onTimerEnd);

    public static string GetTextTimeFormat(TimeSpan span, bool localized)
    {
        span = TimeSpan.FromMilliseconds(Math.Round(span.TotalMilliseconds));
        if (localized && span.Days > 0)
        {
            return Words(span.Days, "TIME_DAYS_");
        }

        if (localized && span.Hours > 0)
        {
            return Words(span.Hours, "TIME_HOURS_");
        }

        var format = span.Days > 0 ? @"dd\:hh\:mm\:ss" : span.Hours > 0 ? @"hh\:mm\:ss" : @"mm\:ss";
        return span.Duration().ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>Which of the three plural words goes with a number: 1 for 1, 21, 31; 2 for 2-4, 22-24; 3 for the rest.</summary>
    public static int PluralForm(int n)
    {
        var tens = n / 10 % 10;
        if (n % 10 == 1 && (n == 1 || (n > 9 && tens != 1)))
        {
            return 1;
        }

        return n % 10 is 2 or 3 or 4 && (n < 10 || tens != 1) ? 2 : 3;
    }

    private static string Words(int n, string key) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", n, LocaleManager.GetString(key + PluralForm(n)));

    private static void Bind(string timerTag, Component field, Action<string> write, bool localized, Action? onTimerEnd)
    {
        if (!_timers.TryGetValue(timerTag, out var left))
        {
            Log.Error("[TimersController]: First create a timer with the same tag");
            return;
        }

        var shown = TimeSpan.FromSeconds(left);
        var language = Platform.Host.Preferences.GetString(Prefs.LOCALE);
        if (field.IsAlive)
        {
            write(GetTextTimeFormat(shown, localized));
        }

        Hold(RuntimeHelpers.GetHashCode(field).ToString(CultureInfo.InvariantCulture), ended => Streams.EveryUpdate()
            .TakeWhile(_ => _timers.ContainsKey(timerTag) && field.IsAlive)
            .Subscribe(
                _ =>
                {
                    var now = TimeSpan.FromSeconds(_timers[timerTag]);
                    var stored = Platform.Host.Preferences.GetString(Prefs.LOCALE);
                    var changed = localized
                        ? (now.Days == 0 && now.Hours == 0 && now.Seconds != shown.Seconds)
                            || (now.Hours > 0 && now.Hours != shown.Hours) || stored != language
                        : now.Seconds != shown.Seconds;
                    if (changed)
                    {
                        write(GetTextTimeFormat(now, localized));
                    }

                    shown = now;
                    language = stored;
                },
                _ =>
                {
                    if (field.IsAlive)
                    {
                        onTimerEnd?.Invoke();
                    }

                    ended();
                }));
    }

    /// <summary>
    /// Stores a subscription under its tag, replacing the older one there, and takes it off the tag again when it ends.
    /// The subscription is made with the call that reports its end.
    /// </summary>
    private static void Hold(string tag, Func<Action, IDisposable> subscribe)
    {
        IDisposable? held = null;
        var over = false;
        held = subscribe(() =>
        {
            over = true;
            if (held is not null)
            {
                DisposablesController.Instance?.Forget(tag, held);
            }
        });

        // One that ended at once still cancels the older one under its tag.
        if (over)
        {
            DisposablesController.Instance?.DisposeByTag(tag);
        }
        else
        {
            DisposablesController.Instance?.TagDisposable(held, tag);
        }
    }
}
