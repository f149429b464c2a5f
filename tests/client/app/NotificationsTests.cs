/*
 * Checks which reminders NotificationsService schedules and when RateAppController asks for a
 * rating. Tests build the service over a proxy character, call InitNotifications, trigger a plan
 * through a pause event or a direct call, and read it back with Pending. Expected dates are fixed
 * values that rest on the test clock, which starts at noon UTC on 31 January 2026. The
 * configuration override outlives a test, so a test that changes it has to set it back.
 */
using System.Globalization;
using System.Reflection;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Client.Tests;

public sealed class NotificationsTests : HostedTest
{
    public NotificationsTests()
    {
        Application.Start();
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Theory]
    [InlineData("2026-01-31T12:00", DayOfWeek.Saturday, 18, "2026-02-07T18:00")]
    [InlineData("2026-02-02T09:00", DayOfWeek.Monday, 13, "2026-02-09T13:00")]
    [InlineData("2026-01-31T12:00", DayOfWeek.Monday, 13, "2026-02-02T13:00")]
    public void TheTournamentRemindersFallOnTheNextSuchDay(string now, DayOfWeek day, int hour, string expected)
    {
        var at = DateTimeOffset.Parse(now + "Z", CultureInfo.InvariantCulture);
        // The search starts on the following day. On a Saturday at 12:00, Saturday 18:00 is still
        // ahead, yet the answer is a week later; Monday 13:00 is two days off.
        Assert.Equal(DateTimeOffset.Parse(expected + "Z", CultureInfo.InvariantCulture), NotificationsService.Next(at, day, hour));
    }

    [Fact]
    public void APausePlansEveryReminderAndAResumeKeepsOnlyTheFirstDailyReward()
    {
        // Other tests may have switched every feature on; this plan is the built-in one.
        AppConfig.Override("""{"abNewNotifications": 0}""");
        var service = new NotificationsService(Character.Make(levelIndex: 0));
        service.InitNotifications();
        EventController.Invoke(EventMessage.OnApplicationPause, true);
        var plan = Pending();

        // Two tournament days, the rating, six daily rewards and thirty return reminders.
        var rating = Host.Rating.CanRequest ? 1 : 0;
        // The rating reminder is planned only where the host can ask for one, so the total is 38
        // or 39.
        Assert.Equal(38 + rating, plan.Count);
        Assert.Equal(30, plan.Count(each => each.Content.Title == LocaleManager.GetString("NOTIFICATIONS_TITLE_USER_BACK")));
        Assert.Contains(plan, each => each.Time == new DateTimeOffset(2026, 2, 7, 18, 0, 0, TimeSpan.Zero));
        // The hour alone decides: 10:59 still counts as night and 20:59 does not, while 21:00
        // does.
        Assert.All(plan, each => Assert.Equal(each.Time.Hour is <= 10 or > 20, (bool)each.Content.UserInfo["night"]));
        Assert.All(plan, each => Assert.Equal(each.Content.UserInfo["night"] is true, each.Content.Category == NotificationsService.NightCategory));
        // A percent sign left in a body would be a placeholder that was not filled in.
        Assert.All(plan, each => Assert.DoesNotContain("%", each.Content.Body, StringComparison.Ordinal));
        // The index counts from zero and the text from one, so index 0 reads as level 1.
        Assert.Contains(plan, each => each.Content.Body.Contains("level 1", StringComparison.Ordinal));

        EventController.Invoke(EventMessage.OnApplicationPause, false);
        // The cancellations are given a turn on the main thread before the list is read again.
        Host.MainThread.Pump();
        var kept = Assert.Single(Pending());
        Assert.Equal(LocaleManager.GetString("NOTIFICATIONS_TITLE_DAILY_REWARD"), kept.Content.Title);
        Assert.Equal(25.0, kept.Content.UserInfo["hours"]);
    }

