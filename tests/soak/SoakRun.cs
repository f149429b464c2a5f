using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Server;
using Twinsight.Server.Accounts;
using Twinsight.Session;

namespace Twinsight.Soak;

public enum Outcome
{
    Played,
    Stuck,
    Lost,
}

/// <summary>How one run ended, and on what; <paramref name="Stars"/> are the player's at its end.</summary>
public sealed record RunResult(int Seed, Outcome Outcome, string Story, string? Screen, int Stars = 0);

/// <summary>
/// One seeded run: a new player on the real client in the headless host, against the local server in this process,
/// both on the host's stepped clock. The player presses whatever the screen offers while faults come and go; after each,
/// the game's own controls must bring him back to a playable map whose coins, stars and level are the server's.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private const int FramesPerSecond = 60;
    private const int FaultsPerRun = 4;
    private const double FirstStartSeconds = 120;
    private const double RecoverySeconds = 240;
    private const double SettleSeconds = 15;
    private const double StopServerSeconds = 60;

    // How long the player plays between faults, and how long a fault lasts, in seconds of game time.
    private const double MinPlay = 5;
    private const double MaxPlay = 60;
    private const double MinFault = 2;
    private const double MaxFault = 45;

    // The player's pause between presses, in frames.
    private const int MinPause = 10;
    private const int MaxPause = 90;

    // How often, in a round, the player taps a difference he sees rather than a button.
    private const double SpotChance = 0.6;

    // How often he flings a list or the map instead of pressing, and types into a field he has pressed.
    private const double FlingChance = 0.1;

    // While he makes his way back to the map after a fault, how often he presses what leads there (a window's close, a
    // match's exit and leave) when the screen offers it: a lobby's play button, pressed as often as its close, or an exit
    // window's stay, as often as its leave, could keep him in matches for minutes.
    private const double HomewardChance = 0.5;
    private const int MaxTyped = 24;
    private static readonly string[] TypedLetters = ["a", "Z", "9", " ", "_", "-", "'", "\"", "<", ">", "%", "&", ";", "/", "\\", "é", "Ж", "漢", "😀"];

    // A returning player stands at a map level where the competitions, collections and the house are open.
    private const int MinReturningLevel = 8;
    private const int MaxReturningLevel = 26;
    private const int ReturningCoins = 3000;

    // Of an exception's story: its message and the calls nearest to it.
    private const int ShownStackLines = 8;

    private static readonly string[] RefusalCodes = ["paramsWrong", "notInitialized", "unknownRequest"];

    private readonly int _seed;
    private readonly Random _random;
    private readonly Random _serverChance;
    private readonly string _folder = Directory.CreateTempSubdirectory("twinsight-soak-").FullName;
    private readonly FakeTimeProvider _clock;
    private readonly FaultyDownloads _downloads = new();
    private readonly List<string> _story = [];
    private readonly List<string> _exceptions = [];
    private readonly SynchronizationContext? _outside = SynchronizationContext.Current;
    private readonly int _serverPort;
    private SynchronizationContext? _game;
    private HeadlessHost? _host;
    private LocalServer? _server;
    private FaultyLine? _line;
    private readonly bool _allFeatures;
    private readonly int _returningLevel;
    private readonly bool _overWebSocket;
    private volatile bool _refusing;
    private bool _inRound;
    private int _rounds;

    public SoakRun(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
        _serverChance = new Random(seed ^ 0x5eed);
        _clock = new FakeTimeProvider(HeadlessHost.DefaultStart.AddDays(seed % 365)) { AutoAdvanceAmount = TimeSpan.Zero };
        _serverPort = FreePort();

        // Half the runs switch every feature on; half are a returning player at a level where those features open.
        _allFeatures = _random.Next(2) == 0;
        _returningLevel = _random.Next(2) == 0 ? _random.Next(MinReturningLevel, MaxReturningLevel + 1) : 0;

        // Two seeds in four play behind a network that lets no UDP through, so that the game plays over its WebSocket; the
        // seed picks them, as the first draws of neighbouring seeds go alike.
        _overWebSocket = seed / 2 % 2 == 1;
    }

    private string ClientFolder => Path.Combine(_folder, "client");

    private string ServerFolder => Path.Combine(_folder, "server");

    /// <summary>Plays the run to its end; it never throws for what the game does.</summary>
    public RunResult Play()
    {
        Log.MessageLogged += OnLogged;
        try
        {
            StartClient();
            StartServer();
            _line = new FaultyLine(_serverPort) { UdpBlocked = _overWebSocket };
            ApplyFeatures();
            if (_returningLevel > 0)
            {
                ReturningPlayer();
            }

            Note($"{(_returningLevel > 0 ? $"a returning player at level {_returningLevel}" : "a new player")}, {(_allFeatures ? "every feature on" : "the default features")}, over {(_overWebSocket ? "the WebSocket" : "UDP")}");
            InGame(() =>
            {
                GameLaunch.PointAt("127.0.0.1", _line.Port);
                GameScenes.Start();
            });
            if (Reach(FirstStartSeconds, "the first start") is { } failure)
            {
                return failure;
            }

            for (var fault = 1; fault <= FaultsPerRun; fault++)
            {
                Wander(Between(MinPlay, MaxPlay));
                Fault();
                if (Reach(RecoverySeconds, _story[^1]) is { } broken)
                {
                    return broken;
                }
            }

            var books = Books.OfClient();
            var transport = QuorinApi.Context.Communicator.Client?.WebSocketConnected == true ? "the WebSocket" : "UDP";
            Note($"{_rounds} matches begun, {books} at the end, over {transport}");
            return new RunResult(_seed, Outcome.Played, string.Join("; ", _story), null, books.Stars);
        }
        catch (Exception error)
        {
            _exceptions.Add(error.ToString());
            return Fail(Outcome.Stuck, $"the soak itself stopped: {error.GetType().Name}: {error.Message}");
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }
    }

    public void Dispose()
    {
        try
        {
            StopClient();
            StopServer();
            _line?.Dispose();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(_outside);
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The settings live for the whole process: each run sets every feature that the settings file switches on, on or
    /// back to its default of off.
    /// </summary>
    private void ApplyFeatures()
    {
        var features = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Repository.Root, "settings", "all-features.json")))!.AsObject();
        foreach (var key in features.Select(member => member.Key).ToList())
        {
            features[key] = _allFeatures ? 1 : 0;
        }

        AppConfig.Override(features.ToJsonString());
    }

    /// <summary>An account made on the server at an advanced level, whose login the installation holds, past the tutorial.</summary>
    private void ReturningPlayer()
    {
        using var store = new AccountStore(Path.Combine(ServerFolder, "accounts.db"));
        var (account, password) = store.Create(_clock.GetUtcNow().ToUnixTimeSeconds());
        store.SetAttributes(account.Id, new Dictionary<string, object?>
        {
            ["gameLevelID"] = _returningLevel,
            ["coins"] = ReturningCoins,
            ["episodeID"] = 1 + ((_returningLevel - 1) / 15),
        });
        InGame(() =>
        {
            Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthUID(""), account.Uid);
            Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthKey(""), Platform.Host.Secrets.Protect(password));
            Platform.Host.Preferences.SetInt(Prefs.TUTORIAL, Tutorial.Over);
        });
    }

    // ---- the faults

    private void Fault()
    {
        var seconds = Between(MinFault, MaxFault);
        switch (_random.Next(7))
        {
            case 0:
                Note($"the line cut for {seconds:0} s");
                _line!.Cut = true;
                Wander(seconds);
                _line.Cut = false;
                break;
            case 1:
                var latency = TimeSpan.FromSeconds(Between(0.5, 12));
                Note($"answers {latency.TotalSeconds:0.0} s late for {seconds:0} s");
                _line!.Latency = latency;
                Wander(seconds);
                _line.Latency = TimeSpan.Zero;
                break;
            case 2:
                Note($"requests refused for {seconds:0} s");
                _refusing = true;
                Wander(seconds);
                _refusing = false;
                break;
            case 3:
                Note($"downloads failing for {seconds:0} s");
                _downloads.Failing = true;
                Wander(seconds);
                _downloads.Failing = false;
                break;
            case 4:
                Note("the client restarted");
                StopClient();
                RelaunchClient();
                break;
            case 5:
                // As a data folder that played on another server: the stored login is one this server never made.
                Note("the client restarted on a server that has forgotten the player");
                StopClient();
                StopServer();
                Directory.Delete(ServerFolder, recursive: true);
                StartServer();
                RelaunchClient();
                break;
            default:
                Note($"the server restarted after {seconds:0} s down");
                StopServer();
                Wander(seconds);
                StartServer();
                break;
        }
    }

    // About one request in three is turned down while refusing; the connection's own requests too.
    private string? Refuse(string type, string? action)
    {
        if (!_refusing)
        {
            return null;
        }

        lock (_serverChance)
        {
            return _serverChance.Next(3) == 0 ? RefusalCodes[_serverChance.Next(RefusalCodes.Length)] : null;
        }
    }

    // ---- the player

    /// <summary>Presses whatever the screen offers, now and then, for that much game time.</summary>
    private void Wander(double seconds)
    {
        var end = _clock.GetUtcNow() + TimeSpan.FromSeconds(seconds);
        while (_clock.GetUtcNow() < end)
        {
            PressSomething();
            Frames(_random.Next(MinPause, MaxPause));
        }
    }

    /// <summary>
    /// Presses a button or toggle that the screen offers; in a round, as often as not, he taps a difference he has
    /// spotted, as a player who looks would.
    /// </summary>
    private void PressSomething(bool homeward = false)
    {
        var differences = ScreenReading.Differences();
        var choices = ScreenReading.Pressables();
        var lists = ScreenReading.Scrollables();
        var homewards = homeward ? choices.Where(ScreenReading.LeadsHome).ToList() : [];
        Vector2 at;
        Component? pressed = null;
        if (homewards.Count > 0 && _random.NextDouble() < HomewardChance)
        {
            pressed = homewards[_random.Next(homewards.Count)];
            at = ScreenReading.Centre(pressed);
        }
        else if (differences.Count > 0 && (choices.Count == 0 || _random.NextDouble() < SpotChance))
        {
            at = differences[_random.Next(differences.Count)];
        }
        else if (lists.Count > 0 && _random.NextDouble() < FlingChance)
        {
            Fling(lists[_random.Next(lists.Count)]);
            return;
        }
        else if (choices.Count > 0)
        {
            pressed = choices[_random.Next(choices.Count)];
            at = ScreenReading.Centre(pressed);
        }
        else
        {
            return;
        }

        var place = ScreenReading.InWindow(at);
        InGame(() => _host!.Press(place.X, place.Y));
        Pump();
        if (pressed is TextField && _host is { } host)
        {
            var text = string.Concat(Enumerable.Range(0, _random.Next(MaxTyped)).Select(_ => TypedLetters[_random.Next(TypedLetters.Length)]));
            InGame(() =>
            {
                host.Type(text);
                host.PressKey(Key.Enter);
            });
            Pump();
        }
    }

    /// <summary>Drags across a list or the map, some way in some direction, as a thumb would.</summary>
    private void Fling(ScrollRect list)
    {
        var from = ScreenReading.InWindow(ScreenReading.Centre(list));
        var angle = _random.NextDouble() * Math.Tau;
        var length = (float)Between(50, 600);
        var to = from + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * length);
        InGame(() => _host!.Drag(from, to, _random.Next(3, 12)));
        Pump();
    }

    // ---- the checks

    /// <summary>
    /// Plays on until the map is playable and its books match the server's, pressing as he goes what leads back to the
    /// map more often than the rest. Null when they do; otherwise how the run failed, with its screen saved.
    /// </summary>
    private RunResult? Reach(double seconds, string after)
    {
        var end = _clock.GetUtcNow() + TimeSpan.FromSeconds(seconds);
        var nextPress = 0;
        while (_clock.GetUtcNow() < end)
        {
            if (_exceptions.Count > 0)
            {
                return Fail(Outcome.Stuck, $"an exception after {after}");
            }

            if (ScreenReading.Playable())
            {
                return Settle(after);
            }

            if (nextPress-- <= 0)
            {
                PressSomething(homeward: true);
                nextPress = _random.Next(MinPause, MaxPause);
            }

            Frames(1);
        }

        return Fail(Outcome.Stuck, $"no playable map {seconds:0} s after {after}");
    }

    /// <summary>
    /// On a playable map the books must agree with the server's within a few seconds, as the counters run up; and with
    /// no window up and no count running, the map's coins are the server's less what the windows still hold back.
    /// </summary>
    private RunResult? Settle(string after)
    {
        var end = _clock.GetUtcNow() + TimeSpan.FromSeconds(SettleSeconds);
        var (client, server) = (Books.OfClient(), Books.OfServer(ServerFolder));
        var amiss = MapCoinsAmiss(server);
        while ((client != server || amiss is not null) && _clock.GetUtcNow() < end)
        {
            Frames(FramesPerSecond / 2);
            (client, server) = (Books.OfClient(), Books.OfServer(ServerFolder));
            amiss = MapCoinsAmiss(server);
        }

        if (_exceptions.Count > 0)
        {
            return Fail(Outcome.Stuck, $"an exception after {after}");
        }

        return client != server ? Fail(Outcome.Lost, $"after {after} the client has {client}, the server {server}")
            : amiss is not null ? Fail(Outcome.Lost, $"after {after} {amiss}")
            : null;
    }

    /// <summary>What is wrong with the map's coin counter, when it can be read: no window is up and nothing counts.</summary>
    private static string? MapCoinsAmiss(Books server)
    {
        if (CharacterManager.Instance is not { IsAlive: true } map || Popups.ShownCount > 0
            || CompositionRoot.Container?.Resolve<ICharacterService>().Balance is not { IsPaying: false } balance
            || !int.TryParse(map.CoinsText.Text, System.Globalization.CultureInfo.InvariantCulture, out var shown))
        {
            return null;
        }

        var expected = Math.Max(server.Coins - balance.Withheld, 0);
        return shown == expected ? null : $"the map shows {shown} coins, the server holds {server.Coins} and {balance.Withheld} are held back";
    }

    private RunResult Fail(Outcome outcome, string what)
    {
        Note(what);
        string? screen = null;
        if (_host is not null)
        {
            screen = Path.Combine(Repository.Screens, $"soak-{_seed}.png");
            try
            {
                InGame(() => _host.SaveScreenshot(screen));
            }
            catch (Exception error) when (error is IOException or InvalidOperationException)
            {
                screen = null;
            }
        }

        // The game's log, for what led up to the failure.
        var parts = new[] { "twinsight.old.log", "twinsight.log" }.Select(name => Path.Combine(ClientFolder, name)).Where(File.Exists).ToList();
        if (parts.Count > 0)
        {
            Directory.CreateDirectory(Repository.Logs);
            File.WriteAllLines(Path.Combine(Repository.Logs, $"soak-{_seed}.log"), parts.SelectMany(File.ReadLines));
        }

        var story = string.Join("; ", _story);
        if (_exceptions.Count > 0)
        {
            story += Environment.NewLine + string.Join(Environment.NewLine, _exceptions[0].Split('\n').Take(ShownStackLines));
        }

        return new RunResult(_seed, outcome, story, screen);
    }

    private void OnLogged(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Exception)
        {
            lock (_exceptions)
            {
                _exceptions.Add(message + Environment.NewLine + stackTrace);
            }
        }
    }

    private void Note(string what) => _story.Add($"{(_clock.GetUtcNow() - HeadlessHost.DefaultStart.AddDays(_seed % 365)).TotalSeconds:0} s: {what}");

    // ---- the host, the server and the frames

    private void StartClient()
    {
        _host = HeadlessHost.Start(ClientFolder, seed: _seed, clock: _clock, wrapHttp: _downloads.Wrap);
        GameLaunch.ShipBuiltInTables();
        _game = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_outside);
    }

    private void RelaunchClient()
    {
        StartClient();
        InGame(() =>
        {
            GameLaunch.PointAt("127.0.0.1", _line!.Port);
            GameScenes.Start();
        });
    }

    private void StopClient()
    {
        if (_host is { } host)
        {
            _host = null;
            InGame(host.Dispose);
        }
    }

    private void StartServer() =>
        _server = LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = ServerFolder,
            Port = _serverPort,
            ClientKey = AppConfig.Value_clientKey,
            Refusal = Refuse,
        }).GetAwaiter().GetResult();

    /// <summary>Stops the server while the frames go on: the client's workers wait for the main thread meanwhile.</summary>
    private void StopServer()
    {
        if (_server is not { } server)
        {
            return;
        }

        _server = null;
        var stopping = server.DisposeAsync().AsTask();
        for (var i = 0; i < StopServerSeconds * FramesPerSecond && !stopping.IsCompleted; i++)
        {
            Frames(1);
        }

        stopping.GetAwaiter().GetResult();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_host is { } host)
            {
                InGame(() => host.Step());
            }
            else
            {
                _clock.Advance(TimeSpan.FromSeconds(1.0 / FramesPerSecond));
            }

            Pump();
            Soak.Framed();
            var inRound = ScenesInfo.IsOnGameScene();
            _rounds += inRound && !_inRound ? 1 : 0;
            _inRound = inRound;

            // The server works on other threads, over real sockets: it gets a moment between the frames.
            Thread.Sleep(1);
        }
    }

    private void Pump() => _line?.Pump(_clock.GetUtcNow());

    private void InGame(Action action)
    {
        SynchronizationContext.SetSynchronizationContext(_game);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(_outside);
        }
    }

    private double Between(double low, double high) => low + (_random.NextDouble() * (high - low));

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}

