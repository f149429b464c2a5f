using System.Globalization;
using System.Numerics;
using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Server.Accounts;

namespace Twinsight.Journeys;

/// <summary>Journeys of a player past the first games: the main screen, its rewards, and the server's word on the coins.</summary>
public abstract class ProgressJourney : MatchJourney
{
    protected static new bool MainScreenUp =>
        ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false } && CharacterManager.Instance is { IsMapLoaded: true };

    protected static CharacterManager Map => CharacterManager.Instance ?? throw new InvalidOperationException("No main screen.");

    protected static ICharacterService Character => CompositionRoot.Container!.Resolve<ICharacterService>();

    protected static int ShownCoins => int.Parse(Map.CoinsText.Text, CultureInfo.InvariantCulture);

    protected static int AccountId => QuorinApi.Context.Auth.UserID;

    /// <summary>The first levels this device's player has won, with their stars.</summary>
    protected static readonly int[] FirstWins = [3, 2, 3, 1];

    /// <summary>
    /// A player who has won his first levels on this device and comes back to the game; with a settings file, the
    /// features it switches on. His account is on the server before the game starts, and his device leads to it.
    /// </summary>
    protected long StartPastTutorial(string? settings = null, int coins = 300, params KeyValuePair<string, object?>[] more)
    {
        long account;
        using (var store = OpenStore())
        {
            account = store.Create(0).Account.Id;
            store.SetName(account, "Player 7");
            store.SetAttributes(account,
            [
                new("coins", coins), new("gameLevelID", FirstWins.Length + 1), new("episodeID", 1), new("level", 2), new("exp", 120),
                new("avatarID", 2), new("player.stars", FirstWins.Select(s => (object?)s).ToList()), new("player.keys", new List<object?> { 0 }),
            ]);
            store.SetAttributes(account, more);
            store.Bind("dvid", QuorinApi.Context.Config.ContextId + Platform.Host.Device.UniqueIdentifier, account);
        }

        // The daily tasks opened at the level he stands at, on his last visit: their notice came then, not now; so did the
        // first showing of the timed chests.
        Platform.Host.Preferences.SetInt(Prefs.IS_TASKS_FIRST_TIME, 1);
        Platform.Host.Preferences.SetInt(Prefs.MYSTIC_CHEST_FIRST_TIME, 1);
        Platform.Host.Preferences.SetInt(Prefs.WINNER_CHEST_FIRST_TIME, 1);
        if (settings is not null)
        {
            AppConfig.Override(File.ReadAllText(Path.Combine(Checkout, "settings", settings)));
        }

        Launch();
        Until(() => MainScreenUp, 60, "the main scene");
        Assert.Equal(account, AccountId);
        return account;
    }

    private const int RealFrameMilliseconds = 16;

    /// <summary>
    /// Steps frames at the pace of real time, for the stretches where the game's clock runs against work on other threads
    /// (the map's parts load in the background while the match's watchdog counts game time).
    /// </summary>
    protected void InRealTime(Func<bool> condition, double seconds, string what)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
            Thread.Sleep(RealFrameMilliseconds);
        }

        if (!condition())
        {
            SaveLog();
            Assert.Fail($"Still waiting, after {seconds} s, for {what}.");
        }
    }

    /// <summary>Waits until nothing more comes from the popup queue and the play button is free again.</summary>
    protected void Settle(double seconds = 10)
    {
        Until(() => MainScreenUp && Map.PlayButton.Interactable && Character.IsAllFeaturesChecked, seconds, "the main screen to settle");
        Step(60);
    }

    /// <summary>
    /// Today's gift of the shop: opened, counted in, and the shop closed. The start queues the shop once a run; later the
    /// player opens it from the map.
    /// </summary>
    protected void TakeDailyBonus(string screen, bool fromMap = false)
    {
        if (fromMap)
        {
            Press("Shop");
        }

        var shop = OpenShop(15);
        Until(() => !shop.closeButton.Interactable, 5, "the shop to hold the player until today's gift is taken");
        Until(() => shop.closeButton.Interactable && !shop.IsDailyBonusAnimating, 20, "the gift to be counted in");
        Step(90);
        Screen(screen);
        PressOn(shop.closeButton.GameObject);
        Until(() => OnScreen<Shop>() is null, 5, "the shop to close");
    }

    /// <summary>The shop's view, once it is on screen and built.</summary>
    protected Shop OpenShop(double seconds)
    {
        Until(() => OnScreen<Shop>() is { closeButton: not null }, seconds, "the shop");
        return OnScreen<Shop>()!;
    }

    /// <summary>The view of a window on screen, or null.</summary>
    protected static T? OnScreen<T>()
        where T : Component =>
        Popups.Canvas.GameObject.GetComponentsInChildren<T>().FirstOrDefault(view => view.IsAlive && view.GameObject.ActiveInHierarchy);

    /// <summary>Waits for a window, saves it, and closes it with its close button.</summary>
    protected T ShowAndClose<T>(string screen, double seconds = 15)
        where T : Component
    {
        Until(() => OnScreen<T>() is not null, seconds, $"the {typeof(T).Name}");
        var view = OnScreen<T>()!;
        Step(60);
        Screen(screen);
        PressOn(view.Transform.Find("Close")?.GameObject ?? FindNamed(view.Transform, "Close")!);
        Until(() => !view.IsAlive || !view.GameObject.ActiveInHierarchy, 5, $"the {typeof(T).Name} to close");
        return view;
    }

    protected static GameObject? FindNamed(Transform root, string name) =>
        root.GameObject.Name == name ? root.GameObject : root.Children.Select(child => FindNamed(child, name)).FirstOrDefault(found => found is not null);

    /// <summary>Presses the middle of an object, as a player would.</summary>
    protected void PressOn(GameObject item)
    {
        Assert.True(item.ActiveInHierarchy, $"{item.Name} is not on screen.");
        Span<Vector2> corners = stackalloc Vector2[4];
        item.Transform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var scale = item.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        InGame(() => Host.Press(centre.X * scale, Engine.Screen.Height - (centre.Y * scale)));
    }

    /// <summary>The coins as the server keeps them, asked anew.</summary>
    protected int ServerCoins()
    {
        int? coins = null;
        InGame(() => QuorinApi.UserAttr.GetAll((code, attributes) => coins = code == "ok" ? attributes.coins.GetValue() : -1));
        Until(() => coins is not null, 10, "the server's attributes");
        return coins!.Value;
    }

    /// <summary>After the counters have run, the coins on screen are the server's.</summary>
    protected void AssertCoinsAgree()
    {
        var server = ServerCoins();
        Until(() => ShownCoins == server, 5, $"the coins on screen ({ShownCoins}) to be the server's ({server})");
    }

    /// <summary>What the map shows: each shown level button's level, stars and whether it can be played.</summary>
    protected static List<(int Level, int Stars, bool Clickable)> MapState() =>
        [.. Map.Levels.Where(button => button.IsAlive && button.GameObject.ActiveInHierarchy)
            .Select(button => (button.levelID, button.Stars, button.Clickable)).OrderBy(entry => entry.levelID)];

    /// <summary>Closes the connection and comes back through the disconnect window: the main scene is built from nothing.</summary>
    protected void ComeBack()
    {
        InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
        Until(() => Shows("DisconnectWindow"), 10, "the disconnect window");
        Step(30);
        Press("ReconnectButton");
        InRealTime(() => MainScreenUp, 60, "the main scene again");
    }

    /// <summary>The map before and after coming back is the same, and so are the coins.</summary>
    protected void AssertSameMapAfterComingBack()
    {
        Settle();
        var before = MapState();
        Assert.NotEmpty(before);
        ComeBack();
        Settle();
        Assert.Equal(before, MapState());
        AssertCoinsAgree();
    }

    /// <summary>The server's own store, opened beside it, for what a journey must find there before it starts.</summary>
    protected AccountStore OpenStore() => new(Path.Combine(Folder, "server", "accounts.db"));

    protected static string Checkout
    {
        get
        {
            var folder = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
            {
                folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("The checkout was not found.");
            }

            return folder;
        }
    }
}
