namespace Twinsight.Platform;

/// <summary>Collects the latest records of the log until it is disposed.</summary>
public sealed class LogViewer : IDisposable
{
    private const int Capacity = 2000;

    private readonly Queue<LogRecord> _records = new();

    public LogViewer() => Log.MessageLogged += Collect;

    /// <summary>A copy, oldest first, which any thread may read.</summary>
    public LogRecord[] GetRecords()
    {
        lock (_records)
        {
            return [.. _records];
        }
    }

    public void Dispose() => Log.MessageLogged -= Collect;

    private void Collect(string message, string stackTrace, LogType type)
    {
        lock (_records)
        {
            if (_records.Count == Capacity)
            {
                _records.Dequeue();
            }

            _records.Enqueue(new LogRecord(type, message, stackTrace));
        }
    }
}
