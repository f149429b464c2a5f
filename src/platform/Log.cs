namespace Twinsight.Platform;

public delegate void LogCallback(string message, string stackTrace, LogType type);

/// <summary>The application's log. Any thread may write; listeners get the messages one at a time, in order.</summary>
public static class Log
{
    private static readonly Lock Gate = new();

    /// <summary>Raised on the writing thread. A listener must not wait for another thread.</summary>
    public static event LogCallback? MessageLogged;

    public static void Info(string message) => Write(message, "", LogType.Log);

    public static void Warning(string message) => Write(message, "", LogType.Warning);

    public static void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.ToString(), LogType.Exception);

    /// <summary>Runs code whose failure must not stop its caller; a failure is logged.</summary>
    public static void Guard(Action? action) => Guard(static a => a?.Invoke(), action);

    /// <inheritdoc cref="Guard(Action)"/>
    public static void Guard<T>(Action<T> action, T state)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Write(string message, string stackTrace, LogType type)
    {
        lock (Gate)
        {
            MessageLogged?.Invoke(message, stackTrace, type);
        }
    }
}
