namespace Orvalis.Quorin;

/// <summary>Timed and background work of the services, on the host's clock and ending on the main thread.</summary>
internal static class MainThreadWork
{
    /// <summary>Runs the action on the main thread after the delay, unless the token is cancelled first.</summary>
    public static void After(TimeSpan delay, Action action, CancellationToken token = default) =>
        Task.Delay(delay, Host.Clock, token).ContinueWith(
            _ => Log.Guard(action), token, TaskContinuationOptions.OnlyOnRanToCompletion, Host.MainThread.Scheduler);

    /// <summary>Runs the action on the main thread once the condition holds; the first look comes after one period.</summary>
    public static void When(Func<bool> condition, TimeSpan period, Action action, CancellationToken token) =>
        After(period, () => (condition() ? action : () => When(condition, period, action, token))(), token);

    /// <summary>For a task that nobody awaits.</summary>
    public static void LogFailure(this Task task) =>
        task.ContinueWith(
            failed => Log.Exception(failed.Exception!.GetBaseException()),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
