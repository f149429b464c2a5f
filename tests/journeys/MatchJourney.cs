using System.Numerics;
using System.Text.Json.Nodes;
using Modules.SceneLoaderModule.Code;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Session;
using Twinsight.Testing;

namespace Twinsight.Journeys;

/// <summary>What a match's journeys share: a launch on either transport, the round's state, and taps on real differences.</summary>
public abstract class MatchJourney : GameJourney, IDisposable
{
    protected MatchJourney()
    {
    }

    /// <summary>A further player's game on another journey's server, from that time on.</summary>
    protected MatchJourney(int serverPort, DateTimeOffset start)
        : base(serverPort, start)
    {
    }

    /// <summary>The bus outlives a journey: its listener goes with it, so that the next journey hears only its own game.</summary>
    public new void Dispose()
    {
        EventController.RemoveListener<QuorinObject, string, string>(EventMessage.OnServerResponse, Heard);
        base.Dispose();
    }

    /// <summary>Game time a round may take to open: briefing, curtains, pictures and the server's agreement.</summary>
    protected const double RoundOpens = 40;

    private const int FramesPerSecond = 60;
    private const int FrameMilliseconds = 1000 / FramesPerSecond;

    /// <summary>Game time a whole match may take.</summary>
    protected const double MatchLasts = 600;

    protected static DIContainer Services => CompositionRoot.Container ?? throw new InvalidOperationException("No game is running.");

    protected static IMatchmakingService Match => Services.Resolve<IMatchmakingService>();

    protected static ILevelService Level => Services.Resolve<ILevelService>();

    protected static IImagesDataLoader Pictures => Services.Resolve<IImagesDataLoader>();

    protected static RoomModel Room => Match.RoomData;

