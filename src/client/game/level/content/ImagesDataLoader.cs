using System.Text;
using System.Text.Json;

namespace Twinsight.Levels;

/// <summary>
/// Plans the picture pairs of the coming level, fetches them from the content hosts into the cache and hands out the
/// current pair. Its routines are tasks on the main thread: a step per frame where they wait for the next one.
/// </summary>
public sealed class ImagesDataLoader : IImagesDataLoader
{
    public const string LogPrefix = "[ImagesDataLoader]: ";
    public const int PreloadImagesCount = 4;

    /// <summary>The shipped pairs have this many differences.</summary>
    public const int PreloadDiffAmount = 5;

    /// <summary>The names of the two routines: a new start under one replaces the one running there.</summary>
    public const string LoadingRoutineId = "loadingImagesDataRoutine";
    public const string WaitRoutineId = "waitForRequestedLevelDataRoutine";

    private const int _maxRetryCount = 5;
    private const int _removeImageDataMaxCount = 40;
    private const int BattleRoyalePairsPerPicture = 4;
    private const int MinImagePairsAmount = 2;
    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(10);

    private readonly List<ImagePairDataModel> imagePairsData = [];
    private ImageIdSequence _sequence;
    private List<GameLevel> _gameLevels = [];
    private int _levelIndex;
    private string[]? _baseUrls;
    private int _baseUrlIndex;
    private int _retryCount;
    // The routines under LoadingRoutineId and WaitRoutineId.
    private CancellationTokenSource? _loadingRoutine;
    private Task _loadingTask = Task.CompletedTask;
    private CancellationTokenSource? _waitRoutine;

#pragma warning disable CS0649 // Filled by the service container.
    [Resolve]
    private ICharacterService? _characterService;
#pragma warning restore CS0649

    public ImagesDataLoader()
    {
        _sequence = new ImageIdSequence(new GameImageVariables(() => _characterService));
        EventController.AddListener(EventMessage.OnDisconnect, OnDisconnect);
        TrimCache(ImagesDataLoaderInfo.ImagesPath);
        TrimCache(ImagesDataLoaderInfo.ImageDiffsDataPath);
        Directory.CreateDirectory(ImagesDataLoaderInfo.ImagesVersionPath);
        CopyShippedPairs();
        VersionModel = ReadVersion();
    }

    public enum DataType
    {
        ImageData = 0,
        Image0 = 1,
        Image1 = 2,
        Version = 3,
    }

    /// <summary>What the plan reads: the server's variables unless a host that plans without a server gives others.</summary>
    public IImageVariables ImageVariables
    {
        get => _sequence.Variables;
        set => _sequence = new ImageIdSequence(value);
    }

    public ImagePairDataModel? CurrentImagePair { get; private set; }

    public VersionModel VersionModel { get; private set; }

    /// <summary>The pairs planned for the requested levels, in order.</summary>
    public IReadOnlyList<ImagePairDataModel> ImagePairsData => imagePairsData;

