/*
 * Turns level rows into a plan of picture pairs and gets one chosen pair ready for play. A start
 * call stores the rows in _gameLevels; the loading routine then walks them by _levelIndex, adds
 * entries to imagePairsData and downloads pairs whose files are not cached. AssignCurrentLevelData
 * runs a second routine that waits for one pair's files, builds the pair and publishes it as
 * CurrentImagePair. The routines meet in imagePairsData, the cached files and _loadingTask, which
 * tells the waiter whether the plan still runs. They share this state without locks, so both must
 * stay on one thread.
 */
using System.Text;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Levels;

// The plan of the requested levels' pairs, and the wait for the pair the server chose.
public sealed partial class ImagesDataLoader
{
    /// <summary>
    /// Pairs planned for each unit of a battle royale row's imagesAmount: a row with 3 gives 12
    /// pairs.
    /// </summary>
    private const int BattleRoyalePairsPerPicture = 4;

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
            // Has to come before StartLoading, whose routine runs synchronously up to its first
            // real wait and may ask _sequence for ids by then.
            _sequence.LoadFakeCounters();
        }

        StartLoading(isReconnect: false);
    }

    /// <summary>
    /// Differs from the plain start in how the pair count is derived, and does not load the fake
    /// counters.
    /// </summary>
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
        // A newer request cancels the wait of an older one. The task can be dropped because Run
        // catches and logs what the routine throws.
        _ = Replace(ref _waitRoutine, token => AssignRoutine(imageId, diffAmount, imagePairsAmount, callback, sourceType, token));
    }

    /// <summary>
    /// Ids are matched to rows by position, and a row past the end of the id list starts from 0.
    /// </summary>
    private static int LastImageId(IReadOnlyList<int> lastImageIds, int i) => i < lastImageIds.Count ? lastImageIds[i] : 0;

    /// <summary>
    /// The task is kept for AssignRoutine. Run swallows cancellation and logs failures, so it
    /// completes however the routine ends.
    /// </summary>
    private void StartLoading(bool isReconnect) =>
        _loadingTask = Replace(ref _loadingRoutine, token => LoadingImageDataRoutine(isReconnect, token));

    private async Task LoadingImageDataRoutine(bool isReconnect, CancellationToken token)
    {
        _ = BaseUrls;
        // A reconnect keeps the entries planned so far and goes on at _levelIndex.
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
            // The 1 is not used as an id: without a first hard image hardTurn stays false, and
            // hardId is read only on a hard turn.
            var hardId = firstHard ?? 1;
            var hardTurn = false;
            // A level with 0 pairs adds no entry, and the routine moves on to the next level.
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
                // The first entry after a failure goes through DownloadPair even when its files
                // are cached.
                if (!isReconnect && cached)
                {
                    Finish();
                    // Takes one cached pair a frame, so that a long cached run does not hold up
                    // the main thread.
                    await NextFrame(token);
                    continue;
                }

                if (!await DownloadPair(entry.DiffAmount, entry.ImageId, token))
                {
                    // A failed download plans the level again from its first pair, replacing the entry that failed.
                    if (!await AfterFailure(token))
                    {
                        // Ending here completes _loadingTask, which lets AssignRoutine fetch its
                        // pair itself.
                        return;
                    }

                    isReconnect = true;
                    // Jumps past the increment of _levelIndex, so the outer loop takes the same
                    // level again with the count and the ids worked out afresh.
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

                    // Plain and hard pictures take turns, plain first: with a hard image
                    // available, 4 pairs go plain, hard, plain, hard. Without one, each turn is
                    // plain.
                    hardTurn = firstHard is not null && !exhausted && !hardTurn;
                    remaining--;
                    // The replaced entry is complete, so the next ones are appended and may come
                    // from the cache again.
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

    /// <summary>
    /// Loops until the pair is built or AfterFailure gives false. Each pass looks at the files
    /// first, so it does not matter which routine fetched them.
    /// </summary>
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
                // Build can give null although all three files exist, as only their presence was
                // tested. A pair that was waited for is passed on as Url, whatever source the
                // caller named.
                if (Build(imageId, diffAmount, imagePairsAmount, waited ? SourceType.Url : sourceType) is { } pair)
                {
                    if (waited)
                    {
                        Bus.SwitchGameImagesLoadingBar.Raise(false);
                        Log.Info($"{LogPrefix}WaitForRequestedLevelDataRoutine 2 | imagePairDataModel != null = True");
                    }

                    // Set before the callback runs, so that the callback finds the new pair here.
                    CurrentImagePair = pair;
                    callback?.Invoke();
                    return;
                }

                // A damaged pair is fetched again like a failed download, counted toward the disconnect.
                ImagesDataLoaderInfo.DeleteImagesData(diffAmount, imageId);
                // With its entry gone the pair counts as unplanned, so the fetch below waits for
                // the loading task to end, unless the plan brings the pair first.
                imagePairsData.RemoveAll(entry => entry.ImageId == imageId && entry.DiffAmount == diffAmount);
                if (!await AfterFailure(token))
                {
                    return;
                }
            }

            if (!waited)
            {
                // Stays true for the rest of the routine, so the bar is raised once however many
                // passes follow.
                waited = true;
                Log.Info($"{LogPrefix}WaitForRequestedLevelDataRoutine 1");
                Bus.SwitchGameImagesLoadingBar.Raise(true);
            }

            // While the plan is being made it fetches its pairs itself: a pair not planned yet may still come, and fetching
            // it here as well would load it twice and count a host that is down twice.
            var planned = imagePairsData.Find(entry => entry.ImageId == imageId && entry.DiffAmount == diffAmount);
            // The && binds tighter than the ||: an ended loading task is enough by itself, while a
            // running plan leaves the fetch to this routine only for an entry marked loaded whose
            // files are missing.
            if (_loadingTask.IsCompleted || planned is { IsLoaded: true } && !ImagesDataLoaderInfo.IsImagesDataExist(diffAmount, imageId))
            {
                // The server chose a pair that the plan did not hold, or the plan lost it: fetch it now rather than wait for ever.
                if (!await DownloadPair(diffAmount, imageId, token) && !await AfterFailure(token))
                {
                    return;
                }

                // Goes straight back to the file check, which builds a fetched pair or, after a
                // failure that AfterFailure let pass, leads to another try.
                continue;
            }

            // Polls once a frame; a cancelled token throws here, and Run ends the routine quietly.
            await NextFrame(token);
        }
    }
}
