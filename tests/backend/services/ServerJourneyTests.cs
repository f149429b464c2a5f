/*
 * Runs the client through registration, restarts, table loading, attribute and variable sync,
 * logic and account binding against a server started in the same process. Each test starts the
 * server, opens a Client through Start and steps clock and main thread with RunUntil until the
 * expected state is reached. Journey is one long sequence in which later steps rely on the
 * account, cache and bindings left by earlier ones. Log lines are gathered from the constructor
 * on, and the successful runs end by requiring that no error was logged.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Platform;
using Twinsight.Server;
using Twinsight.Server.Content;
using static Orvalis.Quorin.QuorinTable;

namespace Twinsight.Backend.Tests.Services;

/// <summary>The backend client against the real local server, over real sockets, on the stepped clock.</summary>
public sealed class ServerJourneyTests : HostedTest
{
    /// <summary>
    /// Milliseconds that the clock moves in each round of RunUntil.
    /// </summary>
    private const int Frame = 5;

    /// <summary>
    /// FollowsTheLogic depends on the tag, on node 10 and on "wins" starting at 0. The check asks
    /// for 3, so the single increase made there does not reach it.
    /// </summary>
    private const string Logic = """
        {"list":[{"id":1,"name":"daily","stringID":"daily","entryNodeID":10,"tags":["daily"],
          "nodes":[{"id":10,"name":"wins","vars":[{"type":"counter","name":"wins","value":0}],
            "checks":[{"type":"counter","name":"wins","value":3}]}]}]}
        """;

    // The variables whose server key differs from their name.
    private static readonly Dictionary<string, string> DottedKeys = new()
    {
        ["gameLevelupReward"] = "game.levelupReward",
        ["gameMatchTime"] = "game.matchTime",
        ["gameNumImages5"] = "game.numImages5",
        ["gameNumImages6"] = "game.numImages6",
        ["gameNumImages7"] = "game.numImages7",
        ["gameNumImages8"] = "game.numImages8",
        ["gameNumImages9"] = "game.numImages9",
        ["gameNumImages10"] = "game.numImages10",
        ["botMinTime"] = "bot.minTime",
        ["botMaxTime"] = "bot.maxTime",
        ["gameCollectionChance"] = "game.collectionChance",
        ["gameLoseTimeout"] = "game.loseTimeout",
        ["gameLoseTimeout2"] = "game.loseTimeout2",
        ["gameLoseSkipPrice"] = "game.loseSkipPrice",
        ["gameLoseSkipPrice2"] = "game.loseSkipPrice2",
    };

    /// <summary>
    /// Concurrent queues, so that a line logged on another thread can arrive while a test is
    /// reading them.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private int _logins;
    /// <summary>
    /// Held in a field so that it is disposed after the server has stopped, even when the journey
    /// fails halfway.
    /// </summary>
    private HostServices? _otherDevice;
    private readonly string _serverFolder = Directory.CreateTempSubdirectory("twinsight-server-").FullName;

    public ServerJourneyTests()
        : base(realHttp: true) => Log.MessageLogged += (message, _, type) =>
        {
            _log.Enqueue(message);
            if (type is LogType.Error or LogType.Exception)
            {
                _errors.Enqueue(message);
            }
        };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnInstallRegistersComesBackAndFollowsTheServer(bool udp)
    {
        var content = new Content();
        var server = await LocalServer.StartAsync(new() { DataDirectory = _serverFolder, Content = content });
        try
        {
            // Both transports take the same path; each gets its own id, under which the client
            // keeps its settings.
            Journey(server, content, udp ? "udp" : "ws", udp);
        }
        finally
        {
            // The server waits for its sockets to close on the host's clock, so the clock goes on meanwhile.
            var stopping = server.StopAsync();
            RunUntil(() => stopping.IsCompleted);
            _otherDevice?.Dispose();
        }
    }

    [Fact]
    public async Task TheGamesOwnContentIsUnderstood()
    {
        var server = await LocalServer.StartAsync(new() { DataDirectory = _serverFolder });
        try
        {
            var client = Start("game", server.Port, udp: false);
            RunUntil(() => _logins > 0 && client.Tables.Loaded);
            // Without a content source in the options the server offers the game's own content,
            // and no table of it may turn out empty.
            Assert.All(Tables(client), table => Assert.NotEmpty(table.GetItems()));

            List<GameVariable>? variables = null;
            client.Api.Vars.GetAll((_, answer) => variables = answer);
            client.Api.Logic.Get(false);
            RunUntil(() => variables != null && client.LogicManager.Nodes.Count > 0);

            // Compares both sides as sorted keys, so a variable missing on the client fails as
            // surely as one missing on the server. A name such as botMinTime is first translated
            // to bot.minTime.
            var known = typeof(QuorinApiModuleVars).GetProperties().Select(p => DottedKeys.GetValueOrDefault(p.Name, p.Name));
            Assert.Equal(known.Order(), variables!.Select(variable => variable.key).Order());
            // A node that the server reports must have found its definition in the loaded table.
            Assert.All(client.LogicManager.Nodes.Values, node => Assert.NotNull(node.node));
            // Disposed before the check, so that an error logged while closing counts too.
            client.Dispose();
            Assert.Empty(_errors);
        }
        finally
        {
            var stopping = server.StopAsync();
            RunUntil(() => stopping.IsCompleted);
        }
    }

    [Fact]
    public async Task ARefusedRegistrationIsLoggedAndItsConnectionLetGo()
    {
        var server = await LocalServer.StartAsync(new() { DataDirectory = _serverFolder });
        try
        {
            var client = Start("refused", server.Port, udp: false, key: "not-the-game-key");
            // The log line and the disconnect can come in either order, so the wait is for both.
            RunUntil(() => _errors.Any(error => error.Contains("auth.registerAndLogin - Unexpected error code: wrongToken", StringComparison.Ordinal))
                && !client.Communicator.Connected);
            Assert.Equal(0, _logins);
            client.Dispose();
        }
        finally
        {
            var stopping = server.StopAsync();
            RunUntil(() => stopping.IsCompleted);
        }
    }

    private void Journey(LocalServer server, Content content, string id, bool udp)
    {

        var client = Start(id, server.Port, udp);
        RunUntil(() => _logins > 0 && client.Tables.Loaded);
        var account = client.Auth.UserID;
        Assert.True(client.Auth.JustRegistered);
        Assert.True(account > 0);
        Assert.Equal(udp, client.Communicator.Client!.UdpClientConnected);
        // Nothing is cached in a fresh installation, so the tables can only have come over the
        // network.
        Assert.All(Tables(client), table => Assert.Equal((true, LoadingLocation.Network), (table.Loaded, table.LoadedFrom)));
        Assert.True(client.Auth.GetBinding<DeviceIdBinding>()!.IsBindDone);

        FollowsTheAttributes(client);
        FollowsTheVariables(client, content);
        FollowsTheLogic(client);
        var amazon = client.Auth.GetBinding<AmazonBinding>()!;
        // This identity now belongs to the first account; the second device claims it again at the
        // end of the journey.
        amazon.SetUserId("buyer-7");
        RunUntil(() => amazon.IsBindDone);
        BindsOnlyWhenNobodyOwnsTheIdentity(client);
        KeepsThePasswordSecret(id);
        Assert.True(Await(client.LogReporter.SendAsync));
        // Exactly one file shows that the report arrived, and that it arrived once.
        Assert.Single(Directory.GetFiles(Path.Combine(_serverFolder, "logs")));

        // The cache is written on its own time. Restarting before all tables are in it would send
        // some of them over the network again and break the check for Cache below.
        RunUntil(() => Directory.Exists(TablesLoader.GetCacheDirectoryPath())
            && Directory.GetFiles(TablesLoader.GetCacheDirectoryPath(), "*.json.gz").Length == content.Tables.Count);
        client = Restart(client, id, server.Port, udp);
        RunUntil(() => _logins > 0 && client.Tables.Loaded);
        // The same id in the same installation finds its stored credentials and logs in instead of
        // registering.
        Assert.Equal((account, false), (client.Auth.UserID, client.Auth.JustRegistered));
        Assert.All(Tables(client), table => Assert.Equal(LoadingLocation.Cache, table.LoadedFrom));

        foreach (var table in content.Tables)
        {
            // The built-in copy goes by a lower-case name, for example 1_gamelevels.jsongz for
            // GameLevels, and is compressed when it is opened.
            Host.Files.BuiltIn.Add($"1_{table.Name.ToLowerInvariant()}.jsongz", () => Zip(table.Json));
        }

        // With the cache gone and the table address pointing to a port where nothing is expected
        // to answer, the built-in files are the only source left. Falling back to them must not
        // count as a failed loading.
        Directory.Delete(TablesLoader.GetCacheDirectoryPath(), recursive: true);
        client = Restart(client, id, server.Port, udp, mirror: "http://127.0.0.1:1/");
        RunUntil(() => _logins > 0 && client.Tables.Loaded);
        Assert.All(Tables(client), table => Assert.Equal(LoadingLocation.BuiltIn, table.LoadedFrom));
        Assert.False(client.Tables.LoadingFailed);

        // Another device: the store account that the first one bound belongs to another account now.
        var otherDevice = _otherDevice = HostServices.Create(Directory.CreateTempSubdirectory("twinsight-").FullName, new() { Clock = Clock });
        Host.Install(otherDevice);
        client.Dispose();
        // Opened step by step instead of through Start, because the collision handler has to be
        // attached before the communicator starts. The id is the same, but the other installation
        // has no credentials, so a new account is registered.
        client = Client.Open(id);
        _logins = 0;
        client.Auth.LoginSucceeded += () => _logins++;
        var collisions = new List<string>();
        client.Auth.AccountBindingCollision += (binding, _) => collisions.Add(binding.ProviderId);
        Configure(client, server.Port, udp);
        client.Communicator.Start();
        RunUntil(() => _logins > 0);
        Assert.NotEqual(account, client.Auth.UserID);
        client.Auth.GetBinding<AmazonBinding>()!.SetUserId("buyer-7");
        RunUntil(() => collisions.Count > 0);
        // Exactly one collision is expected: the store identity is owned by the first account, and
        // the new device's own identity by nobody else.
        Assert.Equal(["amzn"], collisions);
        client.Dispose();
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Reads the public fields by reflection, so a table added to QuorinTables is checked without a
    /// change here.
    /// </summary>
    private static IEnumerable<QuorinTable> Tables(Client client) =>
        typeof(QuorinTables).GetFields().Select(field => (QuorinTable)field.GetValue(client.Tables)!);

    private static byte[] Zip(string text)
    {
        using var bytes = new MemoryStream();
        // The block ends before the bytes are copied out, since gzip writes its trailer on
        // disposal.
        using (var gzip = new GZipStream(bytes, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return bytes.ToArray();
    }

    private static void Configure(Client client, int port, bool udp, string? mirror = null, string key = ServerOptions.GameClientKey)
    {
        // The server's port is known only once it runs, so the settings are built for each client.
        // A mirror replaces the table address and leaves the other addresses alone.
        var settings = new QuorinObject
        {
            ["client_key"] = key,
            ["server_urls"] = new List<object?> { $"ws://127.0.0.1:{port}{LocalServer.WebSocketPath}" },
            ["tables_path"] = new List<object?> { mirror ?? $"http://127.0.0.1:{port}/vantor5_live/" },
            ["log_reporter"] = new QuorinObject { ["url"] = $"http://127.0.0.1:{port}/log_reporter/" },
        };
        if (udp)
        {
            // Without this entry the client has only the WebSocket address to connect to.
            settings["server_udp_urls"] = new List<object?> { $"127.0.0.1:{port}" };
        }

        client.Config.Initialize(settings);
    }

    private Client Start(string id, int port, bool udp, string? mirror = null, string key = ServerOptions.GameClientKey)
    {
        var client = Client.Open(id);
        _logins = 0;
        // The counter is reset and the handler attached before the start, so "_logins > 0" refers
        // to this client's login and not to an earlier one's.
        client.Auth.LoginSucceeded += () => _logins++;
        Configure(client, port, udp, mirror, key);
        client.Communicator.Start();
        return client;
    }

    private Client Restart(Client client, string id, int port, bool udp, string? mirror = null)
    {
        // The old client is let go before the new one is opened under the same id.
        client.Dispose();
        return Start(id, port, udp, mirror);
    }

    private void KeepsThePasswordSecret(string id)
    {
        // The stored text is the protected form, so it is decrypted to learn what must not appear
        // anywhere.
        var password = Host.Secrets.Unprotect(SharedPrefs.GetString(QuorinPrefs.GetAuthKey(id)));
        Assert.NotEqual("", password);
        // Writes the preferences out now, so that the file read next holds the current state.
        Host.Preferences.Save();
        Assert.DoesNotContain(password, File.ReadAllText(Host.Files.PathOf("preferences.json")), StringComparison.Ordinal);
        Assert.DoesNotContain(_log, line => line.Contains(password, StringComparison.Ordinal));
    }

    /// <summary>Every attribute that the server lists takes its value; later changes arrive by themselves.</summary>
    private void FollowsTheAttributes(Client client)
    {
        QuorinObject? answer = null;
        // Keeps the raw answer to attr.getAll and passes over other messages, so the mirror can be
        // compared with what was really sent.
        client.Communicator.MessageReceived += (type, _, data, _) => answer = type == "attr.getAll" ? data : answer;
        var mirror = client.Api.UserAttr.UserAttributes;
        UserAttributes? called = null;
        client.Api.UserAttr.GetAll((_, attributes) => called = attributes);
        RunUntil(() => called != null);

        var listed = ((IList)answer!["data"]!).Cast<QuorinObject>().ToDictionary(entry => (string)entry["key"]!, entry => entry["val"]);
        var properties = typeof(UserAttributes).GetProperties().Where(p => p.PropertyType.IsAssignableTo(typeof(QuorinApiUserAttribute)));
        // Looking up listed[property.Name] below throws for a property that the server does not
        // list; this count also notices when the number of attributes changes.
        Assert.Equal(72, properties.Count(property => listed.ContainsKey(property.Name)));
        Assert.All(properties, property =>
        {
            var attribute = property.GetValue(mirror)!;
            // The value type differs from attribute to attribute, hence the call by reflection.
            // Comparing JSON text lets lists and numbers of different types match by content.
            var value = attribute.GetType().GetMethod("GetValue")!.Invoke(attribute, null);
            Assert.Equal(QuorinObject.ConvertToJSONString(listed[property.Name]), QuorinObject.ConvertToJSONString(value));
        });

        var changes = new List<(int, int)>();
        mirror.avatarID.ValueChanged += (old, now) => changes.Add((old, now));
        // Goes out through the API and not through the mirror, so the change can reach avatarID
        // only as a message from the server.
        client.Api.UserAttr.Set("avatarID", mirror.avatarID + 3);
        string? stored = null;
        // The other way round: the mirror takes the new value at once, and the callback reports
        // when the server has stored it.
        mirror.houseCurrentLocation.SetValue(mirror.houseCurrentLocation + 1, (code, _, _) => stored = code);
        var location = mirror.houseCurrentLocation.GetValue();
        RunUntil(() => changes.Count > 0 && stored != null);
        Assert.Equal(QuorinErrorCodes.OK, stored);
        called = null;
        // Reads everything again: a value that the server had not kept would now be overwritten by
        // the old one.
        client.Api.UserAttr.GetAll((_, attributes) => called = attributes);
        RunUntil(() => called != null);
        Assert.Equal((changes[0].Item1 + 3, location), (mirror.avatarID.GetValue(), mirror.houseCurrentLocation.GetValue()));
    }

    private void FollowsTheVariables(Client client, Content content)
    {
        List<GameVariable>? answer = null;
        Assert.True(client.Api.Vars.GetAll((_, variables) => answer = variables));
        RunUntil(() => answer != null);

        Assert.Equal(78, answer!.Count);
        // The expected values were built together with the server's content, so a variable read
        // under the wrong key shows up as a wrong number. Records are turned into maps first to
        // give comparable JSON.
        Assert.All(typeof(QuorinApiModuleVars).GetProperties(), property =>
            Assert.Equal(
                QuorinObject.ConvertToJSONString(content.Expected[property.Name]),
                QuorinObject.ConvertToJSONString(Plain(property.GetValue(client.Api.Vars)))));
    }

    private void FollowsTheLogic(Client client)
    {
        var logic = client.LogicManager;
        client.Api.Logic.Get(false);
        // Waits for vars as well as the node, as the checks below read its first variable.
        RunUntil(() => logic.GetNodeByTag("daily")?.vars != null);
        var node = logic.GetNodeById(10)!;
        Assert.Equal(("wins", 1, 0), (node.name, node.tree!.id, node.vars![0].value));

        logic.IncVar(node, "wins");
        // The node is fetched by id in each round, so the check also holds if an update puts a new
        // object in its place.
        RunUntil(() => logic.GetNodeById(10)?.vars?[0].value == 1);
    }

    /// <summary>A passing failure of "auth.exists" says nothing about the owner, so it must not move the identity.</summary>
    private void BindsOnlyWhenNobodyOwnsTheIdentity(Client client)
    {
        // The probe is no binding that the client sets up by itself, so it has to be created on
        // request.
        var probe = client.Auth.GetBinding<ProbeBinding>(create: true)!;
        string[] passing = [QuorinErrorCodes.SERVICE_OFFLINE, QuorinErrorCodes.GAME_SERVERS_OFFLINE, QuorinErrorCodes.NOT_READY,
            QuorinErrorCodes.INVALIND_DATA];
        foreach (var code in passing)
        {
            probe.Answer(code);
        }

        Assert.DoesNotContain(_log, line => line.Contains("(probe) send user.bind", StringComparison.Ordinal));
        // This code does say that nobody owns the identity, so now the binding goes ahead.
        probe.Answer(QuorinErrorCodes.NO_SUCH_AUTH);
        RunUntil(() => probe.IsBindDone);
        // Finding the line here also proves that its absence was checked above with the right
        // wording.
        Assert.Contains(_log, line => line.Contains("(probe) send user.bind", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, line => line.Contains(ServerOptions.GameClientKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Records become maps, while numbers and lists pass through unchanged.
    /// </summary>
    private static object? Plain(object? value) => value is IQuorinObjectConvertable record ? record.ConvertToQuorinObject() : value;

    private T Await<T>(Func<Task<T>> start)
    {
        // The work may need the clock and the main thread to move on, so it is stepped here
        // instead of awaited. Result no longer blocks once the work has completed.
        var work = start();
        RunUntil(() => work.IsCompleted);
        return work.Result;
    }

    /// <summary>Steps the clock a little at a time, so that the network keeps up with it.</summary>
    private void RunUntil(Func<bool> condition)
    {
        // Adopting the main thread can change the current context. The runner's own is put back
        // afterwards, so that the test's later awaits continue where they should.
        var runner = SynchronizationContext.Current;
        Host.MainThread.Adopt();
        var reached = SpinWait.SpinUntil(
            () =>
            {
                // In each round the clock moves, the main thread handles what is due, and only
                // then is the condition looked at. The short sleep gives the sockets real time;
                // the limit of 60 seconds is real time as well.
                Clock.Advance(TimeSpan.FromMilliseconds(Frame));
                Host.MainThread.Pump();
                Thread.Sleep(1);
                return condition();
            },
            TimeSpan.FromSeconds(60));
        SynchronizationContext.SetSynchronizationContext(runner);
        // On a timeout the last 30 log lines become the failure message, as the condition alone
        // says little.
        Assert.True(reached, string.Join('\n', _log.TakeLast(30)));
    }

    private sealed class ProbeBinding(QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
        : AuthBinding<AmazonIdFetcher>("probe", communicator, auth, config)
    {
        public void Answer(string code)
        {
            ((AmazonIdFetcher)Fetcher!).SetValue("probe-1");
            // Hands the code straight to the handler for auth.exists, without a request. The
            // identity is set first, so that there is something to bind.
            OnCheckAuthExistsResponse(code, [], null);
        }
    }

    private sealed class Client : QuorinApiContext<QuorinApiService, QuorinTables>
    {
        public static Client Open(string id) => GetInstance<Client>(id, initialize: true)!;

        protected override QuorinApiService CreateApi() => new(Communicator, CreateRequest);
    }

    /// <summary>The eleven tables with a logic tree, and a distinct value for each of the 78 variables.</summary>
    private sealed class Content : IContentSource
    {
        private static readonly string[] TableNames =
        [
            "GameLevels", "PlayerLevels", "DailyQuests", "RoyalBattleLevels", "ChampTour", "HouseObjects", "HouseLevels",
            "GameLevels2", "GameLevels3", "Logic", "Calendar",
        ];

        public Content()
        {
            var index = 0;
            foreach (var property in typeof(QuorinApiModuleVars).GetProperties())
            {
                index++;
                // Derived from the property's position: the third gives 3 as an int, 3.5 as a
                // float and [3,4] as a list. Any other type becomes a map in which a field named
                // "min" would get 3 + 3 = 6.
                object? value = property.PropertyType switch
                {
                    var type when type == typeof(int) => index,
                    var type when type == typeof(float) => index + 0.5f,
                    var type when type == typeof(List<int>) => new List<object?> { index, index + 1 },
                    var type => type.GetFields().ToDictionary(field => field.Name, field => (object?)(index + field.Name.Length)),
                };
                // The server gets the dotted key where there is one, while Expected goes by the
                // property's name, so the check also covers the client's own mapping of keys.
                Variables.Add(new ContentVariable(DottedKeys.GetValueOrDefault(property.Name, property.Name), value));
                Expected[property.Name] = value is Dictionary<string, object?> map ? new QuorinObject(map) : value;
            }
        }

        public IReadOnlyList<ContentTable> Tables { get; } =
            [.. TableNames.Select(name => new ContentTable(name, 1, name == "Logic" ? Logic : """{"list":[]}"""))];

        public List<ContentVariable> Variables { get; } = [];

        public Dictionary<string, object?> Expected { get; } = [];

        IReadOnlyList<ContentVariable> IContentSource.Variables => Variables;

        /// <summary>
        /// This content has no files besides its tables and variables, so each request for one is
        /// answered with null.
        /// </summary>
        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            ValueTask.FromResult<ContentFile?>(null);
    }
}
