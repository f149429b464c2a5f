using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Server.Features.Player;

namespace Twinsight.Journeys;

/// <summary>The map across visits: its chests, gates and buttons, the coins on it, and what a restart brings back.</summary>
public sealed class MapJourneys : GameJourney
{
    /// <summary>The experience that the server gives each prepared win: fifteen of them reach player level 5.</summary>
    private const int ExpPerWin = 60;

    /// <summary>Real seconds that the parts in view may take to come, and the frames that their clouds take to part.</summary>
    private const int LandSeconds = 20;
    private const int CloudsPartFrames = 90;
    private const int RealFrameMilliseconds = 16;

    private long _player;

    private static bool MainScreenUp =>
        ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false } && CharacterManager.Instance is { IsMapLoaded: true };

    private int ServerCoins => Server!.Context.Attributes.GetInt(_player, "coins");

    private static string CoinsOnScreen => CharacterManager.Instance!.CoinsText.Text;

    [Fact]
    public void A_new_player_plays_the_first_episode_opens_its_three_chests_and_passes_the_gate()
    {
        Register();

        // Five levels of three stars: the first chest opens and its key goes into the gate.
        PlayOnServer(Wins(1, 5));
        TakeTheWindows();
        var view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { } gate && gate.Keys[0].ActiveSelf, 5, "the first key in the gate");
        Assert.False(view.Gates[0]!.Keys[1].ActiveSelf);
        Assert.Equal(1, Episode(0).keys);
        CoinsAsOnTheServer();

        // A chest claimed at the start, with no star flight after it, shows open once its window is taken.
        Until(() => CharacterManager.Instance!.ChestList[0].open.ActiveSelf, 5, "the first chest's icon to open");

        PlayOnServer(Wins(6, 9));
        TakeTheWindows();
        Assert.Equal(2, Episode(0).keys);
        Until(() => CharacterManager.Instance!.ChestList[1].open.ActiveSelf && !CharacterManager.Instance.ChestList[2].open.ActiveSelf, 5, "the second chest's icon to open");
        Until(() => CharacterManager.Instance!.Gates[0] is { } gate && gate.Keys[1].ActiveSelf && !gate.IsOpen, 5, "the second key");
        CoinsAsOnTheServer();

        // The last six: the third chest, the golden chest of 45 stars, the keyholder, and the gate swings open.
        PlayOnServer(Wins(10, 15));
        TakeTheWindows();
        view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { IsOpen: true }, 10, "the gate to open");
        Step(60);
        Screen("MapGateOpen");

        // The gate behind the player tells of an episode complete.
        Press(view.Gates[0]!.GameObject);
        Until(() => Shows("KeyholderWindow"), 5, "the keyholder window from the gate");
        Step(40);
        Screen("KeyholderWindowComplete");
        Press("Close");
        Until(() => !Shows("KeyholderWindow"), 5, "the keyholder window to close");
        var character = CompositionRoot.Container!.Resolve<ICharacterService>();
        Assert.Equal(2, character.UserInfo!.episodes.Count);
        Assert.Equal((3, 1), (Episode(0).keys, Episode(0).goldChest));
        Assert.Equal(16, QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue());
        Assert.True(QuorinApi.UserAttr.UserAttributes.level.GetValue() >= 5, "the player levelled up on the way");
        CoinsAsOnTheServer();

        // A restart brings the same map: the gate open, fifteen levels of three stars, and level 16 to play.
        PlayOnServer([]);
        view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { IsOpen: true }, 10, "the open gate after a restart");
        Assert.All(view.Levels.Where(button => button.levelID <= 15), button => Assert.Equal(3, button.Stars));
        Assert.Equal(16, view.LevelID);
        Assert.Contains("16", view.PlayLevelText.Text, StringComparison.Ordinal);
        CoinsAsOnTheServer();
    }

    [Fact]
    public void The_map_comes_though_the_first_asset_host_is_down()
    {
        Register();
        RestartClient(() => PlayerFeature.OnMatchEnd(Server!.Context, _player, 1, true, 3, ExpPerWin));
        var dead = $"http://127.0.0.1:{FreePort()}/vantor/{{platform}}/{{version}}/";
        var live = $"http://127.0.0.1:{ServerPort}/vantor/{{platform}}/{{version}}/";
        AppConfig.Override($$"""{"bundles_path": ["{{dead}}", "{{live}}"]}""");
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen with its map from the second host");
        Assert.StartsWith($"http://127.0.0.1:{ServerPort}/", AppConfig.BundlesPath, StringComparison.Ordinal);
        Assert.Contains(Platform.Host.LogViewer.GetRecords(), record => record.Message.Contains("Not Downloaded", StringComparison.Ordinal));
        TakeTheWindows();
        Screen("MapAfterAssetFailover");
        CoinsAsOnTheServer();
    }

    [Fact]
    public void Scrolling_far_and_back_every_button_shows_its_level_and_the_servers_stars()
    {
        Register();

        // Four episodes behind the player, every fifth level with two stars only, and level 61 to play.
        RestartClient(() => Prepare(5, level => level % 5 == 0 ? 2 : 3, lastKeys: 0, current: 61));
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen with its map");
        TakeTheWindows();
        var view = CharacterManager.Instance!;
        Assert.Equal(61, view.LevelID);
        ButtonsAsOnTheServer(view);

        var y = Engine.Screen.Height / 2f;
        var far = 0f;
        for (var drag = 0; drag < 14; drag++)
        {
            InGame(() => Host.Drag(new System.Numerics.Vector2(Engine.Screen.Width * 0.9f, y), new System.Numerics.Vector2(Engine.Screen.Width * 0.1f, y)));
            Step(20);
            ButtonsAsOnTheServer(view);
            far = Math.Max(far, view.MapCameraController.X);
        }

        LandInView(view);
        Screen("MapScrolledFar");
        Assert.True(view.CurrentMapEpisode >= 8, $"the map went far: episode {view.CurrentMapEpisode}");
        while (view.CurrentMapEpisode > 1)
        {
            InGame(() => Host.Drag(new System.Numerics.Vector2(Engine.Screen.Width * 0.1f, y), new System.Numerics.Vector2(Engine.Screen.Width * 0.9f, y)));
            Step(20);
            ButtonsAsOnTheServer(view);
        }

        LandInView(view);
        ButtonsAsOnTheServer(view);
        Screen("MapScrolledBack");
        CoinsAsOnTheServer();
        Assert.True(far > 0);

        // A restart lands on the same level with the same stars.
        RestartClient();
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen after a restart");
        view = CharacterManager.Instance!;
        Assert.Equal(61, view.LevelID);
        ButtonsAsOnTheServer(view);
        CoinsAsOnTheServer();
    }

    [Fact]
    public void The_third_chest_of_the_last_episode_leads_on_into_the_endless_map()
    {
        Register();
        RestartClient(() => Prepare(54, _ => 3, lastKeys: 2, current: 810));
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen at the last episode");
        TakeTheWindows();
        Until(() => QuorinApi.UserAttr.UserAttributes.infiniteLevelID.GetValue() == 811, 10, "the endless map's first level");
        Assert.Equal(3, Episode(53).keys);
        CoinsAsOnTheServer();

        RestartClient();
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen in the endless map");
        var view = CharacterManager.Instance!;
        Until(() => view.LoadedMapList.ContainsKey(53), 30, "the last episode's land beside the endless map");
        TakeTheWindows();
        Screen("MapEndless");
        Assert.Equal(811, view.LevelID);
        Assert.Contains(view.Levels, button => button.levelID == 811 && button.IsCurrent && button.Clickable);
        Assert.True(view.MapCameraController.X >= Art.MapGeometry.EndlessStart, "the camera stands in the endless area");
        CoinsAsOnTheServer();
    }

    [Fact]
    public void A_third_chest_whose_window_a_lost_connection_took_away_still_leaves_its_gate_open()
    {
        Register();
        RestartClient(() => Prepare(1, _ => 3, lastKeys: 2, current: 15));
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen with the third chest due");
        Until(() => Shows("ChestWindow"), 30, "the third chest's window");
        Assert.Equal(3, Episode(0).keys);

        // The connection goes while the chest's window waits to be taken: the map is built anew, and the gate opens.
        InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
        Until(() => Shows("DisconnectWindow"), 10, "the disconnect window");
        Step(30);
        Press("ReconnectButton");
        Until(() => MainScreenUp, 60, "the main screen again");
        TakeTheWindows();
        var view = CharacterManager.Instance!;
        Until(() => view.Gates[0] is { IsOpen: true }, 10, "the gate of the finished episode to stand open");
    }

    /// <summary>
    /// Writes a player's map straight into the server's store: the first episodes with every chest taken, the last with
    /// the given keys, each level's stars from the rule, and the level to play.
    /// </summary>
    private void Prepare(int episodes, Func<int, int> stars, int lastKeys, int current)
    {
        var server = Server!.Context;
        var list = Enumerable.Range(0, episodes).Select(e => new PlayerProgress.EpisodeState(
            e + 1,
            e < episodes - 1 ? 3 : lastKeys,
            [.. Enumerable.Range((e * 15) + 1, 15).Select(level => level < current || current == 810 ? stars(level) : 0)],
            0)).ToList();
        PlayerProgress.Save(server, _player, list);
        server.ChangeAttributes(_player, new Dictionary<string, object?> { ["gameLevelID"] = current, ["episodeID"] = episodes });
    }

    /// <summary>
    /// Waits, in real time, for the parts of the map in view that the player has opened to be placed, and for their
    /// clouds to part: the parts come over the network on other threads.
    /// </summary>
    private void LandInView(CharacterManager view)
    {
        var half = (float)Engine.Screen.Width / Engine.Screen.Height * Art.MapGeometry.Height / 2;
        var (left, right) = (view.MapCameraController.X - half, view.MapCameraController.X + half);
        var opened = Platform.Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE);
        int[] parts = [.. Enumerable.Range(0, Art.MapGeometry.PartCount)
            .Where(k => k <= opened && Art.MapGeometry.PartStart(k) < right && Art.MapGeometry.PartStart(k) + Art.MapGeometry.PartWidth(k) > left)];
        for (var i = 0; i < LandSeconds * 60 && !parts.All(view.LoadedMapList.ContainsKey); i++)
        {
            Step();
            Thread.Sleep(RealFrameMilliseconds);
        }

        Assert.True(parts.All(view.LoadedMapList.ContainsKey), $"the parts {string.Join(", ", parts)} in view are placed; placed: {string.Join(", ", view.LoadedMapList.Keys)}");
        Step(CloudsPartFrames);
    }

    /// <summary>Every button of the pool shows the level of its slot and the stars that the server holds for it.</summary>
    private void ButtonsAsOnTheServer(CharacterManager view)
    {
        var episodes = PlayerProgress.Episodes(Server!.Context, _player);
        foreach (var button in view.Levels.Where(button => button.levelID <= 810))
        {
            var e = (button.levelID - 1) / 15;
            var expected = e < episodes.Count ? episodes[e].Stars[(button.levelID - 1) % 15] : 0;
            Assert.Equal(button.Slot + 1, button.levelID);
            Assert.Equal(button.levelID.ToString(System.Globalization.CultureInfo.InvariantCulture), button.NumberText);
            Assert.True(expected == button.Stars, $"level {button.levelID} shows {button.Stars} stars, the server holds {expected}");
        }
    }

    private static IEnumerable<(int Level, int Stars)> Wins(int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(level => (level, 3));

    private Episode Episode(int index) => CompositionRoot.Container!.Resolve<ICharacterService>().UserInfo!.episodes[index];

    /// <summary>Takes the rewards the map queues, one window at a time, until none comes for a while.</summary>
    private void TakeTheWindows()
    {
        var quiet = 0;
        for (var i = 0; i < 60 * 60 && quiet < 8 * 60; i++)
        {
            var pressed = false;
            foreach (var (window, button) in new[] { ("ChestWindow", "TakeButton"), ("GoldenChestWindow", "TakeButton"), ("KeyholderWindow", "Close"), ("Shop", "Close"), ("UnlockTasksWindow", "Close"), ("UnlockCollectionsWindow", "Close"), ("UnlockHousingWindow", "Close"), ("UnlockBattleRoyalePopup", "Close"), ("ChampionTournamentUnlock", "Close") })
            {
                // A window put away stays in the scene until its hiding ends: the screen is named for the one standing.
                if (GameObject.Find(window) is { } shown && shown.GetComponent<Popup>() is { IsVisible: true, IsInShowAnimation: false }
                    && Child(shown, button) is { } target && target.GetComponent<Button>() is { IsInteractable: true })
                {
                    Step(40);
                    Screen(window);
                    Press(target);
                    pressed = true;
                    break;
                }
            }

            quiet = pressed ? 0 : quiet + 1;
            Step();
        }
    }

    private static GameObject? Child(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>().Select(each => each.GameObject).FirstOrDefault(each => each.Name == name && each.ActiveInHierarchy);

    /// <summary>Once the count-ups are over, the coins on the HUD are the server's.</summary>
    private void CoinsAsOnTheServer()
    {
        Until(() => CoinsOnScreen == ServerCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 10, "the server's coins on the HUD");
    }

    /// <summary>
    /// A first start on this device: the server registers the player; the client quits before the tutorial's game. The
    /// player has asked for that game by then, so the server is started again while the client is away: it forgets the
    /// room it gathers, which would otherwise take the player in on the next start, away from the map the journey writes.
    /// </summary>
    private void Register()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => QuorinApi.Context.Auth.UserID > 0 && ScenesInfo.IsOnMainScene(), 30, "the registration");
        _player = QuorinApi.Context.Auth.UserID;
        Step(30);
        RestartClient(() =>
        {
            Server!.DisposeAsync().AsTask().GetAwaiter().GetResult();
            StartServerAgain();
        });
    }

    /// <summary>Records won matches on the server while the client is away, then starts the client on the map.</summary>
    private void PlayOnServer(IEnumerable<(int Level, int Stars)> wins)
    {
        RestartClient(() =>
        {
            foreach (var (level, stars) in wins)
            {
                PlayerFeature.OnMatchEnd(Server!.Context, _player, level, true, stars, ExpPerWin);
            }
        });
        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 60, "the main screen with its map");
    }
}
