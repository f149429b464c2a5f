/*
 * Sends the collected log to the cloud drive. SendLogs drops repeated ids, then either uploads at
 * once or queues the upload; a per-frame subscription takes the next one from the queue when none
 * is in flight. CreateTextFile builds the text and hands it to Host.CloudDrive, whose answer comes
 * to HandleDriveResponse and frees the queue. The static fields hold the queue, the ids seen, the
 * in-flight flag and the name of a forced file.
 */
using R3;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Uploads the collected log to the cloud drive as a text file, one queued upload at a time; a forced upload goes at once,
/// beside the queue. An id already sent is not sent again.
/// </summary>
public static class GoogleDriveLogsSender
{
    public const string QueueTag = "[GoogleDriveLogsSender]: QueueProcessing";
    private const string _folderName = "Twinsight - User logs";

    private static Queue<Action> _requestsQueue = new();
    private static List<string> _logsIds = [];
    private static bool _isInitialized;
    private static bool _isRequestProcessing;
    private static string _forceFileName = "";

    /// <summary>Whether a queued upload waits for the drive's answer.</summary>
    public static bool IsRequestProcessing => _isRequestProcessing;

    public static int QueuedCount => _requestsQueue.Count;

    /// <summary>
    /// Starts afresh and subscribes to the drive's answers. SendLogs checks the flag first, since a
    /// second call would empty the queue and add the handler twice.
    /// </summary>
    public static void Init()
    {
        _isInitialized = true;
        _requestsQueue = new Queue<Action>();
        _logsIds = [];
        Host.CloudDrive.Responded += HandleDriveResponse;
    }

    public static void SendLogs(string note, string? id, bool force)
    {
        if (!_isInitialized)
        {
            Init();
        }

        // An id counts as sent from here on, before its upload has run; a null or empty id is
        // never held back.
        if (!string.IsNullOrEmpty(id))
        {
            if (_logsIds.Contains(id))
            {
                return;
            }

            _logsIds.Add(id);
        }

        if (force)
        {
            CreateTextFile(note, id, true);
            return;
        }

        _requestsQueue.Enqueue(() =>
        {
            _isRequestProcessing = true;
            CreateTextFile(note, id, false);
        });
        // A count of 1 means the queue was empty, so a new subscription is needed. It ends by
        // itself on the first frame that finds the queue empty.
        if (_requestsQueue.Count == 1)
        {
            var processing = Streams.EveryUpdate().TakeWhile(_ => _requestsQueue.Count > 0).Subscribe(_ =>
            {
                if (!_isRequestProcessing && _requestsQueue.TryDequeue(out var upload))
                {
                    upload();
                }
            });
            DisposablesController.Instance?.TagDisposable(processing, QueueTag);
        }
    }

    public static void CreateTextFile(string note, string? id, bool force)
    {
        // The records are copied here, on the main thread, so the worker reads a list that no new record changes.
        var records = Host.LogViewer.GetRecords();
        if (force)
        {
            // Stored before the upload is asked for, because the answer is told apart from a
            // queued one by file name alone.
            _forceFileName = FileName(note);
            Host.CloudDrive.CreateTextFile(Text(records), _forceFileName, _folderName);
        }
        else
        {
            Host.Workers.Run(() => Text(records)).ContinueWith(
#pragma warning disable RS0030 // A continuation: the text's task has ended, so this reads it and does not wait.
                text => Host.CloudDrive.CreateTextFile(text.Result, FileName(note), _folderName), Host.MainThread.Scheduler);
#pragma warning restore RS0030
        }

        Log.Error($"[GoogleDriveLogsSender]: Note = {note} | id = {id}");
    }

    public static void HandleDriveResponse(DriveResponse dataContainer)
    {
        if (dataContainer.Query != DriveQuery.CreateTextFile)
        {
            return;
        }

        Log.Info($"[GoogleDriveLogsSender]: Text file created with name {dataContainer.FileName} and id {dataContainer.FileId}, at folder {dataContainer.FolderName}.");
        if (dataContainer.FileName == _forceFileName)
        {
            _forceFileName = "";
        }
        else
        {
            _isRequestProcessing = false;
        }
    }

    private static string FileName(string note) => string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2}: {3} Logs",
        Host.Clock.GetLocalNow().DateTime, Host.Device.PlatformName, Host.Device.AppVersion, note);

    /// <summary>
    /// Runs on a worker for queued uploads, so it uses nothing but its argument.
    /// </summary>
    private static string Text(LogRecord[] records)
    {
        var text = new System.Text.StringBuilder();
        foreach (var record in records)
        {
            text.Append(record.Type).Append('\n').Append(record.Message).Append('\n').Append(record.StackTrace).Append('\n');
        }

        return text.ToString();
    }
}
