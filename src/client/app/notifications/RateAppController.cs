/*
 * Decides after a win whether to ask for a rating, and shows the request. AskAfterWin compares the
 * level won with the one kept in Prefs.REVIEW_LEVEL and, when it is time, calls ShowRateAppDialog,
 * which gathers the localised texts and passes them to Host.Rating, at once or after a delay
 * through a coroutine.
 */
using System.Collections;
using Modules.StatisticsModule;
using Orvalis.Utils;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Asks the store for a rating, with the game's own dialog texts and a mail link for feedback.</summary>
public static class RateAppController
{
    // A rating is asked for at this level, and then every time the player has gone this many levels further.
    public const int RateUsLevel = 9;
    /// <summary>
    /// The gap must be more than this: after an ask at level 9, level 13 gives 4 and stays silent,
    /// while 14 gives 5 and asks.
    /// </summary>
    public const int ReviewStep = 4;
    public const float DialogDelaySeconds = 3;

    /// <summary>The rule after a won classic match of level <paramref name="levelId"/>.</summary>
    public static void AskAfterWin(int levelId)
    {
        var stored = Host.Preferences.GetString(Prefs.REVIEW_LEVEL);
        if (levelId == RateUsLevel)
        {
            Store(levelId);
            ShowRateAppDialog(DialogDelaySeconds);
        }
        else if (stored.Length == 0 && levelId > RateUsLevel)
        {
            // A player already past level 9 with nothing stored is not asked yet: winning level 12
            // only stores 12, and the next ask comes from level 17 on.
            Store(levelId);
        }
        else if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var reviewed) && levelId - reviewed > ReviewStep)
        {
            Store(levelId);
            ShowRateAppDialog(DialogDelaySeconds);
        }
    }

    public static void ShowRateAppDialog(float delay)
    {
        Log.Info("[RateAppController] ShowRateAppDialog");
        if (!Host.Rating.CanRequest)
        {
            return;
        }

        var texts = new RatingTexts(S("RATE_APP_Title"), S("RATE_APP_Message"), S("RATE_APP_LowRatingMessage"),
            S("RATE_APP_HighRatingMessage"), S("RATE_APP_PostponeButtonText"), S("RATE_APP_RefuseButtonText"),
            S("RATE_APP_RateButtonText"), S("RATE_APP_CancelButtonText"), S("RATE_APP_FeedbackButtonText"));
        // Each part hangs on the one before: no address leaves SupportEmail as it was, and a body
        // is added only after a subject. Escaping keeps spaces and ampersands in the texts from
        // breaking the link.
        if (S("RATE_APP_EMAIL") is { Length: > 0 } email)
        {
            var address = email;
            if (S("RATE_APP_EMAIL_SUBJECT") is { Length: > 0 } subject)
            {
                address += "?subject=" + Uri.EscapeDataString(subject);
                if (S("RATE_APP_EMAIL_BODY") is { Length: > 0 } body)
                {
                    address += "&body=" + Uri.EscapeDataString(body);
                }
            }

            Host.Rating.SupportEmail = address;
        }

        AnalyticsTracker.TrackEvent("Rate app response", "Postpone");
        if (delay > 0)
        {
            CoroutineController.StartCoroutine(RequestLater(delay, texts));
        }
        else
        {
            Host.Rating.Request(texts);
        }
    }

    private static IEnumerator RequestLater(float delay, RatingTexts texts)
    {
        yield return Wait.Seconds(delay);
        Host.Rating.Request(texts);
    }

    private static void Store(int level) => Host.Preferences.SetString(Prefs.REVIEW_LEVEL, level.ToString(CultureInfo.InvariantCulture));

    private static string S(string key) => LocaleManager.GetString(key);
}
