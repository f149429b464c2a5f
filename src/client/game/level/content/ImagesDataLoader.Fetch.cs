/*
 * Brings the files of a picture pair from the content hosts into the cache. DownloadPair asks for
 * whatever is missing, Download runs one request under a stall watchdog, and a saver checks the
 * body before it reaches the disk. After a failure, AfterFailure moves on to the next host and
 * either waits for a retry or disconnects. The methods share the host index and the retry count,
 * which a successful download sets back to 0. Since saved files are skipped, a repeated
 * DownloadPair resumes where the last one stopped.
 */
using System.Text;
using System.Text.Json;
using Modules.StatisticsModule;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

// Downloads from the content hosts, with a failover between them and a watchdog on stalls.
public sealed partial class ImagesDataLoader
{
    /// <summary>
    /// Failures in a row that lead to a disconnect: the first four each allow a retry, the fifth
    /// does not.
    /// </summary>
    private const int _maxRetryCount = 5;
    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(10);
    private string[]? _baseUrls;
    private int _baseUrlIndex;
    private int _retryCount;

    /// <summary>The base addresses of the content hosts, read from the setting once.</summary>
    private string[] BaseUrls => _baseUrls ??= JsonSerializer.Deserialize<string[]>(AppConfig.Value_url_balance_new) is [_, ..] urls
        ? urls
        : throw new FormatException("The setting \"url_balance_new\" must list at least one address.");

    /// <summary>
    /// The index changes only in AfterFailure, so the downloads of a pair stay on one host until
    /// something fails.
    /// </summary>
    private string BaseUrl => BaseUrls[_baseUrlIndex];

    /// <summary>
    /// With diffCount 5 and imageId 12 the first picture is at "5/12_0.jpg" under the base address.
    /// No separator is added, so a base address has to end with its own slash. The version file
    /// ignores both numbers.
    /// </summary>
    private static string Url(string baseUrl, DataType type, int diffCount, int imageId) => type switch
    {
        DataType.Image0 => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_0.jpg"),
        DataType.Image1 => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_1.jpg"),
        DataType.ImageData => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_data.json"),
        _ => baseUrl + "version.json",
    };

    /// <summary>
    /// Only the details that are given become properties; a null one leaves its key out of the
    /// event.
    /// </summary>
    private static void TrackError(string type, string? exceptionInfo = null, string? extraInfo = null, string? result = null, string? url = null)
    {
        var properties = new Dictionary<string, object?> { ["type"] = type };
        if (result is not null)
        {
            properties["result"] = result;
        }

        if (url is not null)
        {
            properties["url"] = url;
        }

        if (exceptionInfo is not null)
        {
            properties["ExceptionInfo"] = exceptionInfo;
        }

        if (extraInfo is not null)
        {
            properties["extraInfo"] = extraInfo;
        }

        AnalyticsTracker.TrackEvent("Error", properties);
    }

