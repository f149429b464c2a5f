using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>One day of the daily bonus: the day, its gift, a taken mark, and the countdown to it when it is next.</summary>
public sealed class DayTile
{
    public const string Open = "DailyBonusOpen";
    public const string Opened = "DailyBonusOpened";

    public GameObject Root { get; init; } = null!;
    public GameObject Got { get; init; } = null!;
    public GameObject Prize { get; init; } = null!;
    public Label PrizeText { get; init; } = null!;
    public GameObject TimerGO { get; init; } = null!;
    public Label TimerText { get; init; } = null!;
    public GameObject Take { get; init; } = null!;
    public CardTint Face { get; init; } = null!;

    public string State { get; private set; } = "";

    public void Play(string state, Action? ended)
    {
        State = state;
        Face.Opened = true;
        if (state == Open)
        {
            Root.Transform.PunchScale(new Vector3(0.25f), 0.6f).OnComplete(() => ended?.Invoke());
        }
        else
        {
            ended?.Invoke();
        }
    }

    /// <summary>The time to the tile's gift, in place of its picture while it runs.</summary>
    public void StartTimer(double seconds, bool shown, Action ended)
    {
        TimerGO.SetActive(shown);
        var prizeShown = Prize.ActiveSelf;
        Prize.SetActive(prizeShown && !shown);
        TimerText.Text = Format(seconds);

        // One countdown for the shop, whichever tile shows it: a newer one replaces it.
        TimersController.StartTimer(seconds, TimerTag, countInMs: true);
        TimersController.BindTextFieldToLocalizedTimer(TimerTag, TimerText, () =>
        {
            if (TimerGO.IsAlive)
            {
                TimerGO.SetActive(false);
                Prize.SetActive(prizeShown);
                ended();
            }
        });
    }

    public const string TimerTag = "DailyBonusTimer";

    public static string Format(double seconds) =>
        TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(seconds))).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