    protected static bool MainScreenUp => ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false };

    protected static bool CurtainsOpen => SceneLoader.Instance is { } loader && loader.GetCurtainsState() is <= 0 or >= 3;

    /// <summary>The round takes taps: the game scene, its pictures shown, the curtains and the shutters open.</summary>
    protected static bool RoundOpen =>
        ScenesInfo.IsOnGameScene() && CurtainsOpen && Level.IsLevelInited && Pictures.CurrentImagePair is { Textures: not null }
        && GameObject.Find("Image1") is not null && !ShutterShut("ShutterImage") && !ShutterShut("ShutterRound");

    /// <summary>
    /// The round is open and its taps reach the pictures: no window over it takes them first, as the notice of a slow or
    /// lost connection does until the link is back. A notice that lets presses through, as the lose warning, does not count.
    /// </summary>
    protected static bool TapsReachRound => RoundOpen && !OpenPopups().Any(popup => popup.Dimmer.RaycastTarget);

    private static bool MapBeingRead => ScenesInfo.IsOnMainScene() && Player.CharacterManager.Instance is { IsMapLoaded: false };

    protected static int Coins => QuorinApi.UserAttr.UserAttributes.coins.GetValue();

    /// <summary>The player's own member of the room.</summary>
    protected static UserModel Own => Room.OwnMember ?? throw new InvalidOperationException("The player is in no room.");

    /// <summary>Starts the game against the local server, over the WebSocket when asked, else over UDP.</summary>
    protected void Launch(bool webSocket = false)
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        if (webSocket)
        {
            // With no UDP address the client speaks over the WebSocket.
            var backend = JsonNode.Parse(AppConfig.Value_backendConfig)!.AsObject();
            backend["server_udp_urls"] = new JsonArray();
            AppConfig.Override(new JsonObject { ["backendConfig"] = backend }.ToJsonString());
        }

        InGame(GameScenes.Start);
        EventController.AddListener<QuorinObject, string, string>(EventMessage.OnServerResponse, Heard);
    }

    /// <summary>Every response and push the game has passed on, in order: type and error code.</summary>
    protected List<(string Type, string Error)> Messages { get; } = [];

    /// <summary>The finds the server has credited to the player, by round and difference.</summary>
    protected HashSet<(int Round, int Idx)> Credited { get; } = [];

    /// <summary>How many finds the server has credited to each player of the room, the player's own among them.</summary>
    protected Dictionary<int, int> FindsOf { get; } = [];

    private void Heard(QuorinObject data, string type, string error)
    {
        Messages.Add((type, error));
        if (type != "game.clicked" || MessageReader.Read<GameClickedModel>(data) is not { } click)
        {
            return;
        }

        FindsOf[click.userID] = FindsOf.GetValueOrDefault(click.userID) + 1;
        if (click.userID == LocalPlayer.Id)
        {
            Assert.True(Credited.Add((Room.round, click.idx)), $"Difference {click.idx} was credited twice.");
        }
    }

    /// <summary>The player's first match: the tutorial starts by itself once the main scene is up.</summary>
    protected void UntilFirstRound()
    {
        Await(() => RoundOpen, 60, "the tutorial's round to open");
    }

    /// <summary>Plays the tutorial to its end and waits for the map, so that the player may pick levels.</summary>
    protected void PassTutorial()
    {
        UntilFirstRound();
        WinMatch();
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map after the tutorial, its curtains open");
        Assert.Equal(Tutorial.Over, LocalPlayer.TutorialStage);
    }

    /// <summary>Waits for the map and closes, by their close buttons, the windows that it queues after a match.</summary>
    protected void ToMap()
    {
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map, its curtains open");
        CloseWindows();
    }

    /// <summary>Closes the windows on screen, and those queued after them, by their buttons; up to the named one, if given.</summary>
    protected void CloseWindows(string? upTo = null)
    {
        for (var shown = 0; shown < 10; shown++)
        {
            // The queue shows its windows one after another, a moment apart.
            if (!Within(() => OpenPopups().Any(), 3))
            {
                return;
            }

            var popup = OpenPopups().First();
            if (popup.GameObject.Name == upTo)
            {
                return;
            }

            if (popup.GameObject.Name == "ConnectionProblem")
            {
                // A notice of a slow answer on a busy machine, with no button: it goes once the answers come in time.
                Await(() => !popup.IsAlive || !popup.IsVisible, 30, "the connection-problem notice to go");
                continue;
            }

            // Its close button, else its last button: the one that takes what the window gives, which a window that counts
            // its reward in first (the golden chest) shows only once it has counted.
            GameObject? Button() => Find(popup.GameObject.Transform, "Close")?.GameObject
                ?? popup.GameObject.GetComponentsInChildren<Button>().LastOrDefault(b => b.GameObject.ActiveInHierarchy && b.Interactable)?.GameObject;
            Await(() => !popup.IsAlive || Button() is not null, 10, $"a button of the window {popup.GameObject.Name}");
            if (!popup.IsAlive)
            {
                continue;
            }

            var button = Button()!;
            // A window grows into place, and may hold its close button back a moment, as the shop does while it hands
            // out the daily bonus: the player presses once the button stands still and takes presses.
            Await(() => !popup.IsAlive || (!popup.IsInShowAnimation && button.GetComponent<Button>() is not { IsInteractable: false }), 10,
                $"the button {button.Name} of the window {popup.GameObject.Name} to take presses");
            PressObject(button);
            Await(() => !popup.IsAlive || !popup.IsVisible, 10, $"the window {popup.GameObject.Name} to close");
        }
    }

    /// <summary>Asks for a classic match on the map's current level, as its play button does.</summary>
    protected void PlayFromMap()
    {
        PressPlay();
        Await(() => RoundOpen, RoundOpens, "the round to open");
    }

    /// <summary>
    /// Presses the map's play button until the match is asked for: while the map still shows the last win, the press is
    /// refused and the player presses again.
    /// </summary>
    protected void PressPlay() => AskForMatch(() => Press("Play"));

    /// <summary>Asks for a match the way given, again while the map refuses, as a player would press once more.</summary>
    protected void AskForMatch(Action ask)
    {
        ToMap();
        Credited.Clear();
        for (var press = 0; press < 20; press++)
        {
            ask();
            if (Within(() => Match.IsGameStarted || Shows("RoundBriefing") || ScenesInfo.IsOnGameScene(), 2))
            {
                return;
            }
        }

        Assert.Fail("The map's play button asked for no match.");
    }

    /// <summary>The first level of the player's table with that many players.</summary>
    protected static int FirstLevel(int players)
    {
        var tables = Services.Resolve<ITableService>();
        for (var id = 2; id <= tables.GetGameLevelsCount(); id++)
        {
            if (tables.GetGameLevel(id) is { } row && row.playerAmount == players)
            {
                return id;
            }
        }

        throw new InvalidOperationException($"No level has {players} players.");
    }

    /// <summary>Puts a server with that content, and turning down what the refusal names, in place of the journey's own.</summary>
    protected void ReplaceServer(Twinsight.Server.Content.IContentSource content, Func<string, string?, string?>? refusal = null)
    {
        StopServer();
        Server = Twinsight.Server.LocalServer.StartAsync(new Twinsight.Server.ServerOptions
        {
            DataDirectory = Path.Combine(Folder, "server"),
            Port = ServerPort,
            ClientKey = AppConfig.Value_clientKey,
            Content = content,
            Refusal = refusal,
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Asks for a classic match on that level, as its button on the map does, again at once while the map refuses, so
    /// that the ask leaves within moments; whether it went.
    /// </summary>
    protected bool AskQuickly(int level)
    {
        Credited.Clear();
        FindsOf.Clear();
        for (var press = 0; press < 10; press++)
        {
            InGame(() => EventController.Invoke(EventMessage.ManualNextGame, level, GameMode.Classic));
            if (Within(() => Match.IsGameStarted || Shows("RoundBriefing") || ScenesInfo.IsOnGameScene(), 0.5))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Presses the middle of an object, as a player would.</summary>
    protected void PressObject(GameObject item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.Transform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var scale = item.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        InGame(() => Host.Press(centre.X * scale, Engine.Screen.Height - (centre.Y * scale)));
    }

    protected static IEnumerable<Popup> OpenPopups() => SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots)
        .SelectMany(root => root.GetComponentsInChildren<Popup>()).Where(popup => popup.GameObject.ActiveInHierarchy && popup.IsVisible);

    private static Transform? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Finds every difference of each picture as it comes, until the match ends.</summary>
    protected void WinMatch() => Await(() =>
    {
        FindOne();
        return Match.IsGameFinished;
    }, MatchLasts, "the end of the match, every difference found");

    /// <summary>Finds every difference of the shown picture, until the next one or the round's end.</summary>
    protected void FindAllOnPicture()
    {
        var (round, imageIndex) = (Room.round, Room.imageIndex);
        Await(() => !FindOne() || Room.round != round || Room.imageIndex != imageIndex, 30, "every difference of the picture");
    }

    /// <summary>Taps one difference not yet found, when its taps reach the round, and waits for the server to credit it; false when none is left.</summary>
    protected bool FindOne()
    {
        if (!TapsReachRound)
        {
            return true;
        }

        var pair = Pictures.CurrentImagePair!;
        var (round, imageIndex) = (Room.round, Room.imageIndex);
        var k = Level.MarkPrefabs.FindIndex(mark => !mark.IsClicked);
        if (k < 0)
        {
            return false;
        }

        var idx = (pair.DiffAmount * (imageIndex - 1)) + k;
        var before = Probe(k);
        TapDifference(k);
        if (!Level.MarkPrefabs[k].IsClicked)
        {
            SaveLog();
            Assert.Fail($"The press on difference {idx} was not taken for a find. Before the press {before}, after it {Probe(k)}. {Describe()}");
        }
        Await(() => Credited.Contains((round, idx)) || Room.round != round || Room.imageIndex != imageIndex, 5,
            $"the server to credit difference {idx}");
        return true;
    }

    /// <summary>Taps the first difference not yet found, when its taps reach the round; the server credits it in its own time.</summary>
    protected void TapNextDifference()
    {
        if (TapsReachRound && Level.MarkPrefabs.FindIndex(mark => !mark.IsClicked) is >= 0 and var k)
        {
            TapDifference(k);
        }
    }

    /// <summary>Presses the inside of the k-th difference of the shown pair on the first picture, as a player would.</summary>
    protected void TapDifference(int k, int picture = 1)
    {
        var pair = Pictures.CurrentImagePair ?? throw new InvalidOperationException("No pair is shown.");
        var size = new Vector2(pair.Textures![0].Width, pair.Textures[0].Height);
        PressPicture(DifferencePoints.Inside(pair.ImageDiffsData[k], size), picture);
    }

    /// <summary>Presses a place of the shown pair: picture pixels from the top left corner, y downwards.</summary>
    protected void PressPicture(Vector2 pixel, int picture = 1)
    {
        var at = OnScreen(pixel, picture) ?? throw new InvalidOperationException("The pictures are not shown.");
        InGame(() => Host.Press(at.X, Engine.Screen.Height - at.Y));
    }

    /// <summary>Where a place of the shown pair stands on the screen, in pixels from the bottom left; null while no pair is shown.</summary>
    private static Vector2? OnScreen(Vector2 pixel, int picture)
    {
        if (GameObject.Find("Image" + picture.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } image
            || Pictures.CurrentImagePair is not { Textures: [var texture, ..] })
        {
            return null;
        }

        var local = DifferenceGeometry.ToCentreFrame(pixel.X, pixel.Y, texture.Width, texture.Height);
        var world = Vector2.Transform(local, image.Transform.WorldMatrix);
        return world * (image.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1);
    }

    /// <summary>A place of the shown pair that no difference covers, for a miss.</summary>
    protected static Vector2 EmptyPoint()
    {
        var pair = Pictures.CurrentImagePair!;
        var (width, height) = (pair.Textures![0].Width, pair.Textures[0].Height);
        for (var y = height / 10; y < height; y += height / 10)
        {
            for (var x = width / 10; x < width; x += width / 10)
            {
                if (!pair.ImageDiffsData.Any(d => x >= d.x - 10 && x <= d.x + d.width + 10 && y >= d.y - 10 && y <= d.y + d.height + 10))
                {
                    return new Vector2(x, y);
                }
            }
        }

        throw new InvalidOperationException("The differences cover the whole picture.");
    }

    /// <summary>
    /// Waits as <see cref="GameJourney.Until"/> does, and on a timeout says where the match stands. While the map's parts
    /// are read on worker threads the frames keep to real time, as they would on a device, so that the client's own
    /// waits for the map do not run out before a busy machine has read them.
    /// </summary>
    protected void Await(Func<bool> condition, double seconds, string what)
    {
        if (!Within(condition, seconds))
        {
            SaveLog();
            Assert.Fail($"Still waiting, after {seconds} s of game time, for {what}. {Describe()}");
        }
    }

    /// <summary>Steps frames until the condition holds or that much game time has passed; whether it holds.</summary>
    protected bool Within(Func<bool> condition, double seconds)
    {
        var frames = (int)(seconds * FramesPerSecond);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
            Thread.Sleep(MapBeingRead ? FrameMilliseconds : 1);
        }

        return condition();
    }

    /// <summary>Keeps the game's log of a journey that failed beside the screens, to read what happened.</summary>
    protected static void SaveLog()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
        {
            folder = Path.GetDirectoryName(folder)!;
        }

        var file = Path.Combine(folder, "artifacts", "screens", "failed-journey.log");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllLines(file, Platform.Host.LogViewer.GetRecords().Select(record => $"{record.Type} {record.Message}"));
    }

    private static string Describe()
    {
        var loader = SceneLoader.Instance;
        var popups = OpenPopups().Select(p => p.GameObject.Name);
        return FormattableString.Invariant(
            $"Scene {SceneManager.Active.Name}, curtains {loader?.GetCurtainsState()}, panel {loader?.Panel.ActiveSelf}, room image {Room.imageID} index {Room.imageIndex} round {Room.round}, inited {Level.IsLevelInited}, pair {Pictures.CurrentImagePair?.ImageId}, finished {Match.IsGameFinished}, ready {Match.IsGameReady}, popups [{string.Join(", ", popups)}], tutorial {LocalPlayer.TutorialStage}.");
    }

    /// <summary>What a refused press may be read against: the marks (found, hint taken, hint running), the cards' finds, and what the press lands on.</summary>
    private static string Probe(int k)
    {
        var marks = string.Join(" ", Level.MarkPrefabs.Select(mark =>
            FormattableString.Invariant($"{mark.index}:{(mark.IsClicked ? "F" : "-")}{(mark.IsHintClicked ? "H" : "-")}{(mark.IsHintActivated ? "A" : "-")}")));
        var cards = string.Join(" ", Level.Users.Select(card => FormattableString.Invariant($"{card.userId}={card.FoundedDiffs}")));
        return FormattableString.Invariant(
            $"[frame {GameTime.FrameCount}, marks {marks}, left {Level.MarksLeftInRound}, cards {cards}, lost {Match.GameWasLost}, lands on {LandsOn(k)}]");
    }

    /// <summary>The object a press inside the k-th difference reaches, and its parents.</summary>
    private static string LandsOn(int k)
    {
        if (Pictures.CurrentImagePair is not { Textures: [var texture, ..] } pair || k >= pair.ImageDiffsData.Count
            || OnScreen(DifferencePoints.Inside(pair.ImageDiffsData[k], new Vector2(texture.Width, texture.Height)), 1) is not { } at)
        {
            return "nothing shown";
        }

        var path = new List<string>();
        for (var item = Renderer.Raycast(at)?.Transform; item is not null; item = item.Parent)
        {
            path.Add(item.GameObject.Name);
        }

        return path.Count == 0 ? "nothing" : string.Join(" < ", path);
    }

    private static bool ShutterShut(string name) =>
        GameObject.Find(name)?.GetComponent<CanvasGroup>() is { Alpha: > 0 };
}
