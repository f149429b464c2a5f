namespace Twinsight.App;

public interface INotificationsService : IDisposable
{
    /// <summary>Schedules one local notification; the title is already localised, the body is a string key.</summary>
    void CreateNotification(TimeSpan delay, string title, string bodyId);

    void InitNotifications();
}
