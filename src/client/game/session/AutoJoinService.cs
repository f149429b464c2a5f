/*
 * Brings the player into a running match behind closed curtains. JoinRoom closes them and loads
 * the game scene, whose completion starts a routine that waits for tables and player attributes,
 * then requests the images of the room's level. When the data is assigned, OnDataLoaded prepares
 * the round and announces readiness, and a last routine opens the curtains once the match counts
 * as ready. Each step starts the next, so a step that never completes leaves the curtains closed.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Session;

/// <summary>Takes the player straight into the match the server still holds for him, where the server has it.</summary>
public sealed class AutoJoinService : Service, IAutoJoinService
{
    public const string GameSceneLoadedTag = "OnGameSceneLoadedRoutine";

    /// <summary>Shared with the briefing's own wait for the server's agreement, so one start replaces the other.</summary>
    public const string WaitForGameReadyTag = "WaitForGameReadyReceivedRoutine";

#pragma warning disable CS0649 // Filled by the service container.
    [Resolve]
    private ICharacterService? _characterService;

    [Resolve]
    private IMatchmakingService? _matchmakingService;

    [Resolve]
    private ITableService? _tableService;

    [Resolve]
    private IImagesDataLoader? _imagesDataLoader;

    [Resolve]
    private ILevelService? _levelService;
#pragma warning restore CS0649

    public void JoinRoom()
    {
        AnalyticsTracker.TrackAdditionalEvents("Curtains shown");
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsClosed, true);
        SceneLoader.Instance?.LoadAsyncScene(ScenesInfo.GameSceneName, false, () =>
            CoroutineController.StartCoroutine(OnGameSceneLoadedRoutine(), GameSceneLoadedTag));
    }

    public override void Dispose()
    {
        Log.Info("AutoJoinService is disposed");
        base.Dispose();
    }

    private IEnumerator OnGameSceneLoadedRoutine()
    {
        // The level lookups below read the tables, so nothing may start before these are loaded.
        yield return new WaitUntil(() => QuorinApi.Context.Tables.Loaded);
        _characterService?.Init();
        // The pattern also matches a null service, so a missing one ends the wait at once instead
        // of blocking it.
        yield return new WaitUntil(() => _characterService is not { IsAttributesReceived: false });
        if (_matchmakingService is not { } match || _tableService is not { } tables || _imagesDataLoader is not { } loader)
        {
            yield break;
        }

        match.IsGameStarted = true;
        var room = match.RoomData;
        int diffAmount;
        int imagesAmount;
        if (match.CurrentGameMode == GameMode.Royale)
        {
            var royale = tables.GetBattleRoyaleGameLevel(match.LevelID);
            if (royale is not null)
            {
                // The image number counts from 1 and the loader is given an index from 0: imageID
                // 5 asks for index 4.
                loader.StartLoadingBattleRoyaleImagesData([royale], [room.imageID - 1]);
            }

            (diffAmount, imagesAmount) = (royale?.diffAmount ?? 0, royale?.imagesAmount ?? 0);
        }
        else
        {
            var level = tables.GetGameLevel(match.LevelID);
            if (level is not null)
            {
                // A level absent from the table requests no images, and both amounts below fall
                // back to 0.
                loader.StartLoadingImagesData([level], [room.imageID - 1]);
            }

            (diffAmount, imagesAmount) = (level?.diffAmount ?? 0, level?.imagesAmount ?? 0);
        }

        // Here the image number goes in unshifted, unlike the index given to the loader above. The
        // callback carries the join on.
        loader.AssignCurrentLevelData(room.imageID, diffAmount, imagesAmount, OnDataLoaded, SourceType.Precache);
    }

    private void OnDataLoaded()
    {
        _levelService?.SetMissWarnings();
        _levelService?.OnNextRound(() =>
        {
            // A match under way answers no "game.ready": it counts as ready, or the curtains would wait for ever.
            _matchmakingService?.AnnounceReady();
            CoroutineController.StartCoroutine(WaitForGameReadyReceivedRoutine(), WaitForGameReadyTag);
        });
    }

    private IEnumerator WaitForGameReadyReceivedRoutine()
    {
        // Passes at once when there is no matchmaking service; otherwise it polls until
        // IsGameReady turns true.
        yield return new WaitUntil(() => _matchmakingService is not { IsGameReady: false });
        SceneLoader.Instance?.Panel.SetActive(false);
        SceneLoader.Instance?.SetCurtainsState(3, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
        AnalyticsTracker.TrackAdditionalEvents("Curtains hidden");
    }
}
