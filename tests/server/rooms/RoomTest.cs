using Microsoft.Extensions.Time.Testing;
using Twinsight.Platform;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests.Rooms;

/// <summary>
/// A server on a stepped clock and a seeded chance, with players that speak its wire. Time moves only while a test
/// waits for a message, one frame at a time; afterwards the usual host comes back for the other server tests.
/// </summary>
[Collection(nameof(ServerTest))]
public abstract class RoomTest : IAsyncLifetime
{
    public const int FirstLevel = 1;

    /// <summary>The first level of three players, so of two rounds, in the default table.</summary>
    public const int ThreePlayerLevel = 16;

    private const int Seed = 20261229;

    // Longer than any round or queue of the default tables lasts.
    private static readonly TimeSpan MessagePatience = TimeSpan.FromMinutes(15);

    private readonly string _hostFolder = Directory.CreateTempSubdirectory("twinsight-rooms-host-").FullName;
    private readonly string _folder = Directory.CreateTempSubdirectory("twinsight-rooms-").FullName;
    private HostServices _host = null!;

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2027, 3, 1, 18, 0, 0, TimeSpan.Zero));

    protected LocalServer Server { get; private set; } = null!;

    /// <summary>How far the clock moves between two looks at the sockets.</summary>
    protected TimeSpan Frame { get; set; } = TimeSpan.FromMilliseconds(20);

    public async Task InitializeAsync()
    {
        _host = Install(HostServices.Create(_hostFolder, new HostOptions { Clock = Clock, Seed = Seed }));

        // A raw client on the UDP road keeps no link alive by itself; the room's waits must not end its session.
        Server = await LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = _folder,
            UdpIdleTimeout = TimeSpan.FromDays(1),
        });
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        _host.Dispose();
        Install(HostServices.Create(Directory.CreateTempSubdirectory("twinsight-host-").FullName));
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_hostFolder, recursive: true);
    }

    /// <summary>
    /// Steps the clock a frame at a time until the client has a message. The wait is bounded in the server's time, not
    /// the machine's, so that a loaded machine only makes it slower.
    /// </summary>
    internal WireMessage NextOf(WireClient client)
    {
        var end = Clock.GetUtcNow() + MessagePatience;
        WireMessage message;
        while (!client.TryNext(out message, 1))
        {
            if (Clock.GetUtcNow() >= end)
            {
                throw new TimeoutException($"No message came in {MessagePatience.TotalMinutes} minutes of the server's time.");
            }

            Clock.Advance(Frame);
        }

        return message;
    }

    /// <summary>Steps the clock a frame at a time until the wait ends.</summary>
    internal T Pump<T>(Func<T> wait)
    {
        var work = Task.Run(wait);
        while (!work.Wait(1))
        {
            Clock.Advance(Frame);
        }

        return work.GetAwaiter().GetResult();
    }

    internal async Task<Player> JoinAsync(string road)
    {
        var player = new Player(this, await ConnectAsync(road));
        await player.Client.SendRegistrationAsync();
        var (_, answer, _) = (NextOf(player.Client), NextOf(player.Client), NextOf(player.Client));
        Assert.Equal(ErrorCodes.Ok, answer.ErrorCode);
        (player.Id, player.Uid, player.Password) = ((long)answer.Data["id"]!, (string)answer.Data["uid"]!, (string)answer.Data["password"]!);
        return player;
    }

    /// <summary>The same account over a new connection, logged in with its credentials.</summary>
    internal async Task<Player> LogInAgainAsync(Player before, string road)
    {
        var player = new Player(this, await ConnectAsync(road)) { Id = before.Id, Uid = before.Uid, Password = before.Password };
        var answer = player.Request("user.login", ServerTest.WithKey(new()
        {
            ["login"] = before.Uid,
            ["auth"] = before.Password,
            ["version"] = 6L,
        }));
        Assert.Equal(ErrorCodes.Ok, answer.ErrorCode);
        return player;
    }

    private async Task<WireClient> ConnectAsync(string road)
    {
        if (road == "WebSocket")
        {
            return await WebSocketWireClient.ConnectAsync(Server.Port);
        }

        var client = new UdpWireClient(Server.Port);
        Pump(() =>
        {
            client.Handshake();
            return true;
        });
        return client;
    }

    private static HostServices Install(HostServices services)
    {
        var runner = SynchronizationContext.Current;
        Host.Install(services);
        SynchronizationContext.SetSynchronizationContext(runner);
        return services;
    }
}

/// <summary>One player's connection and every message it has seen, in order.</summary>
internal sealed class Player(RoomTest test, WireClient client) : IAsyncDisposable
{
    private long _lastId = 100;

    public WireClient Client { get; } = client;

    public long Id { get; set; }

    public string Uid { get; set; } = "";

    public string Password { get; set; } = "";

    public List<WireMessage> Seen { get; } = [];

    public long Send(string type, Dictionary<string, object?>? data = null)
    {
        var id = ++_lastId;
        Client.SendAsync(ServerTest.RequestBytes(type, id, data)).GetAwaiter().GetResult();
        return id;
    }

    public WireMessage Next()
    {
        var message = test.NextOf(Client);
        Seen.Add(message);
        return message;
    }

    public WireMessage Until(Func<WireMessage, bool> match)
    {
        while (true)
        {
            var message = Next();
            if (match(message))
            {
                return message;
            }
        }
    }

    public WireMessage Push(string type) => Until(m => m.Type == type && m.Id == 0);

    public WireMessage Request(string type, Dictionary<string, object?>? data = null)
    {
        var id = Send(type, data);
        return Until(m => m.Id == id);
    }

    public WireMessage Event(string action, Dictionary<string, object?>? data = null) =>
        Request("room.event", new Dictionary<string, object?>(data ?? []) { ["actionID"] = action });

    public WireMessage Click(long idx, bool hit = true) => Event("game.click", new() { ["hit"] = hit, ["idx"] = idx });

    public WireMessage Action(string action) => Request("action.run", new() { ["actionID"] = action });

    public WireMessage AskFor(int level) =>
        Request("matchmaking.add", new() { ["typeID"] = "game", ["levelID"] = (long)level, ["subtype"] = "" });

    public Dictionary<string, object?> Attributes() =>
        ((List<object?>)Request("attr.getAll").Data["data"]!).Cast<Dictionary<string, object?>>()
            .ToDictionary(e => (string)e["key"]!, e => e["val"]);

    /// <summary>Finds every difference of the round's picture with that 1-based index, one after the other.</summary>
    public void FindPicture(long differences, long index)
    {
        for (var j = 0L; j < differences; j++)
        {
            Assert.Equal(ErrorCodes.Ok, Click(differences * (index - 1) + j).ErrorCode);
        }
    }

    public static List<Dictionary<string, object?>> Users(WireMessage message) =>
        [.. ((List<object?>)message.Data["users"]!).Cast<Dictionary<string, object?>>()];

    public Dictionary<string, object?> Me(WireMessage message) => Users(message).Single(u => (string)u["id"]! == IdText);

    public string IdText => Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ValueTask DisposeAsync() => Client.DisposeAsync();
}
