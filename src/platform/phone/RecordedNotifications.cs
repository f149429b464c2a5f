/*
 * Plans notifications in a list that is loaded from a file on construction and saved after each
 * change, so the plan outlives a run. Both Schedule overloads add an entry and return its id,
 * which Cancel takes. Whether an entry is pending or delivered is not stored but worked out from
 * the clock when asked.
 */
namespace Twinsight.Platform;

/// <summary>Keeps the plan in a file and shows nothing; a notification counts as delivered once its time has passed.</summary>
internal sealed class RecordedNotifications(string path, TimeProvider clock, MainThread mainThread) : INotifications
{
    private readonly List<ScheduledNotification> _plan = JsonFile.Load<List<ScheduledNotification>>(path);

    public Action<LocalNotification>? LocalOpened { get; set; }

    public Action<RemoteNotification>? RemoteOpened { get; set; }

    public Action<string>? PushTokenReceived { get; set; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public string Schedule(DateTimeOffset time, LocalNotification content)
    {
        var id = Guid.NewGuid().ToString("N");
        _plan.Add(new ScheduledNotification(id, time, content));
        JsonFile.Save(path, _plan);
        return id;
    }

    public string Schedule(TimeSpan delay, LocalNotification content) => Schedule(clock.GetLocalNow() + delay, content);

    public void GetPending(Action<IReadOnlyList<ScheduledNotification>> callback)
    {
        // Filters at once into a new list, so a Schedule or Cancel made before the callback runs
        // does not alter what it receives.
        var pending = _plan.FindAll(entry => !IsDelivered(entry));
        mainThread.Post(() => callback(pending));
    }

    public void Cancel(string id) => Remove(entry => entry.Id == id);

    public void ClearDelivered() => Remove(IsDelivered);

    /// <summary>
    /// Compares instants whatever their offsets: 12:00 +02:00 is due at 10:00 UTC. An entry due
    /// exactly now counts as delivered.
    /// </summary>
    private bool IsDelivered(ScheduledNotification entry) => entry.Time <= clock.GetUtcNow();

    private void Remove(Predicate<ScheduledNotification> match)
    {
        // An unknown id removes nothing and leaves the file untouched.
        if (_plan.RemoveAll(match) > 0)
        {
            JsonFile.Save(path, _plan);
        }
    }
}
