using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Levels;

/// <summary>
/// Plans the picture pairs of the coming level, fetches them from the content hosts into the cache and hands out the
/// current pair. Its routines are tasks on the main thread: a step per frame where they wait for the next one.
/// </summary>
public sealed partial class ImagesDataLoader : Service, IImagesDataLoader
{
    public const string LogPrefix = "[ImagesDataLoader]: ";
    public const int PreloadImagesCount = 4;

    /// <summary>The shipped pairs have this many differences.</summary>
    public const int PreloadDiffAmount = 5;

    /// <summary>The names of the two routines: a new start under one replaces the one running there.</summary>
    public const string LoadingRoutineId = "loadingImagesDataRoutine";
    public const string WaitRoutineId = "waitForRequestedLevelDataRoutine";

    private readonly List<ImagePairDataModel> imagePairsData = [];
    private ImageIdSequence _sequence;
    private List<GameLevel> _gameLevels = [];
    private int _levelIndex;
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
        Listen(Bus.OnDisconnect, OnDisconnect);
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

    public override void Dispose()
    {
        Stop(ref _loadingRoutine);
        Stop(ref _waitRoutine);
        ReleaseTextures(CurrentImagePair);
        base.Dispose();
    }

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

    /// <summary>One requested level.</summary>
    public sealed record GameLevel(int ID, int LastImageID, int DiffAmount, int ImagePairsTotalAmount);
}
