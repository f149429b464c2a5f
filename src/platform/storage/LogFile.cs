/*
 * Subscribes to the log when constructed and appends each message, with its UTC time and type, to
 * a RollingFile. Disposal, or the first failure of the file system, ends the copying.
 */
using System.Globalization;

namespace Twinsight.Platform;

/// <summary>Copies the log into a file of bounded size until it is disposed.</summary>
public sealed class LogFile : IDisposable
{
    private readonly RollingFile _file;
    private readonly TimeProvider _clock;

    public LogFile(string path, TimeProvider clock, int maxBytes = 2 * 1024 * 1024)
    {
        _file = new RollingFile(path, maxBytes);
        _clock = clock;
        // Subscribed last, since Write needs both fields as soon as a message comes.
        Log.MessageLogged += Write;
    }

    public void Dispose() => Log.MessageLogged -= Write;

    private void Write(string message, string stackTrace, LogType type)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{_clock.GetUtcNow():yyyy-MM-dd HH:mm:ss.fff} {type} {message}");
        try
        {
            _file.AppendLine(stackTrace.Length == 0 ? line : $"{line}\n{stackTrace}");
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            // Unsubscribes so that later messages don't try the failed file again.
            Dispose();
            Console.Error.WriteLine($"The log file cannot be written any more: {exception.Message}");
        }
    }
}
