using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Session;

namespace Twinsight.Journeys;

/// <summary>Collections, daily tasks and the house against the local server, with every feature switched on.</summary>
public sealed class MetaJourneys : GameJourney
{
    private static bool MainScreenUp => ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false };

    private static ICharacterService Character => CompositionRoot.Container!.Resolve<ICharacterService>();

    /// <summary>
    /// A player who has played before, at a level where every meta feature is open: the account is made on the server
    /// with its attributes, and the installation holds its login, so the start goes straight to the main screen.
    /// </summary>
    private void StartPlayer(int level = 12, int coins = 5000, int houseMoney = 0)
    {
        GameLaunch.ApplySettings(File.ReadAllText(Path.Combine(Checkout, "settings", "all-features.json")));
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        using (var store = new AccountStore(StoreFile))
        {
            var (account, password) = store.Create(Host.Clock.GetUtcNow().ToUnixTimeSeconds());
            _account = account.Id;
            store.SetAttributes(account.Id, new Dictionary<string, object?> { ["gameLevelID"] = level, ["coins"] = coins, ["houseMoney"] = houseMoney });
            Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthUID(""), account.Uid);
            Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthKey(""), Platform.Host.Secrets.Protect(password));
        }

        InGame(GameScenes.Start);
        Until(() => MainScreenUp, 30, "the main scene");
        Assert.Equal(_account, QuorinApi.Context.Auth.UserID);
    }

    private long _account;

    private string StoreFile => Path.Combine(Folder, "server", "accounts.db");

    /// <summary>Writes the player's attributes on the server as its own rules would.</summary>
    private void Account(Dictionary<string, object?> values)
    {
        using var store = new AccountStore(StoreFile);
        store.SetAttributes(_account, values);
    }

    /// <summary>Asks again for what the main screen shows, as coming back to it does.</summary>
    private void Refresh()
    {
        var got = false;
        InGame(() => Character.GetAllAttrs((_, _) => got = true));
        Until(() => got, 10, "the attributes");
        InGame(() => QuorinApi.Context.LogicManager.RequestLogicGet(force: true));
        Step(30);
        InGame(() =>
        {
            var character = (CharacterService)Character;
            character.CheckDailyTasks();
            character.CheckCollections();
            character.CheckAllFeatures(false);
        });
        Step(60);
    }

    private static string Checkout
    {
        get
        {
            var folder = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
            {
                folder = Path.GetDirectoryName(folder)!;
            }

            return folder;
        }
    }

    /// <summary>Presses the middle of an object, as a player would.</summary>
    private void PressOn(Transform item)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        item.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var scale = item.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        InGame(() => Host.Press(centre.X * scale, Engine.Screen.Height - (centre.Y * scale)));
    }

    private static int Coins => QuorinApi.UserAttr.UserAttributes.coins.GetValue();

    /// <summary>The player's attribute as the server holds it.</summary>
    private long ServerAttr(string key)
    {
        using var store = new AccountStore(StoreFile);
        return Convert.ToInt64(store.GetAttributes(_account).GetValueOrDefault(key) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_set_is_completed_claimed_and_its_title_chosen()
    {
        StartPlayer();
        Until(() => Character.IsCollectionsReady, 20, "collections to be ready");
        Assert.True(Shows("CollectionsButton"));

        // The pieces come as a chest's prize brings them: one increment each, and one too many for the first item.
        int[] pieces = [3, 3, 4, 4, 5];
        for (var item = 1; item <= 5; item++)
        {
            var name = $"CollectionItem_1_{item}";
            for (var piece = 0; piece < pieces[item - 1] + (item == 1 ? 1 : 0); piece++)
            {
                InGame(() => Character.LogicVarIncRequest(name));
            }
        }

        // Each answer brings a new badge list, and the check after it queues the album once the set is complete.
        UntilShown("CollectionsWindow", 90, "the album, queued for the complete set");
        Step(60);
        Screen("CollectionsWindow");

        var coins = ServerAttr("coins");
        var row = GameObject.Find("CollectionsWindow")!.GetComponentsInChildren<Twinsight.Meta.CollectionSet>().First();
        for (var k = 0; k < 5; k++)
        {
            Assert.True(row.collectionItemButtons[k].GameObject.ActiveInHierarchy);
            PressOn(row.collectionItemButtons[k].Transform);
            PressOn(row.collectionItemButtons[k].Transform);
            Step(10);
        }

        Until(() => ServerAttr("collection") == 5, 20, "the five claims");
        Step(240);
        Assert.Equal(coins + (pieces.Sum() * 40), ServerAttr("coins"));
        Assert.Equal(5, QuorinApi.UserAttr.UserAttributes.collection.GetValue());
        Until(() => QuorinApi.Context.LogicManager.Nodes.Values.Count(n => n.name?.StartsWith("CollectionItem_2_", StringComparison.Ordinal) == true) == 5,
            10, "the second set, open in full");
        Screen("CollectionsWindowClaimed");

        // The title list is filled as the album opens: the finished set is offered from the next opening.
        Assert.True(Close("CollectionsWindow"));
        OpenFromMap("CollectionsButton", "CollectionsWindow");
        var window = GameObject.Find("CollectionsWindow")!.GetComponentInChildren<Twinsight.Meta.CollectionsWindow>()!;
        Assert.Equal(2, window.dropdown.Options.Count);
        PressOn(window.dropdown.Transform);
        Step(20);
        Assert.True(window.dropdown.IsExpanded);
        Screen("CollectionsWindowTitleList");
        PressOn(window.dropdown.List!.GetComponentsInChildren<Button>()[1].Transform);
        Until(() => ServerAttr("titleCollection") == 1, 10, "the title of set 1");
        Step(30);
        Screen("CollectionsWindowTitle");
        Assert.True(Close("CollectionsWindow"));
        Assert.Equal(coins + (pieces.Sum() * 40), ServerAttr("coins"));
    }

    /// <summary>A window's close button; the house's own way back to the map is none.</summary>
    private static bool IsWindowClose(Button button)
    {
        if (button.GameObject.Name != "Close" || !button.GameObject.ActiveInHierarchy || !button.Interactable)
        {
            return false;
        }

        for (var parent = button.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GameObject.GetComponent<Twinsight.Meta.HousingViewManager>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Closes every window the queue brings, until none has come for a second.</summary>
    private void CloseWindows()
    {
        for (var quiet = 0; quiet < 60;)
        {
            var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
            if (roots.SelectMany(root => root.GetComponentsInChildren<Button>())
                .LastOrDefault(IsWindowClose) is { } close)
            {
                PressOn(close.Transform);
                Step(40);
                quiet = 0;
            }
            else
            {
                Step();
                quiet++;
            }
        }
    }

    /// <summary>Opens a window by its map button once the queue has nothing more to show.</summary>
    private void OpenFromMap(string button, string window) => OpenFromMap(button, () => Shows(window), window);

    private void OpenFromMap(string button, Func<bool> shown, string what)
    {
        for (var attempt = 0; attempt < 5 && !shown(); attempt++)
        {
            CloseWindows();
            Press(button);
            for (var frame = 0; frame < 300 && !shown(); frame++)
            {
                Step();
                Thread.Sleep(1);
            }
        }

        Step(60);
        Assert.True(shown(), "The press did not open " + what + ".");
    }

    /// <summary>Waits for a window, closing the queued ones shown before it as the player would.</summary>
    private void UntilShown(string window, double seconds, string what) => Until(() =>
    {
        if (Shows(window))
        {
            return true;
        }

        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        if (roots.SelectMany(root => root.GetComponentsInChildren<Button>())
            .LastOrDefault(IsWindowClose) is { } close)
        {
            PressOn(close.Transform);
            Step(30);
        }

        return Shows(window);
    }, seconds, what);

    /// <summary>Closes the window by its close button; true once it is gone.</summary>
    private bool Close(string window)
    {
        // A window the queue brings late may lie over it and take the press: that one is closed first.
        for (var attempt = 0; attempt < 3 && Shows(window); attempt++)
        {
            var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
            var top = roots.SelectMany(root => root.GetComponentsInChildren<Button>()).LastOrDefault(IsWindowClose);
            var own = GameObject.Find(window)?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Close");
            if ((attempt == 0 ? own : top ?? own) is { } close)
            {
                PressOn(close.Transform);
            }

            Step(60);
        }

        return !Shows(window);
    }

    private static Twinsight.Meta.TaskLadder? Ladder => Twinsight.Meta.TaskLadder.Current();

    /// <summary>Counts the day's tasks up as the round's task items do, one find at a time, and one find too many.</summary>
    private void FinishTasks(int day)
    {
        for (var k = 0; k < DailyTasksTree.TasksPerDay; k++)
        {
            var name = DailyTasksTree.TaskName(day, k);
            for (var i = 0; i <= DailyTasksTree.Target(day, k); i++)
            {
                InGame(() => Character.LogicVarIncRequest(name));
            }
        }

        Until(() => Ladder is { IsPause: false } ladder && ladder.Day == day && ladder.Tasks.All(task => task.IsFull), 120, $"the tasks of day {day}");
    }

    /// <summary>Opens the tasks window from the map, takes the day's prize and closes it; the prize is paid once.</summary>
    private void TakeDayPrize(int day, string screen)
    {
        // The coins are read once the window stands: a start-up window closed on the way there may pay its own prize.
        OpenFromMap("TasksButton", "TasksWindow");
        Step(30);
        var coins = ServerAttr("coins");
        Screen(screen);
        var window = GameObject.Find("TasksWindow")!.GetComponentInChildren<Twinsight.Meta.TaskWindow>()!;
        PressOn(window.TakeButton.Transform);
        PressOn(window.TakeButton.Transform);
        Until(() => Ladder is { IsPause: true } ladder && ladder.Day == day, 20, $"the pause after day {day}");
        Until(() => Close("TasksWindow"), 20, "the tasks window to close");
        Assert.Equal(coins + DailyQuests.Rows().Single(row => row.Id == day).Reward, ServerAttr("coins"));
    }

    /// <summary>Lets a day go by, for the client and the server alike.</summary>
    private void NextDay()
    {
        InGame(() => Host.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1)));
        Step(60);

        // As a return to the game does, the ladder is asked for again.
        InGame(() => QuorinApi.Context.LogicManager.RequestLogicGet(force: true));
        Step(30);
    }

    [Fact]
    public void A_days_tasks_are_finished_and_paid_the_next_day_opens_and_the_ladder_restarts_after_day_30()
    {
        StartPlayer();
        Until(() => Character.IsTasksReady, 20, "the tasks to be ready");
        Assert.Equal(1, Ladder!.Day);
        CloseWindows();

        FinishTasks(1);
        TakeDayPrize(1, "TasksWindowDayDone");
        OpenFromMap("TasksButton", "TasksWindow");
        Screen("TasksWindowPause");
        Assert.True(Close("TasksWindow"));

        NextDay();
        Until(() => Ladder is { IsPause: false, Day: 2 }, 20, "day 2");

        // The ladder's last day, its tasks already found on earlier days of play.
        using (var store = new AccountStore(StoreFile))
        {
            var states = store.GetLogic(_account).Where(state => state.Tree != DailyTasksTree.TreeId).ToList();
            var vars = Enumerable.Range(0, DailyTasksTree.TasksPerDay).ToDictionary(k => DailyTasksTree.TaskName(30, k), k => DailyTasksTree.Target(30, k));
            states.Add(new LogicState(DailyTasksTree.TreeId, DailyTasksTree.DayNode(30), Host.Clock.GetUtcNow().ToUnixTimeSeconds(), vars));
            store.SaveLogic(_account, states, [], []);
        }

        InGame(() => QuorinApi.Context.LogicManager.RequestLogicGet(force: true));
        Until(() => Ladder is { Day: 30, IsPause: false }, 20, "day 30");
        TakeDayPrize(30, "TasksWindowDay30");

        // The next visit of the map reports the last day and starts the reports of the ladder over.
        Platform.Host.Preferences.SetInt(Twinsight.Meta.TaskLadder.DayFlag(1), 1);
        InGame(() => ((CharacterService)Character).CheckDailyTasks());
        Until(() => Events().Contains("Quest completed"), 10, "the last day's report");
        Assert.Equal(0, Platform.Host.Preferences.GetInt(Twinsight.Meta.TaskLadder.DayFlag(1)));

        NextDay();
        Until(() => Ladder is { IsPause: false, Day: 1 }, 20, "the ladder from day 1 again");
        OpenFromMap("TasksButton", "TasksWindow");
        Screen("TasksWindowRestarted");
        Assert.True(Close("TasksWindow"));
    }

    /// <summary>Puts a host that answers nothing before the live one, as the next download's address.</summary>
    private void AssetHostDown()
    {
        var dead = $"http://127.0.0.1:{FreePort()}/vantor/{{platform}}/{{version}}/";
        InGame(() =>
        {
            _liveHosts ??= System.Text.Json.JsonSerializer.Deserialize<string[]>(AppConfig.Value_bundles_path)!;
            AppConfig.Override(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string[]> { ["bundles_path"] = [dead, .. _liveHosts] }));
            AppConfig.SetRemoteAssetsBundlesPath(false);
        });
    }

    private string[]? _liveHosts;

    private static int NotDownloaded(string label) => Platform.Host.LogViewer.GetRecords()
        .Count(record => record.Message.EndsWith("Not Downloaded | AssetGUID = " + label, StringComparison.Ordinal));

    /// <summary>Presses a map button while the asset host is down: the window's content fails to come, and the window with it.</summary>
    private void PressWhileHostDown(string button, string window, string label)
    {
        // A window the queue brings late may take the first press.
        var failed = NotDownloaded(label);
        for (var attempt = 0; attempt < 5 && NotDownloaded(label) == failed; attempt++)
        {
            CloseWindows();
            AssetHostDown();
            Press(button);
            for (var frame = 0; frame < 300 && NotDownloaded(label) == failed; frame++)
            {
                Step();
                Thread.Sleep(1);
            }
        }

        Assert.True(NotDownloaded(label) > failed, "The press did not fail to download " + label + ".");
        Step(120);
        Assert.False(Shows(window), window + " stayed after its content failed to come.");
        Assert.False(Shows("PreloaderWindow"), "The preloader stayed after the failed download.");
        Assert.StartsWith($"http://127.0.0.1:{ServerPort}/", AppConfig.BundlesPath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_whose_content_fails_to_come_closes_and_opens_again_and_pays_once()
    {
        StartPlayer();
        Until(() => Character.IsTasksReady && Character.IsCollectionsReady, 20, "tasks and collections to be ready");
        CloseWindows();

        // The album: closed cleanly, then opened from the next host.
        PressWhileHostDown("CollectionsButton", "CollectionsWindow", "CollectionAssets");
        OpenFromMap("CollectionsButton", "CollectionsWindow");
        Assert.Equal(18, GameObject.Find("CollectionsWindow")!.GetComponentInChildren<Twinsight.Meta.CollectionsWindow>()!.collectionsOptimizedList.Count);
        Screen("CollectionsWindowAfterFailedDownload");
        Assert.True(Close("CollectionsWindow"));

        // The tasks window, with the day's prize waiting: the failed open takes nothing, the next one pays once.
        FinishTasks(1);
        var coins = ServerAttr("coins");
        PressWhileHostDown("TasksButton", "TasksWindow", "TaskAssets");
        Assert.Equal(coins, ServerAttr("coins"));
        Assert.Equal(0, ServerVar("TaskItemTake"));
        TakeDayPrize(1, "TasksWindowAfterFailedDownload");
    }

    private static T Service<T>()
        where T : class => CompositionRoot.Container!.Resolve<T>();

    /// <summary>The logic variable's value as the server holds it.</summary>
    private long ServerVar(string name)
    {
        using var store = new AccountStore(StoreFile);
        return store.GetLogic(_account).Select(state => state.Vars.GetValueOrDefault(name)).Max();
    }

    /// <summary>Taps the middle of difference <paramref name="place"/> of the shown pair on the first picture.</summary>
    private void TapDifference(int place)
    {
        var outline = Service<Twinsight.Levels.ILevelService>().Points[place];
        var local = new System.Numerics.Vector2((float)outline.Average(p => p.x), (float)outline.Average(p => p.y));
        var picture = Twinsight.Levels.LevelManager.Instance!.InputSystem.Image1!;
        var world = System.Numerics.Vector2.Transform(local, picture.WorldMatrix);
        var scale = picture.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        InGame(() => Host.Press(world.X * scale, Engine.Screen.Height - (world.Y * scale)));
    }

    // The curtains' state once they have opened over the round.
    private const float CurtainsOpen = 3;

    [Fact]
    public void A_collectable_found_on_a_difference_flies_off_and_counts_once()
    {
        StartPlayer();
        Until(() => Character.IsTasksReady && Character.IsCollectionsReady, 20, "tasks and collections to be ready");
        // A window the queue brings late may take the first press.
        var asked = () => Character.isMatchmakingAdded || Service<IMatchmakingService>().IsRoomJoined || !ScenesInfo.IsOnMainScene();
        for (var attempt = 0; attempt < 5 && !asked(); attempt++)
        {
            CloseWindows();
            Press("Play");
            for (var frame = 0; frame < 120 && !asked(); frame++)
            {
                Step();
                Thread.Sleep(1);
            }
        }

        Until(() => ScenesInfo.IsOnGameScene(), 60, "the match");
        var round = () => ((Twinsight.Levels.LevelService)Service<Twinsight.Levels.ILevelService>()).RoundCollectables;
        var placed = () => round()._collectables;
        Until(() => placed()?.collectablesList.FirstOrDefault()?.Count > 0
            && Service<Twinsight.Levels.ILevelService>().Points.Count > 0
            && Twinsight.Levels.LevelManager.Instance is { shutterImageProgressor.Value: 0, shutterRoundProgressor.Value: 0 }
            && Modules.SceneLoaderModule.Code.SceneLoader.Instance!.GetCurtainsState() >= CurtainsOpen, 60, "a round with its collectables");
        Step(60);
        Screen("RoundCollectables");

        var model = placed()!.collectablesList[0][0];
        var name = model.SpriteName!;
        var before = ServerVar(name);
        TapDifference(model.Place);
        Step(10);
        Screen("RoundCollectableFlight");
        TapDifference(model.Place);
        Until(() => ServerVar(name) == before + 1, 20, "the piece on the server");
        Step(120);
        Screen("RoundCollectableLanded");
        Assert.Equal(before + 1, ServerVar(name));
        var silhouette = Twinsight.Levels.LevelManager.Instance!.slots[model.Place].GetComponentsInChildren<IconGraphic>()
            .First(icon => icon.GameObject.Name == Twinsight.Meta.RoundCollectables.SilhouetteName);
        Assert.True(silhouette.GameObject.ActiveInHierarchy);
        Assert.Equal(1, silhouette.GetComponent<CanvasGroup>()!.Alpha);
        var variable = round().VariableOf(model)!;
        Assert.Equal(before + 1, variable.value);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/<color=green>{1}", variable.value, variable.maxValue),
            Twinsight.Levels.LevelManager.Instance.slots[model.Place].GetComponent<Twinsight.Meta.TaskItemCollectedPopup>()!.countText.Text);

        // The round's tasks button stands while the day runs, counts its full tasks, and lists them when pressed.
        var input = Twinsight.Levels.LevelManager.Instance.InputSystem;
        Assert.True(input.tasksButton.GameObject.ActiveInHierarchy, "The round showed no tasks button.");
        var full = Twinsight.Meta.TaskLadder.Current()!.FullCount;
        Assert.Equal(full, (int)input.tasksProgress.Value);
        Press(input.tasksButton.GameObject);
        UntilShown(full >= 3 ? "TasksWindow" : "TasksCorePopup", 10, "the day's tasks from the round");
        Step(30);
        Screen("RoundTasks");
        Assert.True(Close(full >= 3 ? "TasksWindow" : "TasksCorePopup"));
    }

    private static Twinsight.Meta.HousingViewManager? House => SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots)
        .SelectMany(root => root.GetComponentsInChildren<Twinsight.Meta.HousingViewManager>()).FirstOrDefault(view => view.GameObject.ActiveInHierarchy);

    /// <summary>Whether the open house shows the object, in its slot of the location on screen.</summary>
    private static bool Stands(int objectId) => House is { } view && view.HouseSlots[(objectId - 1) / 3].GetComponentsInChildren<IconGraphic>(true)
        .Any(icon => icon.Icon == Twinsight.Art.HousingPack.Icons[objectId - 1] && icon.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Waits for the house to draw what the server holds: its open slots and placed objects, with no object's entrance
    /// still playing (the shops stay shut while one plays). The server stores a purchase before it answers, and the house
    /// redraws only once the answer and the attributes read after it have come back over the line.
    /// </summary>
    private void UntilHouseDrawn(string what)
    {
        var drawing = Service<Twinsight.Meta.IHousingViewService>();
        Until(() =>
        {
            if (House is not { } view || drawing.IsItemAnimationPlaying || !Character.IsAttributesReceived)
            {
                return false;
            }

            // A window that the queue brings late stands over the house and would take the press.
            if (SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots).SelectMany(root => root.GetComponentsInChildren<Button>())
                .LastOrDefault(IsWindowClose) is { } close)
            {
                PressOn(close.Transform);
                Step(30);
                return false;
            }

            // A house starts at level 1 before the server has stored any.
            var level = Math.Max(1, ServerAttr("houseLevel"));
            var selected = ServerList("houseObjectsSelected");
            return view.HouseSlots.Select((slot, s) =>
            {
                var objects = Enumerable.Range((s * Twinsight.Meta.HouseState.ObjectsPerSlot) + 1, Twinsight.Meta.HouseState.ObjectsPerSlot);
                var drawn = objects.Where(id => slot.GetComponentsInChildren<IconGraphic>(true)
                    .Any(icon => icon.GameObject.ActiveSelf && icon.Icon == Twinsight.Art.HousingPack.Icons[id - 1]));
                return (slot.CurrentState != Twinsight.Meta.HousingSlot.States.Locked) == (s < level)
                    && drawn.SequenceEqual(objects.Where(id => selected.Contains(id)));
            }).All(right => right);
        }, 20, "the house drawn " + what);
    }

    /// <summary>The location the open house shows, or 0 when it shows none.</summary>
    private static int Location() => House?.HouseLocations.FindIndex(room => room.GameObject.ActiveSelf) + 1 ?? 0;

    private List<long> ServerList(string key)
    {
        using var store = new AccountStore(StoreFile);
        return store.GetAttributes(_account).GetValueOrDefault(key) is System.Collections.IEnumerable items and not string
            ? [.. items.Cast<object>().Select(item => Convert.ToInt64(item, System.Globalization.CultureInfo.InvariantCulture))]
            : [];
    }

    /// <summary>Opens a slot's shop once the house has drawn the server's last answer.</summary>
    private Twinsight.Meta.PopupHousingBuyItem OpenShop(int slot)
    {
        UntilHouseDrawn("before the shop of slot " + slot);

        // A window closed just before may still be fading out over the house: the player presses once it is gone.
        Until(() => Reaches(House!.HouseSlots[slot].Transform), 5, "nothing over slot " + slot);
        PressOn(House!.HouseSlots[slot].Transform);
        Until(() => Shows("PopupHousingBuyItem"), 10, "the shop of slot " + slot);
        return GameObject.Find("PopupHousingBuyItem")!.GetComponentInChildren<Twinsight.Meta.PopupHousingBuyItem>()!;
    }

    /// <summary>Buys an object from its slot's shop and confirms; false when the shop does not let the player buy it.</summary>
    private bool Buy(int slot, int card)
    {
        var shop = OpenShop(slot);

        // The shop draws its cards once the server has told it the house money.
        Until(() => shop.Cards[card].BuyButton.GameObject.ActiveInHierarchy || shop.Cards[card].SetButton.GameObject.ActiveInHierarchy, 20,
            "the shop's cards");
        Step(10);
        var button = shop.Cards[card].BuyButton;
        if (!button.GameObject.ActiveInHierarchy || !button.Interactable)
        {
            Assert.True(Close("PopupHousingBuyItem"));
            return false;
        }

        PressOn(button.Transform);
        Until(() => Shows("PopupHousingConfirm"), 10, "the confirmation");
        Step(30);
        var confirm = GameObject.Find("PopupHousingConfirm")!.GetComponentInChildren<Twinsight.Meta.PopupHousingConfirm>()!;
        PressOn(confirm.BuyButton.Transform);
        PressOn(confirm.BuyButton.Transform);
        return true;
    }

    [Fact]
    public void House_money_buys_objects_that_are_swapped_and_lift_the_house_into_a_new_location_with_free_bills_and_the_chest()
    {
        StartPlayer(houseMoney: 0);
        Until(() => CharacterManager.Instance?.HousingButton is { GameObject.ActiveInHierarchy: true } button && button.HousingAccessProgressor.Value > 0, 20,
            "the open housing button");
        OpenFromMap(nameof(CharacterManager.HousingButton), () => House is not null, "the house");
        Step(120);
        Screen("HousingView");

        // The house covers the map: the map and its buttons are off beneath it, and a press where the play button
        // stands starts no match.
        var mainScreen = CharacterManager.Instance!;
        Assert.True(Character.IsAnotherViewActive);
        Assert.Same(House, mainScreen.HousingViewManager);
        Assert.False(mainScreen.MainViewCanvas.GameObject.ActiveSelf);
        PressOn(mainScreen.PlayButton.Transform);
        Step(30);
        Assert.False(Character.IsPlay);

        // The first free bill is due at once: opening the bills collects it. The step the server names lies past the
        // window's last: the bill comes all the same, without its effect on a step.
        Account(new() { ["housePrizeID"] = 5L });
        InGame(() => Character.GetAllAttrs());
        Until(() => QuorinApi.UserAttr.UserAttributes.housePrizeID.GetValue() == 5, 20, "the step past the window's last");
        InGame(() => House!.OpenFreeBills());
        Until(() => ServerAttr("houseMoney") == 50, 20, "the first free bill");
        Until(() => House!.HouseMoneyText.Text == "50", 20, "the house redrawn with the bill");
        Step(120);
        Screen("PopupHousingFreeBills");
        Assert.True(Close("PopupHousingFreeBills"));
        InGame(() => House!.OpenFreeBills());
        Step(120);
        Assert.True(Close("PopupHousingFreeBills"));
        Assert.Equal(50, ServerAttr("houseMoney"));

        // Too little house money: the shop offers the object but will not sell it.
        Assert.False(Buy(0, 0));
        Assert.Empty(ServerList("houseObjectsOwned"));

        // Matches bring house money.
        Account(new() { ["houseMoney"] = 1000L });
        InGame(() => Character.GetAllAttrs());
        Until(() => QuorinApi.UserAttr.UserAttributes.houseMoney.GetValue() == 1000, 20, "the house money");

        Assert.True(Buy(0, 0));
        Until(() => ServerList("houseObjectsOwned").Contains(1), 20, "object 1");
        Step(180);
        CloseWindows();
        Assert.Equal(1, Location());

        // The second object lifts the house into its second location, and the house moves there: its room, its slots.
        Assert.True(Buy(1, 0));
        Until(() => ServerList("houseObjectsOwned").Contains(4), 20, "object 4");
        Until(() => ServerAttr("houseLevel") >= 4, 20, "the house's second location");
        Until(() => Location() == 2, 20, "the view in the second location");
        Step(180);
        Screen("HousingViewNewLocation");
        var view = House!;
        Assert.True(view.TutorialPointer1.ActiveSelf, "The map's pointer did not show the way back to the first location.");
        CloseWindows();
        Assert.Equal(2, ServerAttr("houseCurrentLocation"));
        Assert.All(view.HouseSlots.Take(2), slot => Assert.False(slot.GameObject.ActiveInHierarchy));
        Assert.All(view.HouseSlots.Skip(2).Take(2), slot =>
        {
            Assert.True(slot.GameObject.ActiveInHierarchy);
            Assert.Equal(Twinsight.Meta.HousingSlot.States.Ready, slot.CurrentState);
        });

        // The third object fills the chest while the asset host is down: the chest gives its coins without collection
        // items, once, and the object stands in the new room.
        var coins = ServerAttr("coins");
        AssetHostDown();
        var failed = NotDownloaded("CollectionAssets");
        Assert.True(Buy(2, 0));
        Until(() => ServerAttr("houseChestTaken") == 1, 20, "the house chest");
        UntilShown("HousingChestWindow", 20, "the house chest window");
        Until(() => NotDownloaded("CollectionAssets") > failed, 20, "the chest's failed download");
        Step(60);
        Screen("HousingChestWindow");
        var chest = GameObject.Find("HousingChestWindow")!.GetComponentInChildren<Twinsight.Meta.HousingChestWindow>()!;
        Assert.All(chest.CollectionPrizeImages, image => Assert.False(image.GameObject.ActiveInHierarchy));
        var pieces = QuorinApi.Context.LogicManager.Nodes.Values.Where(n => n.name?.StartsWith("CollectionItem_", StringComparison.Ordinal) == true)
            .Sum(n => n.vars?.Sum(v => v.value) ?? 0);
        PressOn(chest.TakeButton.Transform);
        PressOn(chest.TakeButton.Transform);
        Step(240);
        CloseWindows();
        var paid = ServerAttr("coins");
        Assert.True(paid > coins);
        Assert.Equal(pieces, QuorinApi.Context.LogicManager.Nodes.Values.Where(n => n.name?.StartsWith("CollectionItem_", StringComparison.Ordinal) == true)
            .Sum(n => n.vars?.Sum(v => v.value) ?? 0));
        Assert.Contains(7L, ServerList("houseObjectsSelected"));
        Assert.True(Stands(7), "object 7 in the new room");

        // The map leads back to the first location, where a second object takes the place of the first.
        InGame(() => House!.OpenMap());
        Until(() => Shows("PopupHousingMap"), 10, "the map of locations");
        Step(60);
        Screen("PopupHousingMap");
        var map = GameObject.Find("PopupHousingMap")!.GetComponentInChildren<Twinsight.Meta.PopupHousingMap>()!;
        Assert.Equal([false, false, true], map.Locks.Select(locked => locked.ActiveSelf));
        PressOn(map.Buttons[0].Transform);
        Until(() => !Shows("PopupHousingMap") && Location() == 1, 20, "the first location again");
        Assert.Equal(1, ServerAttr("houseCurrentLocation"));
        CloseWindows();
        Assert.True(Buy(0, 1));
        Until(() => ServerList("houseObjectsSelected").Contains(2), 20, "object 2 in place of object 1");
        Step(180);
        CloseWindows();
        Assert.DoesNotContain(1L, ServerList("houseObjectsSelected"));
        Assert.Equal(paid, ServerAttr("coins"));

        // Swapping back to the first object costs nothing.
        var money = ServerAttr("houseMoney");
        var shop = OpenShop(0);
        Until(() => shop.Cards[0].SetButton.GameObject.ActiveInHierarchy, 20, "the shop's cards");
        PressOn(shop.Cards[0].SetButton.Transform);
        Until(() => ServerList("houseObjectsSelected").Contains(1) && !ServerList("houseObjectsSelected").Contains(2), 20, "object 1 placed again");
        Assert.Equal((money, paid), (ServerAttr("houseMoney"), ServerAttr("coins")));
        Until(() => Stands(1), 20, "object 1 in its room again");

        InGame(() => House!.Hide());
        Until(() => House is null, 20, "the house to close");
        Assert.False(Character.IsAnotherViewActive);
        Assert.True(mainScreen.MainViewCanvas.GameObject.ActiveSelf && mainScreen.MapParent.GameObject.ActiveSelf);
        Step(90);
        Screen("MapAfterHouse");
        OpenFromMap(nameof(CharacterManager.HousingButton), () => House is not null, "the house again");
        Step(120);
        Screen("HousingViewAgain");
    }
}