/// <summary>What the soak compares: the player's coins, stars and level.</summary>
public readonly record struct Books(int Coins, int Stars, int Level)
{
    public static Books OfClient()
    {
        var attributes = QuorinApi.UserAttr.UserAttributes;
        var character = CompositionRoot.Container?.Resolve<ICharacterService>();
        var stars = character?.UserInfo?.episodes.Sum(episode => episode.stars) ?? -1;
        return new Books(attributes.coins.GetValue(), stars, attributes.level.GetValue());
    }

    public static Books OfServer(string serverFolder)
    {
        using var store = new AccountStore(Path.Combine(serverFolder, "accounts.db"));
        var values = store.GetAttributes(QuorinApi.Context.Auth.UserID);
        var stars = values.GetValueOrDefault("player.stars") is List<object?> list ? list.Sum(Convert.ToInt32) : 0;
        return new Books(Number(values, "coins", Server.Features.Attributes.AttributeCatalog.StartingCoins), stars, Number(values, "level", 1));
    }

    private static int Number(Dictionary<string, object?> values, string key, int otherwise) =>
        values.TryGetValue(key, out var value) && value is not null ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) : otherwise;

    public override string ToString() => $"{Coins} coins, {Stars} stars, level {Level}";
}

/// <summary>The checkout's folders.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string Screens => Path.Combine(Root, "artifacts", "screens");

    public static string Logs => Path.Combine(Root, "artifacts", "soak");

    private static string Find()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("The checkout was not found.");
        }

        return folder;
    }
}