    [Fact]
    public void TheSecondReminderPlanFallsTodayAndOnTheDayAfterTheStartPastTheMonthsEnd()
    {
        AppConfig.Override("""{"abNewNotifications": 1}""");
        var service = new NotificationsService(Character.Make(levelIndex: 0));
        service.InitNotifications();
        // The plan is made two hours after InitNotifications, so times counted from the start
        // differ from times counted from now.
        Clock.Advance(TimeSpan.FromHours(2));
        service.CreateNotifications();
        // Put back before the assertions, so a failure cannot leave the second plan on for other
        // tests.
        AppConfig.Override("""{"abNewNotifications": 0}""");

        var title = LocaleManager.GetString("NOTIFICATIONS_TITLE_USER_BACK");
        var reminders = Pending().Where(each => each.Content.Title == title).Select(each => each.Time).Order().ToArray();

        // This morning's reminder is already due and has gone out; the third keeps the clock time of the start.
        DateTimeOffset[] expected = [new(2026, 1, 31, 19, 0, 0, TimeSpan.Zero), new(2026, 2, 1, 12, 0, 0, TimeSpan.Zero)];
        // The second time is 12:00 and not 14:00, so it counts from the start, and adding a day to
        // 31 January must roll into February.
        Assert.Equal(expected, reminders);
    }

    [Fact]
    public void NothingIsPlannedWithNotificationsSwitchedOff()
    {
        Host.Preferences.SetString(Prefs.NOTIFY_TOGGLE, "0");
        var service = new NotificationsService(Character.Make(levelIndex: 3));
        service.InitNotifications();
        service.CreateNotifications();
        // Even a single reminder created directly must respect the switch.
        service.CreateNotification(TimeSpan.FromHours(24), "Gift", "NOTIFICATIONS_USER_BACK_DAILY_REWARD_NONAME");
        Assert.Empty(Pending());
    }

    [Theory]
    [InlineData(new[] { 9, 9 }, 2)]
    [InlineData(new[] { 12, 16, 17 }, 1)]
    [InlineData(new[] { 5, 8 }, 0)]
    public void TheRatingIsAskedForAtLevelNineAndThenFiveLevelsOn(int[] wins, int dialogs)
    {
        // Level 9 asks on both wins, the wins from 12 to 17 ask once between them, and levels
        // below 9 do not ask.
        foreach (var level in wins)
        {
            RateAppController.AskAfterWin(level);
        }

        // Each dialog is counted by the analytics line it leaves. The journal may not exist when
        // nothing was recorded, which counts as zero.
        var journal = Path.Combine(Services.Files.PathOf("records"), "analytics.jsonl");
        var asked = (File.Exists(journal) ? File.ReadLines(journal) : [])
            .Count(line => line.Contains("Rate app response", StringComparison.Ordinal));
        Assert.Equal(dialogs, asked);
        if (dialogs > 0)
        {
            Assert.StartsWith("support@twinsight.invalid?subject=Twinsight%20feedback&body=Hello%21", Host.Rating.SupportEmail);
        }
    }

    /// <summary>
    /// The host hands the list to a callback that may come on a later frame, so up to ten are
    /// pumped. An empty plan is an empty list; null would mean that no answer came.
    /// </summary>
    private List<ScheduledNotification> Pending()
    {
        List<ScheduledNotification>? pending = null;
        Host.Notifications.GetPending(list => pending = [.. list]);
        for (var i = 0; i < 10 && pending is null; i++)
        {
            Host.MainThread.Pump();
        }

        return pending!;
    }

    /// <summary>A character service with the player's attributes in and no social profile.</summary>
    public class Character : DispatchProxy
    {
        private int _levelIndex;

        /// <summary>
        /// Create returns an object that implements the interface and also derives from Character,
        /// so it can be cast back to set the level. The class must stay unsealed for that.
        /// </summary>
        public static ICharacterService Make(int levelIndex)
        {
            var proxy = Create<ICharacterService, Character>();
            ((Character)(object)proxy)._levelIndex = levelIndex;
            return proxy;
        }

        /// <summary>
        /// Property reads arrive as calls to their getters. Members not named here return zero or
        /// null, and void is kept apart because no instance of it can be created.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
        {
            "get_UserInfo" => new UserInfoModel(),
            "get_IsAttributesReceived" => true,
            "get_LevelIndex" => _levelIndex,
            _ => targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void)
                ? Activator.CreateInstance(targetMethod.ReturnType)
                : null,
        };
    }
}