    /// <summary>Fetches what the cache lacks of a pair; false when a download failed, the failure counted already.</summary>
    private async Task<bool> DownloadPair(int diffAmount, int imageId, CancellationToken token)
    {
        // Version 0 means that none is known yet. While it stays 0, each call asks for it again
        // before looking at the pair's files.
        if (VersionModel.version == 0 && !await Download(DataType.Version, diffAmount, imageId, token))
        {
            return false;
        }

        foreach (var type in new[] { DataType.Image0, DataType.Image1, DataType.ImageData })
        {
            // Presence alone decides whether a file is fetched, which is why the savers check
            // content before writing: a bad file, once stored, would not be requested again.
            if (!File.Exists(PathOf(type, diffAmount, imageId)) && !await Download(type, diffAmount, imageId, token))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One download and the saving of what it brought; false for a failure, which is counted.</summary>
    private async Task<bool> Download(DataType dataType, int diffAmount, int imageId, CancellationToken token)
    {
        var url = Url(BaseUrl, dataType, diffAmount, imageId);
        Log.Info($"{LogPrefix}SendRequestRoutine type = {dataType}, url = {url}");
        using var watchdog = new RequestTrackingRoutine(url);
        // Either the caller or the watchdog can end the request. Keeping the two tokens apart lets
        // the code below tell a cancelled load from a stalled one.
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(token, watchdog.Released);
        var options = new HttpOptions { Progress = watchdog.OnProgress };
        var result = await Host.Workers.Fetch(() => Host.Http.DownloadAsync(url, options, abort.Token));
        // A cancelled load leaves by exception here, before the result is judged, so it is not
        // reported as a download error.
        token.ThrowIfCancellationRequested();
        if (dataType == DataType.Version && watchdog.IsReleased)
        {
            // The version only labels analytics: a stalled one is given up, and the pair's downloads go on.
            return true;
        }

        if (!result.IsSuccess)
        {
            Log.Info($"{LogPrefix}Failover SendRequestRoutine type = {dataType}, url = {url}");
            TrackError(dataType.ToString(), result: watchdog.IsReleased ? "request disposed" : result.Error, url: url);
            return false;
        }

        Log.Info($"{LogPrefix}SendRequestRoutine Completed 1");
        var saved = dataType switch
        {
            DataType.Version => SaveVersion(result.Body),
            DataType.ImageData => SaveDiffs(result.Body, diffAmount, imageId),
            _ => SavePicture(result.Body, dataType, diffAmount, imageId),
        };
        if (saved)
        {
            // Any accepted file clears the count, so only failures with no success between them
            // add up to the limit.
            _retryCount = 0;
            Log.Info($"{LogPrefix}SendRequestRoutine Completed 2");
        }

        return saved;
    }

    /// <summary>Counts a failure and moves to the next host; waits before a retry, or disconnects on the last and says so.</summary>
    private async Task<bool> AfterFailure(CancellationToken token)
    {
        // The index wraps around: with two hosts it goes 0, 1, 0. It moves on the last failure
        // too, so a later load starts with another host.
        _baseUrlIndex = (_baseUrlIndex + 1) % BaseUrls.Length;
        if (++_retryCount >= _maxRetryCount)
        {
            _retryCount = 0;
            Stop(ref _waitRoutine);
            Bus.ManualDisconnect.Raise(false);
            Stop(ref _loadingRoutine);
            return false;
        }

        // The wait runs on the host's clock and ends with an exception when the token is
        // cancelled.
        await Task.Delay(RetryWait, Host.Clock, token);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Request error | _retryCount = {_retryCount}"));
        return true;
    }

    private bool SavePicture(byte[] body, DataType type, int diffAmount, int imageId)
    {
        // The decoding is only a test, and the picture is disposed at once; what gets stored is
        // the body exactly as received.
        using (var picture = ImageFiles.Decode(body))
        {
            if (picture is null)
            {
                TrackError("Image error", exceptionInfo: "The picture does not decode", url: Url(BaseUrl, type, diffAmount, imageId));
                return false;
            }
        }

        try
        {
            Files.WriteAtomically(PathOf(type, diffAmount, imageId), body);
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            TrackError("Image error", exceptionInfo: exception.ToString());
            return false;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}ImageSaved at = {PathOf(type, diffAmount, imageId)} | imageId = {imageId} | diffCount = {diffAmount}"));
        return true;
    }

    private static bool SaveDiffs(byte[] body, int diffAmount, int imageId)
    {
        var text = Encoding.ASCII.GetString(body);
        try
        {
            if (ImageFiles.ParseDiffs(text, diffAmount) is null)
            {
                // Thrown only to reach the catch below, so that a bad list and a failed write
                // share one report, with the received text attached.
                throw new InvalidDataException($"Not a list of {diffAmount} differences");
            }

            ImageFiles.WriteAscii(PathOf(DataType.ImageData, diffAmount, imageId), text);
            return true;
        }
        catch (Exception exception) when (Files.IsFailure(exception) || exception is InvalidDataException)
        {
            TrackError("Image data deserialization error", exceptionInfo: exception.ToString(), extraInfo: "LevelData | json " + text);
            return false;
        }
    }

    private bool SaveVersion(byte[] body)
    {
        var text = Encoding.ASCII.GetString(body);
        try
        {
            // The version in memory is replaced before the file is written, so it counts for this
            // session even if the write fails.
            VersionModel = ImageFiles.ParseVersion(text) ?? throw new InvalidDataException("No version");
            ImageFiles.WriteAscii(ImagesDataLoaderInfo.VersionPath, text);
        }
        catch (Exception exception) when (Files.IsFailure(exception) || exception is InvalidDataException)
        {
            TrackError("Version deserialization error", exceptionInfo: exception.ToString(), extraInfo: "Version | ver " + text);
        }

        // True even after a caught failure: the pair's own files are still fetched, and no retry
        // is spent on the version.
        return true;
    }

    /// <summary>Releases a download that has made no progress between two checks ten seconds apart.</summary>
    private sealed class RequestTrackingRoutine : IDisposable
    {
        private readonly CancellationTokenSource _release = new();
        private readonly ITimer _timer;
        private readonly string _url;
        private long _received;
        private float _progress;
        /// <summary>
        /// The byte count at the previous check, 0 before the first one, so a request that has
        /// brought nothing after ten seconds is released at the first check.
        /// </summary>
        private long _noted;

        public RequestTrackingRoutine(string url)
        {
            _url = url;
            _timer = Host.Clock.CreateTimer(_ => Check(), null, StallLimit, StallLimit);
        }

        public CancellationToken Released => _release.Token;

        public bool IsReleased => _release.IsCancellationRequested;

        public void OnProgress(HttpProgress progress)
        {
            // Progress and the timer's check may run on different threads; the volatile writes and
            // reads let the check see the latest numbers.
            Volatile.Write(ref _received, progress.Received);
            Volatile.Write(ref _progress, progress.Fraction);
        }

        public void Dispose()
        {
            _timer.Dispose();
            _release.Dispose();
        }

        private void Check()
        {
            // Bytes, not the fraction: a host that announces no length still shows its progress.
            var received = Volatile.Read(ref _received);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Image data loading takes too long | request url = {_url} | downloaded bytes = {received} | progress = {Volatile.Read(ref _progress)} | request url = {_url}"));
            // With 5000 bytes at ten seconds the count is noted and the request lives on; still
            // 5000 at twenty seconds releases it. A slow download that gains even one byte between
            // checks is left running.
            if (received <= _noted)
            {
                _release.Cancel();
            }
            else
            {
                _noted = received;
            }
        }
    }
}
