/*
 * Runs the start of the game as coroutines that wait on each other through shared state. GameStart
 * launches one routine that asks SceneLoader for the main scene and one that loads the tables.
 * SceneLoader holds the scene until the tables, the game variables and the login are all there, so
 * the first routine's request cannot complete without the second. Its callback then starts the
 * last routine, which waits for the player's attributes and the map before it closes the panel.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.App;

/// <summary>
/// The start flow after the configuration step: loads the main scene held until the player's data is ready, keeps the
/// tables loading until they are all there, starts the notifications, and closes the loading panel once the map is placed.
/// </summary>
public sealed class GameLoaderService : Service, IGameLoaderService
{
    /// <summary>Devices from this system level on ask before they notify, so the game waits for a won level.</summary>
    private const int NotificationsPermissionLevel = 33;

    [Resolve]
    private ICharacterService _characterService = null!;

    [Resolve]
    private IMatchmakingService _matchmakingService = null!;

    [Resolve]
    private INotificationsService _notificationsService = null!;

    /// <summary>
    /// Takes a share from 0 to 1 and shows it on the bar and as a whole percent. Halves round to
    /// the even number: 0.125 reads as 12%, 0.375 as 38%.
    /// </summary>
    public static void SetProgressLoadingResources(float progress)
    {
        if (SceneLoader.Instance is not { } loader)
        {
            return;
        }

        loader.Slider.Value = progress;
        var percent = (int)Math.Round(progress * 100, MidpointRounding.ToEven);
        loader.ProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}%",
            LocaleManager.GetString("LOADING_RESOURCES"), percent);
    }

    public void GameStart()
    {
        Log.Info("[GameLoaderService] GameStart");
        CoroutineController.StartCoroutine(LoadSceneRoutine(), "LoadSceneRoutine");
        CoroutineController.StartCoroutine(LoadTablesRoutine(), "LoadTablesRoutine");
        RemoteAssetsContainer.Instance?.ForeseeMap();
        var level = Platform.Host.Device.ApiLevel;
        Log.Info($"Android SDK version: {level}");
        var lastWon = Platform.Host.Preferences.GetString(Prefs.LAST_WON_LEVEL);
        // Up to level 32 the notifications start at once. From 33 on the stored last won level
        // must parse to more than 1, so "1" or a text that is no number leaves them unstarted
        // here.
        if (level <= NotificationsPermissionLevel - 1
            || (int.TryParse(lastWon, NumberStyles.Integer, CultureInfo.InvariantCulture, out var won) && won > 1))
        {
            _notificationsService.InitNotifications();
        }
    }

    public override void Dispose()
    {
        Log.Info("LoginController is disposed");
        base.Dispose();
    }

    private IEnumerator LoadSceneRoutine()
    {
        yield return null;
        // A player already in a room gets no main scene load from here, and so no routine that
        // closes the panel either.
        if (_matchmakingService.IsRoomJoined)
        {
            yield break;
        }

        AnalyticsTracker.TrackEvent("Main Scene Start Loading");
        // Silent, so SceneLoader runs no progress routine and the bar is left to
        // OnMainSceneLoadedRoutine.
        SceneLoader.Instance?.LoadAsyncScene(ScenesInfo.MainSceneName, true, () =>
            CoroutineController.StartCoroutine(OnMainSceneLoadedRoutine(), "OnMainSceneLoadedRoutine"));
    }

    private static IEnumerator LoadTablesRoutine()
    {
        var tables = QuorinApi.Context.Tables;
        _ = tables.Load();
        while (!tables.Loaded)
        {
            // Checked once a frame: a failed load is started again, as often as it fails, because
            // the held scene waits for Loaded.
            if (tables.LoadingFailed)
            {
                _ = tables.Load();
            }

            yield return null;
        }
    }

    private IEnumerator OnMainSceneLoadedRoutine()
    {
        while (!_characterService.IsAttributesReceived)
        {
            yield return null;
        }

        if (SceneLoader.Instance is { } loader)
        {
            loader.Slider.Value = 0;
            loader.ProgressText.Text = LocaleManager.GetString("LOADING_RESOURCES");
        }

        var watched = WatchedMap();
        while (RemoteAssetsContainer.Instance is not { IsMapLoaded: true })
        {
            // The first part found is kept to the end of the wait; until there is one, the search
            // is repeated each frame and the bar stays as it was.
            watched ??= WatchedMap();
            if (watched is { } part)
            {
                SetProgressLoadingResources(part.GetDownloadProgress());
            }

            yield return null;
        }

        SceneLoader.Instance?.Panel.SetActive(false);
        Platform.Host.Preferences.SetString(Prefs.GAME_VERSION, Platform.Host.Device.AppVersion);
    }

    /// <summary>Past the second episode the part that is downloading first, else the current part, once there is one.</summary>
    private static FastAssetReferenceSceneObject? WatchedMap()
    {
        if (RemoteAssetsContainer.Instance is not { } container)
        {
            return null;
        }

        return QuorinApi.UserAttr.UserAttributes.episodeID.GetValue() > 2
            ? Array.Find(container.MapAssetReferencesList, map => map.IsDownloading)
            : container.CurrentMap;
    }
}
