/*
 * Schedules local notifications that draw the player back, and answers those that are opened.
 * InitNotifications has to run first: it hooks the pause event, starts push, sets the facility's
 * callbacks and clears old reminders. From then on a pause leads to CreateNotifications and a
 * resume to ClearNotifications. Calendar times go through At and waits through After; both end in
 * Schedule, which fills in the text and hands the notification over. The plan is not made until
 * the character service has the player's attributes and user info.
 */
using System.Text.Json;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.App;

/// <summary>
/// Reminds the player while the game is away: the whole plan of local notifications is scheduled each time the game goes
/// to the background and cancelled when it comes back, but for the first daily-reward one.
/// </summary>
public sealed class NotificationsService : Service, INotificationsService
{
    public const string NightCategory = "notification.category.night";

    // A notification that fires at or before this hour, or after the next, comes at night.
    private const int MorningHour = 10;
    /// <summary>
    /// Only the hour is compared, not the minutes: 10:45 still counts as night and 20:45 still as
    /// day.
    /// </summary>
    private const int EveningHour = 20;
    private const int RatingDelayHours = 27;

    private static readonly string[] _msgList = [.. Enumerable.Range(1, 8).Select(i => $"NOTIFICATIONS_USER_BACK_{i}")];

    private static readonly string[] _msgListNoName =
    [
        "NOTIFICATIONS_USER_BACK_1_NONAME", "NOTIFICATIONS_USER_BACK_3_NONAME", "NOTIFICATIONS_USER_BACK_5_NONAME",
        "NOTIFICATIONS_USER_BACK_6_NONAME",
    ];

    /// <summary>
    /// Hours after the pause: 5, 29 and so on to 149 for the first seven, then 168, 192 and so on
    /// to 696, which makes thirty reminders over about a month.
    /// </summary>
    private static readonly int[] _userBackTimes =
        [.. Enumerable.Range(0, 7).Select(i => 5 + (24 * i)), .. Enumerable.Range(0, 23).Select(i => 168 + (24 * i))];

    /// <summary>
    /// Hours after the pause, one reminder a day for six days, each an hour past a whole number of
    /// days.
    /// </summary>
    private static readonly int[] dailyRewardTimes = [25, 49, 73, 97, 121, 145];

    private readonly ICharacterService _characterService;
    private readonly PushNotificationService _pushNotificationService = new();
    /// <summary>
    /// Taken when the service is built, so Host.Clock must be ready by then; one branch of
    /// CreateNotifications sets a reminder a day after it.
    /// </summary>
    private readonly DateTimeOffset _startedAt = Host.Clock.GetLocalNow();
    private bool _isInitialized;

    public NotificationsService(ICharacterService characterService) => _characterService = characterService;

    /// <summary>
    /// True only when the facility is initialised and the stored toggle is "1". Reading it has a
    /// side effect: an empty toggle is written as "1", so reminders are on until something else is
    /// stored.
    /// </summary>
    public bool IsNotificationEnabled
    {
        get
        {
            if (!Host.Notifications.IsInitialized)
            {
                return false;
            }

            if (Host.Preferences.GetString(Prefs.NOTIFY_TOGGLE).Length == 0)
            {
                Host.Preferences.SetString(Prefs.NOTIFY_TOGGLE, "1");
            }

            return Host.Preferences.GetString(Prefs.NOTIFY_TOGGLE) == "1";
        }
    }

    public void InitNotifications()
    {
        if (_isInitialized)
        {
            return;
        }

        Listen(Bus.OnApplicationPause, OnApplicationPause);
        _pushNotificationService.InitPushService();
        var facility = Host.Notifications;
        // The callbacks are in place before Initialize, so one raised during start-up finds its
        // handler. A local notification reports the string key that Schedule stored under "text",
        // a remote one its body.
        facility.LocalOpened = notification => Opened("Local", notification.Title, notification,
            notification.UserInfo.GetValueOrDefault("text")?.ToString() ?? "");
        facility.RemoteOpened = notification => Opened("Remote", notification.Title, notification, notification.Body);
        facility.PushTokenReceived = OnPushToken;
        if (!facility.IsInitialized)
        {
            facility.Initialize();
        }

        // Reminders left from an earlier run are cancelled here; this comes after Initialize
        // because ClearNotifications does nothing while the facility is uninitialised.
        ClearNotifications();
        _isInitialized = true;
    }

    public void CreateNotification(TimeSpan delay, string title, string bodyId)
    {
        if (IsNotificationEnabled)
        {
            Schedule(Host.Clock.GetLocalNow() + delay, delay, title, bodyId);
        }
    }