    public void StartLoadingImagesData(IReadOnlyList<QuorinTableGameLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds)
    {
        _levelIndex = 0;
        _gameLevels = [.. gameLevelsItems.Select((row, i) => new GameLevel(row.id, LastImageId(lastImageIds, i), row.diffAmount, row.imagesCount))];
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"StartLoadingImagesData | gameLevels length = {gameLevelsItems.Count}"));
        foreach (var (row, i) in gameLevelsItems.Select((row, i) => (row, i)))
        {
            text.Append(CultureInfo.InvariantCulture, $" ||| gameLevelID = {row.id} | imageId = {LastImageId(lastImageIds, i)} | diffAmount = {row.diffAmount} | imagesAmount = {row.imagesAmount} | playersAmount = {row.playerAmount} ");
        }

        Log.Info(LogPrefix + text);
        if (AppConfig.Value_abFakeMode == 1)
        {
            _sequence.LoadFakeCounters();
        }

        StartLoading(isReconnect: false);
    }

    public void StartLoadingBattleRoyaleImagesData(
        IReadOnlyList<QuorinTableRoyalBattleLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds)
    {
        _levelIndex = 0;
        _gameLevels = [.. gameLevelsItems.Select((row, i) =>
            new GameLevel(row.id, LastImageId(lastImageIds, i), row.diffAmount, row.imagesAmount * BattleRoyalePairsPerPicture))];
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"StartLoadingImagesData | gameLevels length = {gameLevelsItems.Count} | "));
        foreach (var (row, i) in gameLevelsItems.Select((row, i) => (row, i)))
        {
            text.Append(CultureInfo.InvariantCulture, $"gameLevelID = {row.id} | imageId = {LastImageId(lastImageIds, i)} | diffAmount = {row.diffAmount} | imagesAmount = {row.imagesAmount} | playersAmount = {row.playerAmount} | ");
        }

        Log.Info(LogPrefix + text);
        StartLoading(isReconnect: false);
    }

    public int GetNextImageId(int currentImageId, int diffCount, bool isHardImage) =>
        _sequence.GetNextImageId(currentImageId, diffCount, isHardImage);

    public void AssignCurrentLevelData(int imageId, int diffAmount, int imagePairsAmount, Action? callback, SourceType sourceType)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}AssignCurrentLevelData 0 | imageId = {imageId} | diffAmount = {diffAmount}"));
        _ = Replace(ref _waitRoutine, token => AssignRoutine(imageId, diffAmount, imagePairsAmount, callback, sourceType, token));
    }

    public void Dispose()
    {
        EventController.RemoveListener(EventMessage.OnDisconnect, OnDisconnect);
        Stop(ref _loadingRoutine);
        Stop(ref _waitRoutine);
        ReleaseTextures(CurrentImagePair);
    }

    /// <summary>The base addresses of the content hosts, read from the setting once.</summary>
    private string[] BaseUrls => _baseUrls ??= JsonSerializer.Deserialize<string[]>(AppConfig.Value_url_balance_new) is [_, ..] urls
        ? urls
        : throw new FormatException("The setting \"url_balance_new\" must list at least one address.");

    private string BaseUrl => BaseUrls[_baseUrlIndex];

    private static int LastImageId(IReadOnlyList<int> lastImageIds, int i) => i < lastImageIds.Count ? lastImageIds[i] : 0;

    private static string Url(string baseUrl, DataType type, int diffCount, int imageId) => type switch
    {
        DataType.Image0 => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_0.jpg"),
        DataType.Image1 => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_1.jpg"),
        DataType.ImageData => string.Create(CultureInfo.InvariantCulture, $"{baseUrl}{diffCount}/{imageId}_data.json"),
        _ => baseUrl + "version.json",
    };

    private static async Task NextFrame(CancellationToken token)
    {
        await Task.Yield();
        token.ThrowIfCancellationRequested();
    }

    private static void Stop(ref CancellationTokenSource? routine)
    {
        routine?.Cancel();
        routine?.Dispose();
        routine = null;
    }

    /// <summary>Starts a routine under its slot, stopping the one that ran there; its first step runs at once.</summary>
    private static Task Replace(ref CancellationTokenSource? slot, Func<CancellationToken, Task> routine)
    {
        Stop(ref slot);
        var source = slot = new CancellationTokenSource();
        return Run(routine, source.Token);
    }

    private static async Task Run(Func<CancellationToken, Task> routine, CancellationToken token)
    {
        try
        {
            await routine(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // A routine that is replaced or stopped just ends.
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void TrimCache(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            return;
        }

        var files = new DirectoryInfo(folder).GetFiles();
        var sameVersion = Host.Preferences.GetString(Prefs.GAME_VERSION, "0") == Host.Device.AppVersion;
        if (files.Length < _removeImageDataMaxCount && sameVersion)
        {
            return;
        }

        var oldest = files.OrderBy(file => file.CreationTimeUtc);
        foreach (var file in files.Length >= _removeImageDataMaxCount ? oldest.Take(_removeImageDataMaxCount) : oldest)
        {
            try
            {
                file.Delete();
            }
            catch (Exception exception) when (Files.IsFailure(exception))
            {
                Log.Warning($"{LogPrefix}cannot delete {file.FullName}: {exception.Message}");
            }
        }
    }

    private static void CopyShippedPairs()
    {
        var shipped = Host.Files.BuiltIn;
        var images = shipped.GetFiles(ImagesDataLoaderInfo.ImagesFolder);
        var diffs = shipped.GetFiles(ImagesDataLoaderInfo.ImageDiffsDataFolder);
        if (images.Length == 0 || diffs.Length == 0)
        {
            return;
        }

        foreach (var path in images.Concat(diffs).Where(path => !path.Contains("meta", StringComparison.Ordinal)))
        {
            var target = Host.Files.PathOf(path);
            if (!File.Exists(target))
            {
                Files.WriteAtomically(target, shipped.ReadAllBytes(path));
            }
        }

        foreach (var path in shipped.GetFiles(ImagesDataLoaderInfo.ImagesVersionFolder).Where(path => !path.Contains("meta", StringComparison.Ordinal)))
        {
            var target = Host.Files.PathOf(path);
            if (!File.Exists(target))
            {
                ImageFiles.WriteAscii(target, Encoding.UTF8.GetString(shipped.ReadAllBytes(path)));
            }
        }
    }

    /// <summary>The cached version; a missing or unreadable file means version 0.</summary>
    private static VersionModel ReadVersion()
    {
        try
        {
            return File.Exists(ImagesDataLoaderInfo.VersionPath)
                ? ImageFiles.ParseVersion(ImageFiles.ReadAscii(ImagesDataLoaderInfo.VersionPath)) ?? new VersionModel()
                : new VersionModel();
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            return new VersionModel();
        }
    }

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

    private static void ReleaseTextures(ImagePairDataModel? pair)
    {
        foreach (var texture in pair?.Textures ?? [])
        {
            texture.Dispose();
        }

        if (pair is not null)
        {
            pair.Textures = null;
        }
    }

    private void OnDisconnect()
    {
        if (imagePairsData.Count > 0)
        {
            ReleaseTextures(CurrentImagePair);
            CurrentImagePair = null;
        }

        imagePairsData.Clear();
        _gameLevels = [];
        Stop(ref _loadingRoutine);
        Stop(ref _waitRoutine);
    }

    private void StartLoading(bool isReconnect) =>
        _loadingTask = Replace(ref _loadingRoutine, token => LoadingImageDataRoutine(isReconnect, token));

    private async Task LoadingImageDataRoutine(bool isReconnect, CancellationToken token)
    {
        _ = BaseUrls;
        if (!isReconnect)
        {
            imagePairsData.Clear();
            await RemoveLevelData(token);
        }

        while (_levelIndex < _gameLevels.Count)
        {
            var level = _gameLevels[_levelIndex];
            var remaining = level.ImagePairsTotalAmount;
            var nextId = GetNextImageId(level.LastImageID, level.DiffAmount, false);
            var firstHard = _sequence.FirstHardImage(level.DiffAmount);
            var hardId = firstHard ?? 1;
            var hardTurn = false;
            while (remaining >= 1)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}LoadingData Start | allImagesPairAmountInLevel = {level.ImagePairsTotalAmount} | levelID = {level.ID} | isHardImage = {hardTurn} | imageId = {(hardTurn ? hardId : nextId)} | diffCount = {level.DiffAmount}"));
                var entry = new ImagePairDataModel { ImageId = hardTurn ? hardId : nextId, DiffAmount = level.DiffAmount };
                if (isReconnect && imagePairsData.Count > 0)
                {
                    imagePairsData[^1] = entry;
                }
                else
                {
                    imagePairsData.Add(entry);
                }

                var cached = ImagesDataLoaderInfo.IsImagesDataExist(entry.DiffAmount, entry.ImageId);
                if (!isReconnect && cached)
                {
                    Finish();
                    await NextFrame(token);
                    continue;
                }

                if (!await DownloadPair(entry.DiffAmount, entry.ImageId, token))
                {
                    // A failed download plans the level again from its first pair, replacing the entry that failed.
                    if (!await AfterFailure(token))
                    {
                        return;
                    }

                    isReconnect = true;
                    goto levelStart;
                }

                Finish();
                continue;

                void Finish()
                {
                    Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}LoadingData End | allImagesPairAmountInLevel = {level.ImagePairsTotalAmount} | levelID = {level.ID} | isHardImage = {hardTurn} | imageId = {entry.ImageId} | diffCount = {level.DiffAmount} | _imagePairsData count = {imagePairsData.Count}"));
                    entry.IsLoaded = true;
                    var exhausted = false;
                    if (hardTurn)
                    {
                        var candidate = GetNextImageId(hardId, entry.DiffAmount, true);
                        exhausted = candidate == hardId;
                        hardId = candidate;
                    }
                    else
                    {
                        nextId = GetNextImageId(nextId, entry.DiffAmount, false);
                    }

                    hardTurn = firstHard is not null && !exhausted && !hardTurn;
                    remaining--;
                    isReconnect = false;
                }
            }

            _levelIndex++;
            if (_levelIndex < _gameLevels.Count)
            {
                await NextFrame(token);
            }

        levelStart:;
        }
    }

    /// <summary>Fetches what the cache lacks of a pair; false when a download failed, the failure counted already.</summary>
    private async Task<bool> DownloadPair(int diffAmount, int imageId, CancellationToken token)
    {
        if (VersionModel.version == 0 && !await Download(DataType.Version, diffAmount, imageId, token))
        {
            return false;
        }

        foreach (var type in new[] { DataType.Image0, DataType.Image1, DataType.ImageData })
        {
            if (!File.Exists(PathOf(type, diffAmount, imageId)) && !await Download(type, diffAmount, imageId, token))
            {
                return false;
            }
        }

        return true;
    }

    private static string PathOf(DataType type, int diffAmount, int imageId) => type switch
    {
        DataType.Image0 => ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 0),
        DataType.Image1 => ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 1),
        DataType.ImageData => ImagesDataLoaderInfo.DiffsDataPath(diffAmount, imageId),
        _ => ImagesDataLoaderInfo.VersionPath,
    };

    /// <summary>One download and the saving of what it brought; false for a failure, which is counted.</summary>
    private async Task<bool> Download(DataType dataType, int diffAmount, int imageId, CancellationToken token)
    {
        var url = Url(BaseUrl, dataType, diffAmount, imageId);
        Log.Info($"{LogPrefix}SendRequestRoutine type = {dataType}, url = {url}");
        using var watchdog = new RequestTrackingRoutine(url);
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(token, watchdog.Released);
        var result = await Host.Http.DownloadAsync(url, new HttpOptions { Progress = watchdog.OnProgress }, abort.Token);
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
            _retryCount = 0;
            Log.Info($"{LogPrefix}SendRequestRoutine Completed 2");
        }

        return saved;
    }

    /// <summary>Counts a failure and moves to the next host; waits before a retry, or disconnects on the last and says so.</summary>
    private async Task<bool> AfterFailure(CancellationToken token)
    {
        _baseUrlIndex = (_baseUrlIndex + 1) % BaseUrls.Length;
        if (++_retryCount >= _maxRetryCount)
        {
            _retryCount = 0;
            Stop(ref _waitRoutine);
            EventController.Invoke(EventMessage.ManualDisconnect, false);
            Stop(ref _loadingRoutine);
            return false;
        }

        await Task.Delay(RetryWait, Host.Clock, token);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}Request error | _retryCount = {_retryCount}"));
        return true;
    }

    private bool SavePicture(byte[] body, DataType type, int diffAmount, int imageId)
    {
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
            VersionModel = ImageFiles.ParseVersion(text) ?? throw new InvalidDataException("No version");
            ImageFiles.WriteAscii(ImagesDataLoaderInfo.VersionPath, text);
        }
        catch (Exception exception) when (Files.IsFailure(exception) || exception is InvalidDataException)
        {
            TrackError("Version deserialization error", exceptionInfo: exception.ToString(), extraInfo: "Version | ver " + text);
        }

        return true;
    }

    private async Task AssignRoutine(
        int imageId, int diffAmount, int imagePairsAmount, Action? callback, SourceType sourceType, CancellationToken token)
    {
        var waited = false;
        while (true)
        {
            if (ImagesDataLoaderInfo.IsImagesDataExist(diffAmount, imageId))
            {
                Log.Info($"{LogPrefix}AssignCurrentLevelData 1");
                await RemoveLevelData(token);
                if (Build(imageId, diffAmount, imagePairsAmount, waited ? SourceType.Url : sourceType) is { } pair)
                {
                    if (waited)
                    {
                        EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, false);
                        Log.Info($"{LogPrefix}WaitForRequestedLevelDataRoutine 2 | imagePairDataModel != null = True");
                    }

                    CurrentImagePair = pair;
                    callback?.Invoke();
                    return;
                }

                // A damaged pair is fetched again like a failed download, counted toward the disconnect.
                ImagesDataLoaderInfo.DeleteImagesData(diffAmount, imageId);
                imagePairsData.RemoveAll(entry => entry.ImageId == imageId && entry.DiffAmount == diffAmount);
                if (!await AfterFailure(token))
                {
                    return;
                }
            }

            if (!waited)
            {
                waited = true;
                Log.Info($"{LogPrefix}WaitForRequestedLevelDataRoutine 1");
                EventController.Invoke(EventMessage.SwitchGameImagesLoadingBar, true);
            }

            var planned = imagePairsData.Find(entry => entry.ImageId == imageId && entry.DiffAmount == diffAmount);
            if (planned is null || (planned.IsLoaded && !ImagesDataLoaderInfo.IsImagesDataExist(diffAmount, imageId)) || _loadingTask.IsCompleted)
            {
                // The server chose a pair that the plan does not hold, or lost: fetch it now rather than wait for ever.
                if (!await DownloadPair(diffAmount, imageId, token) && !await AfterFailure(token))
                {
                    return;
                }

                continue;
            }

            await NextFrame(token);
        }
    }

    /// <summary>The playable pair from the cache, or null when a file of it is damaged.</summary>
    private static ImagePairDataModel? Build(int imageId, int diffAmount, int imagePairsAmount, SourceType sourceType)
    {
        var pair = new ImagePairDataModel
        {
            ImageId = imageId,
            DiffAmount = diffAmount,
            ImagePairsAmount = Math.Max(imagePairsAmount, MinImagePairsAmount),
            Source = diffAmount == PreloadDiffAmount && imageId <= PreloadImagesCount ? SourceType.Assets : sourceType,
            IsLoaded = true,
        };
        Log.Info($"{LogPrefix}AssignCurrentLevelData 2");
        try
        {
            if (ImageFiles.ParseDiffs(ImageFiles.ReadAscii(ImagesDataLoaderInfo.DiffsDataPath(diffAmount, imageId)), diffAmount) is not { } diffs)
            {
                Log.Warning($"{LogPrefix}damaged difference file | imageId = {imageId} | diffAmount = {diffAmount}");
                return null;
            }

            pair.ImageDiffsData = diffs;
            Log.Info($"{LogPrefix}AssignCurrentLevelData 3");
            var first = ImageFiles.Decode(File.ReadAllBytes(ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 0)));
            var second = ImageFiles.Decode(File.ReadAllBytes(ImagesDataLoaderInfo.ImagePath(diffAmount, imageId, 1)));
            if (first is null || second is null)
            {
                first?.Dispose();
                second?.Dispose();
                Log.Warning($"{LogPrefix}damaged picture | imageId = {imageId} | diffAmount = {diffAmount}");
                return null;
            }

            pair.Textures = [first, second];
            Log.Info($"{LogPrefix}AssignCurrentLevelData 4");
            return pair;
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Warning($"{LogPrefix}cannot read the pair: {exception.Message}");
            return null;
        }
    }

    private async Task RemoveLevelData(CancellationToken token)
    {
        Log.Info($"{LogPrefix}RemoveLevelData 1");
        if (CurrentImagePair is { } pair)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}RemoveLevelData 2 | imageId = {pair.ImageId} | diffAmount = {pair.DiffAmount}"));
            ReleaseTextures(pair);
            CurrentImagePair = null;
        }
        else
        {
            Log.Info($"{LogPrefix}RemoveLevelData 3 | Level data to remove not found");
        }

        await NextFrame(token);
        await NextFrame(token);
    }

    /// <summary>One requested level.</summary>
    public sealed record GameLevel(int ID, int LastImageID, int DiffAmount, int ImagePairsTotalAmount);

    /// <summary>Releases a download that has made no progress between two checks ten seconds apart.</summary>
    private sealed class RequestTrackingRoutine : IDisposable
    {
        private readonly CancellationTokenSource _release = new();
        private readonly ITimer _timer;
        private readonly string _url;
        private long _received;
        private float _progress;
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
