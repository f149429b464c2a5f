/*
 * Builds the map screen in an empty main scene and checks how its pooled level buttons, episode
 * groups, clouds, gates and camera work together. The constructor sets up the application, screen,
 * texts and asset container before a view exists, and Dispose resets the shared static state. A
 * typical test creates the view, places the camera and steps frames by hand. Land loads in the
 * background, so tests that need it let the workers settle and run a frame in turn, for at most
 * 600 rounds, until it is there.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Testing;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests.Player;

public sealed class MapTests : HostedTest
{
    public MapTests()
        : base(_ => new BundleSite())
    {
        Application.Start();
        Screen.Resize(1334, 750);
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        GameAssets.Reset();
        // The scene is registered with a builder that does nothing, because each test puts its own
        // view into it. Registration has to come before LoadScene, which looks the scene up by
        // name.
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);
        AppConfig.SetRemoteAssetsBundlesPath(failover: false);
        RemoteAssetsContainer.Create();
    }

    public override void Dispose()
    {
        Application.Start();
        SceneManager.Reset();
        GameAssets.Reset();
        // MapView is static and would carry this test's view into the next test.
        RemoteAssetsContainer.MapView = null;
        base.Dispose();
    }

    [Fact]
    public void AMovedButtonShowsTheLevelOfItsSlotAndTheCurrentLevelStaysPlayable()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        var progress = new LevelProgress { Episodes = LevelProgressTests.Episodes([3, 2, 1, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3], [1]), GameLevelID = 17 };
        view.CreateLevel(0, CharacterManager.PoolLevelCount, null);
        // Slots count from 0 and levels from 1, so the button at index 15 shows level 16.
        var button = view.Levels[15];
        LevelLabels.Apply(button, progress, 0, _ => 1);
        Assert.Equal((16, 1, true, false), (button.levelID, button.Stars, button.Clickable, button.IsCurrent));

        // Moved 150 levels on, into an episode the server has not sent: no stars, no press, no marker of level 16.
        view.PlaceInSlot(button, button.Slot + CharacterManager.PoolLevelCount);
        LevelLabels.Apply(button, progress, 0, _ => 1);
        Assert.Equal((166, "166", 0, false, false), (button.levelID, button.NumberText, button.Stars, button.Clickable, button.IsCurrent));

        // The current level has no stars yet and must still take a press.
        var current = view.Levels[16];
        LevelLabels.Apply(current, progress, 0, _ => 1);
        Assert.Equal((17, 0, true, true), (current.levelID, current.Stars, current.Clickable, current.IsCurrent));
    }

    /// <summary>Each button sits in the group of its slot's episode, and only the groups round the camera's episode are on.</summary>
    [Fact]
    public void OnlyTheLevelGroupsRoundTheEpisodeOnScreenAreOn()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        // The pool starts two episodes before the camera's: index 4 goes with slot 30, and the 150
        // buttons fill slots 30 to 179, groups 2 to 11.
        view.currEpisodeCamera = 4;
        view.CreateLevel(30, CharacterManager.PoolLevelCount, null);
        Assert.All(view.Levels, button => Assert.Same(view.LevelsEpParent[button.Slot / 15].Transform, button.Transform.Parent));

        // Just past gate 3 the camera is over group 4. CurrentMapEpisode counts from 1 and so
        // reads 5. That group and its two neighbours are on, which makes 3 x 15 = 45 active
        // buttons.
        view.MapCameraController.SetPosition(Art.MapGeometry.Gate(3).X + 5, false);
        Assert.Equal(5, view.CurrentMapEpisode);
        Assert.Equal([3, 4, 5], Enumerable.Range(0, view.LevelsEpParent.Length).Where(j => view.LevelsEpParent[j].ActiveSelf));
        Assert.Equal(45, view.Levels.Count(button => button.GameObject.ActiveInHierarchy));

        // Two episodes on: thirty buttons jump ahead into the groups of their new slots.
        view.MapCameraController.SetPosition(Art.MapGeometry.Gate(5).X + 5, false);
        Assert.Equal([5, 6, 7], Enumerable.Range(0, view.LevelsEpParent.Length).Where(j => view.LevelsEpParent[j].ActiveSelf));
        // Slots 30 to 59 became 180 to 209. Levels is kept in slot order, so the moved buttons now
        // stand at its end.
        Assert.Equal((60, 209), (view.Levels[0].Slot, view.Levels[^1].Slot));
        Assert.All(view.Levels, button => Assert.Same(view.LevelsEpParent[button.Slot / 15].Transform, button.Transform.Parent));

        // The endless area has a group of its own, beside the last episode's.
        view.MapCameraController.SetPosition(Art.MapGeometry.EndlessStart + 20, false);
        // The endless group has index 54 and is the last, so only the neighbour before it is on as
        // well.
        Assert.Equal([53, 54], Enumerable.Range(0, view.LevelsEpParent.Length).Where(j => view.LevelsEpParent[j].ActiveSelf));
    }

    /// <summary>The cloud of an opened episode is gone on the frame its land shows; an episode not yet open keeps its own.</summary>
    [Fact]
    public void AnOpenedEpisodeIsClearOnTheFrameItsLandShows()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        // The preference counts episodes from 0 and is set before LoadMap: episodes 0 and 1 are
        // open, and 2 is not.
        Platform.Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, 1);
        view.MapCameraController.SetPosition(Art.MapGeometry.Gate(0).X + 40, false);
        view.LoadMap(1);
        for (var frame = 0; frame < 600 && !view.IsMapLoaded; frame++)
        {
            // Checked before each step, so the fog must hold on every frame until the land shows.
            // The frame that completes the load leaves the loop and is judged below.
            Assert.Equal(MapCloud.Fog, view.Clouds[1].State);
            Settle.Workers();
            Frames(1);
        }

        var bank = view.Clouds[1].GameObject.GetComponent<MapPicture>()!;
        Assert.Equal((MapCloud.Vanish, false), (view.Clouds[1].State, bank.Enabled));
        // Land 2 arrives by itself after land 1. Waiting for it shows that loaded land alone does
        // not clear a cloud; the episode must be open too.
        for (var frame = 0; frame < 600 && !view.LoadedMapList.ContainsKey(2); frame++)
        {
            Settle.Workers();
            Frames(1);
        }

        Assert.Equal(MapCloud.Fog, view.Clouds[2].State);
    }

    [Fact]
    public void TheEndlessAreaWrapsByOneBlockEachWay()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        var camera = view.MapCameraController;
        var wraps = 0;
        camera.Wrapped60 = () => wraps++;
        // Past the far edge the position goes back by one block of 572 and then takes the movement
        // of 2: 9850 becomes 9280. EpisodeCamera counts one up.
        Assert.Equal(9850 - 572 + 2, camera.Wrapped(9850, 2), 3);
        Assert.Equal((1, 1), (camera.EpisodeCamera, wraps));
        // Near the start the block is added instead, 9050 becoming 9622, and EpisodeCamera counts
        // down to 0.
        Assert.Equal(9050 + 572, camera.Wrapped(9050, 0), 3);
        Assert.Equal((0, 2), (camera.EpisodeCamera, wraps));
        // With EpisodeCamera at 0 there is no earlier block to go back to, so 9040 is returned
        // unchanged and the callback stays silent.
        Assert.Equal(9040, camera.Wrapped(9040, 0), 3);
        Assert.Equal(2, wraps);
    }

    [Fact]
    public void TheMainScreenShowsAMapWorthTravelling()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        // Fifteen levels and four more have stars, so level 20 is the first without and is the
        // current one.
        var progress = new LevelProgress
        {
            Episodes = LevelProgressTests.Episodes([3, 3, 2, 3, 1, 3, 2, 3, 3, 3, 2, 3, 3, 3, 3], [3, 2, 3, 1]),
            GameLevelID = 20,
        };
        view.CreateLevel(0, CharacterManager.PoolLevelCount, null);
        foreach (var button in view.Levels)
        {
            LevelLabels.Apply(button, progress, 0, level => 1 + (level % 5 == 0 ? 2 : level % 7 == 0 ? 1 : 0));
        }

        view.LevelID = 20;
        view.Coins = 1250;
        view.UserNameText.Text = "User1024";
        view.UserLevelText.Text = "Level 4";
        view.LevelSlider.Value = 0.6f;
        view.EpisodeText.Text = "Episode 2";
        view.PlayLevelText.Text = "Level 20";
        view.SetChestCount(12);
        view.TasksUnlockLevelText.Text = "Level 5";
        view.CollectionUnlockLevelText.Text = "Level 8";
        view.ChampionTournamentPlaceText.Text = "12";
        Platform.Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, 1);
        var target = view.Levels[19].Transform.AnchoredPosition;
        // With true the avatar is put in place at once; the jump further down passes false and
        // needs frames to land.
        view.MoveUser(target + new System.Numerics.Vector2(0, 78), true);
        // The avatar's position is in pixels and the camera's in map units, hence the division.
        view.MapCameraController.SetPosition(target.X / Art.MapGeometry.PixelsPerUnit, false);
        view.LoadMap(1);
        for (var frame = 0; frame < 600 && !view.IsMapLoaded; frame++)
        {
            Settle.Workers();
            Frames(1);
        }

        Assert.True(view.IsMapLoaded);
        // The gates are waited for separately: an entry is null until its gate exists, and SetOpen
        // on it would throw.
        Until(() => view.Gates[0] is not null && view.Gates[2] is not null);
        view.Gates[0]!.SetOpen(true);

        // A running offer marks the shop button, and its end takes the mark away again.
        var offerMark = view.MainViewCanvas.GetComponentsInChildren<IconGraphic>(includeInactive: true).First(icon => icon.GameObject.Name == "ShopMark").GameObject;
        Assert.False(offerMark.ActiveSelf);
        EventController.Invoke(EventMessage.OnOfferActive);
        Frames(90);
        Save("main-screen");
        Assert.True(offerMark.ActiveSelf);
        EventController.Invoke(EventMessage.OnOfferInactive);
        Assert.False(offerMark.ActiveSelf);

        // The avatar's jump to the next level lands with its sound and then asks for that level's game.
        var audio = AudioManager.Create();
        audio.SwitchSoundEffectsVolume(true);
        var games = new List<int>();
        EventController.AddListener<int, Twinsight.Session.GameMode>(EventMessage.NextGame, (level, _) => games.Add(level));
        view.MoveUser(view.Levels[20].Transform.AnchoredPosition + new System.Numerics.Vector2(0, 78), false);
        Frames(70);
        // One entry shows that the landing asks for a game just once. Its 20 is the LevelID set on
        // the view above, while the button jumped to, at index 20, is labelled 21.
        Assert.Equal([20], games);
        Assert.Equal(SoundNames.End_level_achieve, audio.IsSoundEffectPlaying);

        // Two thirds of the way into the endless area, past the last episode, for a player who has opened them all.
        Platform.Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, Art.MapGeometry.EpisodeCount);
        view.MapCameraController.SetPosition(9500, false);
        view.LoadMap(54);
        // IsMapLoaded was already true for the first map, so this wait asks for land 54 itself.
        for (var frame = 0; frame < 600 && !view.LoadedMapList.ContainsKey(54); frame++)
        {
            Settle.Workers();
            Frames(1);
        }

        Frames(90);
        Save("main-screen-endless");
    }

    [Fact]
    public void ADragMovesTheMapAFlingCarriesItOnAndTheWheelScrolls()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        var camera = view.MapCameraController;
        camera.SetPosition(400, false);
        Frames(2);
        var y = Screen.Height / 2f;
        Input.PointerDown(new System.Numerics.Vector2(900, y));
        Frames(1);
        // The pointer moves one step a frame, which gives the fling a speed at release. In all it
        // goes 300 pixels left, from 900 to 600, and the map moves on by 15 to 25 units.
        for (var x = 880; x >= 600; x -= 40)
        {
            Input.PointerMoved(new System.Numerics.Vector2(x, y));
            Frames(1);
        }

        var dragged = camera.X;
        Assert.InRange(dragged, 400 + 15, 400 + 25);
        // Released where the last move ended, so the release itself adds no distance.
        Input.PointerUp(new System.Numerics.Vector2(600, y));
        Frames(1);
        var released = camera.X;
        Frames(30);
        Assert.True(camera.X > released + 1, "a fling carries the map on after the release");
        // The fling has to die out completely, not just slow down: the position must be exactly
        // equal ten frames later. The wheel check below also needs a map at rest.
        Frames(600);
        var rest = camera.X;
        Frames(10);
        Assert.Equal(rest, camera.X);

        var wheel = new System.Numerics.Vector2(Screen.Width / 2f, y);
        Input.Scrolled(wheel, new System.Numerics.Vector2(0, -2));
        Frames(1);
        Assert.True(camera.X > rest, "the wheel moves the map on");

        // A window over the map holds it still.
        var popup = Popups.Create("Blocker");
        popup.Show();
        // Read after the window is shown; the wheel turn that moved the map a moment ago must now
        // leave this value as it is.
        var held = camera.X;
        Input.Scrolled(wheel, new System.Numerics.Vector2(0, -2));
        Frames(1);
        Assert.Equal(held, camera.X);
    }

    [Fact]
    public void AShutGateAndTheCloudsWaitAtTheEndOfTheOpenEpisodes()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        Platform.Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, 1);
        // 15 + 14 = 29 levels are won, which leaves level 30, the last one before the second gate,
        // as the current level.
        var progress = new LevelProgress
        {
            Episodes = LevelProgressTests.Episodes([.. Enumerable.Repeat(3, 15)], [3, 3, 2, 3, 3, 3, 1, 3, 3, 3, 2, 3, 3, 3]),
            GameLevelID = 30,
        };
        view.CreateLevel(0, CharacterManager.PoolLevelCount, null);
        foreach (var button in view.Levels)
        {
            LevelLabels.Apply(button, progress, 0, level => 1 + (level % 4));
        }

        view.Coins = 2480;
        view.UserNameText.Text = "User1024";
        view.UserLevelText.Text = "Level 7";
        view.LevelSlider.Value = 0.3f;
        view.EpisodeText.Text = "Episode 2";
        view.SetChestCount(36);
        // Twenty units before gate 1, so the shut gate and the clouds behind it are in the
        // picture.
        view.MapCameraController.SetPosition(Art.MapGeometry.Gate(1).X - 20, false);
        view.LoadMap(1);
        for (var frame = 0; frame < 600 && !view.IsMapLoaded; frame++)
        {
            Settle.Workers();
            Frames(1);
        }

        Until(() => view.Gates[0] is not null && view.Gates[2] is not null);
        // Only gate 0 is opened by hand. Gate 1 is left alone, so the state checked below is the
        // one the map gave it.
        view.Gates[0]!.SetOpen(true);
        Frames(120);
        Save("main-screen-gate");
        Assert.False(view.Gates[1]!.IsOpen);
        Assert.Equal(MapCloud.Fog, view.Clouds[2].State);
    }

    [Fact]
    public void TheClockWindowOffersToSkipTheWait()
    {
        var view = CharacterManager.Create(SceneManager.Active);
        view.Coins = 85;
        var popup = Popups.Create("ClockWindow");
        var clock = popup.GameObject.AddComponent<ClockWindow>();
        clock.Build(popup.Window);
        // 19 x 60 + 42 = 1182 seconds. The text is set by hand and must still read 19:42 after the
        // window has opened.
        clock.timerText.Text = ClockWindowService.Format(19 * 60 + 42);
        clock.priceText.Text = "60";
        popup.Show();
        Frames(40);
        Save("clock-window");
        Assert.Equal("19:42", clock.timerText.Text);
        Assert.True(popup.IsVisible);
    }

    [Fact]
    public void TheClockWindowStaysShutWithoutATimeout()
    {
        // The idle fake supplies no timeout, so ShowPopup has nothing to count down and must leave
        // the number of shown windows at 0.
        var character = (ICharacterService)Fakes.Idle(typeof(ICharacterService));
        IPopup clock = new ClockWindowService(character);
        clock.ShowPopup();
        // Two frames pass before the count, so a window that opened a little late would be caught
        // too.
        Frames(2);
        Assert.Equal(0, Popups.ShownCount);
    }
}
