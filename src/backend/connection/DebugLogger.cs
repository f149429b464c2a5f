using System.Globalization;
using AppLog = Twinsight.Platform.Log;

namespace Orvalis;

/// <summary>The backend client's own log, which can be switched off. Any thread may write.</summary>
public static class DebugLogger
{
    public static bool IsEnabled { get; set; } = true;

    public static void Log(string message) => Write(AppLog.Info, message);

    public static void LogWarning(string message) => Write(AppLog.Warning, message);

    public static void LogError(string message) => Write(AppLog.Error, message);

    public static string ApplyStyle(string message) =>
        string.Create(CultureInfo.InvariantCulture, $"<i>{Host.Clock.GetUtcNow():dd.MM.yyyy HH:mm:ss} UTC</i> {message}");

    private static void Write(Action<string> level, string message)
    {
        if (IsEnabled)
        {
            level(ApplyStyle(message));
        }
    }
}
