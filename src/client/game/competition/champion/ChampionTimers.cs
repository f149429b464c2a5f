using System.Collections;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The waits and countdowns the champion windows share.</summary>
internal static class ChampionTimers
{
    public const float PreloaderDelay = 1f;

    /// <summary>
    /// Restarts the tournament's one countdown, which the map's button shows too, and writes it into the label in words
    /// (days or hours) or as minutes and seconds in its last hour; its end runs <paramref name="end"/> for this label.
    /// </summary>
    public static void Bind(Label label, double seconds, Action end)
    {
        var tag = TimersController.StartTimer(seconds, ChampionStanding.TimerTag, countInMs: true);
        TimersController.BindTextFieldToLocalizedTimer(tag, label, end);
    }

    /// <summary>Shows the preloader window when the wait lasts longer than a second.</summary>
    public static IEnumerator Preloader()
    {
        yield return Wait.Seconds(PreloaderDelay);
        Windows.Show<IPreloaderWindowService>();
    }
}