    public void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            CreateNotifications();
        }
        else
        {
            ClearNotifications();
        }
    }

    /// <summary>Cancels every pending notification but the first daily-reward one, and clears those delivered.</summary>
    public void ClearNotifications()
    {
        if (!Host.Notifications.IsInitialized)
        {
            return;
        }

        Host.Notifications.ClearDelivered();
        Host.Notifications.GetPending(pending =>
        {
            // A daily-reward reminder is known by its title in the current language; the first in
            // the list's order is kept and later ones are cancelled with the rest.
            var daily = LocaleManager.GetString("NOTIFICATIONS_TITLE_DAILY_REWARD");
            var kept = false;
            foreach (var notification in pending)
            {
                Log.Info(notification.Content.Title);
                if (!kept && notification.Content.Title.Contains(daily, StringComparison.Ordinal))
                {
                    kept = true;
                    continue;
                }

                Host.Notifications.Cancel(notification.Id);
            }
        });
    }

    public void CreateNotifications()
    {
        if (!IsNotificationEnabled || !_characterService.IsAttributesReceived || _characterService.UserInfo is not { } info)
        {
            return;
        }

        var now = Host.Clock.GetLocalNow();
        var named = _characterService.FacebookProfile is not null;
        At(Next(now, DayOfWeek.Saturday, 18), "NOTIFICATIONS_TITLE_TOURNAMENT_SOON_END",
            named ? "NOTIFICATIONS_TITLE_TOURNAMENT_SOON_END" : "NOTIFICATIONS_TOURNAMENT_SOON_END_NONAME");
        At(Next(now, DayOfWeek.Monday, 13), "NOTIFICATIONS_TOURNAMENT_END", "NOTIFICATIONS_TOURNAMENT_END");
        if (info.loseTimeout > 0)
        {
            After(TimeSpan.FromSeconds(info.loseTimeout), "NOTIFICATIONS_TITLE_PENALTY", "NOTIFICATIONS_USER_BACK_PENALTY");
        }

        if (Host.Rating.CanRequest)
        {
            After(TimeSpan.FromHours(RatingDelayHours), "NOTIFICATIONS_TITLE_RATE_US", "NOTIFICATIONS_RATE_US");
        }

        foreach (var hours in dailyRewardTimes)
        {
            After(TimeSpan.FromHours(hours), "NOTIFICATIONS_TITLE_DAILY_REWARD",
                named ? "NOTIFICATIONS_USER_BACK_DAILY_REWARD" : "NOTIFICATIONS_USER_BACK_DAILY_REWARD_NONAME");
        }

        var bodies = named ? _msgList : _msgListNoName;
        // A value of 1 picks three fixed times: 11:00 and 19:00 today, and the day after the
        // service was built at the same time of day. Any other value picks the thirty waits of
        // _userBackTimes.
        if (AppConfig.Value_abNewNotifications != 1)
        {
            foreach (var hours in _userBackTimes)
            {
                After(TimeSpan.FromHours(hours), "NOTIFICATIONS_TITLE_USER_BACK", bodies[Host.Random.Next(bodies.Length)]);
            }
        }
        else
        {
            var today = new DateTimeOffset(now.Date, now.Offset);
            var startDay = new DateTimeOffset(_startedAt.Date, _startedAt.Offset);
            DateTimeOffset[] times = [today.AddHours(11), today.AddHours(19), startDay.AddDays(1) + _startedAt.TimeOfDay];
            foreach (var time in times)
            {
                At(time, "NOTIFICATIONS_TITLE_USER_BACK", bodies[Host.Random.Next(bodies.Length)]);
            }
        }
    }

    /// <summary>The next such weekday after today, a week ahead when today is that day, at the hour.</summary>
    public static DateTimeOffset Next(DateTimeOffset now, DayOfWeek day, int hour)
    {
        // Adding 7 keeps the remainder from going negative: from Saturday (6) to Monday (1) it is
        // (1 - 6 + 7) % 7 = 2. Zero means today is that day and becomes 7, even if the hour is
        // still to come.
        var days = ((int)day - (int)now.DayOfWeek + 7) % 7;
        var date = new DateTimeOffset(now.Date, now.Offset).AddDays(days == 0 ? 7 : days);
        return date.AddHours(hour);
    }

    private void At(DateTimeOffset time, string titleKey, string bodyId) =>
        Schedule(time, null, LocaleManager.GetString(titleKey), bodyId);

    /// <summary>
    /// The wait is what gets scheduled; the time worked out from it serves the log and the night
    /// test.
    /// </summary>
    private void After(TimeSpan delay, string titleKey, string bodyId) =>
        Schedule(Host.Clock.GetLocalNow() + delay, delay, LocaleManager.GetString(titleKey), bodyId);

    private void Schedule(DateTimeOffset time, TimeSpan? delay, string title, string bodyId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} add at {1}", title, time));
        var name = _characterService.FacebookProfile?.FirstName is { Length: > 0 } first
            ? first
            : "User" + QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture);
        var body = LocaleManager.GetString(bodyId)
            .Replace("%NAME%", name, StringComparison.Ordinal)
            .Replace("%LEVEL%", (_characterService.LevelIndex + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // An empty text drops the reminder, and the caller is not told.
        if (body.Length == 0)
        {
            return;
        }

        var night = time.Hour <= MorningHour || time.Hour > EveningHour;
        // The meaning of "hours" depends on the kind: a wait of 27 hours stores 27, a fixed time
        // of 18:00 stores its hour, 18.
        var info = new Dictionary<string, object>
        {
            ["text"] = bodyId,
            ["hours"] = delay is { } after ? after.TotalHours : time.Hour,
            ["night"] = night,
        };
        var notification = new LocalNotification(title, body, info, night ? NightCategory : null);
        if (delay is { } wait)
        {
            Host.Notifications.Schedule(wait, notification);
        }
        else
        {
            Host.Notifications.Schedule(time, notification);
        }
    }

    private static void Opened(string type, string title, object payload, string text)
    {
        Log.Info("[NotificationsService] OnLocalNotificationOpened " + title);
        // The rate-us reminder is recognised by its title in the current language, whether local
        // or remote, and opening it asks for the rating.
        if (title == LocaleManager.GetString("NOTIFICATIONS_TITLE_RATE_US"))
        {
            Host.Rating.Request();
        }

        AnalyticsTracker.TrackEvent("Notify received", new QuorinObject
        {
            ["type"] = type,
            ["payload"] = JsonSerializer.Serialize(payload),
            ["text"] = text,
        });
    }

    private static void OnPushToken(string token)
    {
        AnalyticsTracker.TrackEvent("Notify token", "token", token);
        Host.Attribution.SetDeviceToken(token);
    }
}
