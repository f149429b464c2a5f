namespace Twinsight.Platform;

/// <summary>The local-notification facility. It calls back on the main thread.</summary>
public interface INotifications
{
    Action<LocalNotification>? LocalOpened { get; set; }

    Action<RemoteNotification>? RemoteOpened { get; set; }

    Action<string>? PushTokenReceived { get; set; }

    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Gives the id by which the notification can be cancelled.</summary>
    string Schedule(DateTimeOffset time, LocalNotification content);

    /// <inheritdoc cref="Schedule(DateTimeOffset, LocalNotification)"/>
    string Schedule(TimeSpan delay, LocalNotification content);

    /// <summary>Answers later with those not yet due, in the order in which they were scheduled.</summary>
    void GetPending(Action<IReadOnlyList<ScheduledNotification>> callback);

    void Cancel(string id);

    void ClearDelivered();
}
