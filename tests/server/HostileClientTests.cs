/*
 * Sets harmful clients against a server with tight limits: password guessing, floods, clients that
 * stop reading, piled-up log uploads and a handler that throws. Configure sets the limits so that
 * the tests can reach them. Some tests go through sockets, while BareConnection, LoginThrottle and
 * LogUploads are driven directly where exact counts or a fake clock are needed. LoggedLines
 * collects the log, as the reason for a disconnect is read from there; it must be created before
 * the event it is to catch.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests;

/// <summary>Clients that mean harm, over real sockets; after each, a good client is still served.</summary>
public sealed class HostileClientTests : ServerTest
{
    private const int FreeFailures = 2;
    private const int UploadsPerDay = 2;
    /// <summary>
    /// Holds two of the uploads below, about 2,070 bytes each, but not three.
    /// </summary>
    private const int LogFolderBytes = 5000;
    private const string Secret = "hunter2-in-the-request";
    private const int FloodRequests = 20_000;
    private const string SlowClient = "its client took too little of what was sent";

    private static readonly Dictionary<string, object?> Device = new()
    {
        ["auths"] = new List<object?> { new Dictionary<string, object?> { ["provider"] = "dvid", ["login"] = "device-1" } },
    };

    /// <summary>
    /// LoginDelay of an hour keeps a held login waiting for longer than the test lasts. Refusal
    /// throws for test.break alone and gives null for other types, which lets them through.
    /// </summary>
    protected override ServerOptions Configure(ServerOptions options) => options with
    {
        FreeLoginFailuresPerAccount = FreeFailures,

        // Far above what these tests' good clients are sent at once, far below what a client that stops reading is.
        MaxOutboxBytes = 256 * 1024,
        LoginDelay = TimeSpan.FromHours(1),
        MaxLogUploadsPerDay = UploadsPerDay,
        MaxLogFolderBytes = LogFolderBytes,
        Refusal = (type, _) => type == "test.break" ? throw new InvalidOperationException("the handler broke") : null,
    };

    [Fact]
    public async Task WrongPasswordsPastTheFreeOnesMakeTheNextTryWaitWhileOthersAreServed()
    {
        await using var owner = await WebSocketWireClient.ConnectAsync(Server.Port);
        var answer = (await owner.RegisterAsync(Device)).Answer;
        var (uid, password) = ((string)answer.Data["uid"]!, (string)answer.Data["password"]!);

        await using var guesser = await WebSocketWireClient.ConnectAsync(Server.Port);
        // With two free failures, three guesses are answered at once; the wait starts with the
        // fourth try.
        for (var guess = 1; guess <= FreeFailures + 1; guess++)
        {
            var wrong = await guesser.RequestAsync("user.login", guess, WithKey(new() { ["login"] = uid, ["auth"] = $"guess-{guess}" }));
            Assert.Equal(ErrorCodes.LoginDataWrong, wrong.ErrorCode);
        }

        // Unknown uids cost no hashing and are not counted.
        Assert.Equal(ErrorCodes.NoSuchUser, (await guesser.RequestAsync("user.login", 9, WithKey(new() { ["login"] = "nobody", ["auth"] = "x" }))).ErrorCode);

        // Even the right password now waits its turn, and what the connection sends after it waits behind it.
        await guesser.SendAsync(RequestBytes("user.login", 10, WithKey(new() { ["login"] = uid, ["auth"] = password })));
        await guesser.SendAsync(RequestBytes("vars.getAll", 11, WithKey()));
        Assert.False(guesser.TryNext(out _, 300));

        // Nor is any of it in flight meanwhile, or a stepped clock would never end the wait.
        Assert.DoesNotContain("work WebSocket", Platform.Traffic.Describe(), StringComparison.Ordinal);

        await using var bystander = await WebSocketWireClient.ConnectAsync(Server.Port);
        Assert.Equal(ErrorCodes.Ok, (await bystander.RegisterAsync(new() { ["auths"] = new List<object?>() })).Answer.ErrorCode);
        Assert.Equal(ErrorCodes.Ok, (await owner.RequestAsync("vars.getAll", 12)).ErrorCode);

        // What piles up behind the waiting login is bounded: past its inbox limit the connection ends.
        using var log = new LoggedLines();
        var bulky = RequestBytes("vars.getAll", 13, WithKey(new() { ["pad"] = new string('x', 900_000) }));
        // Sends until the bytes written pass MaxInboxBytes or the server has hung up. The options
        // object is built just to read that default, which Configure leaves as it is. The padding
        // of 900,000 characters keeps the number of messages small.
        for (var sent = 0L; sent <= new ServerOptions { DataDirectory = "" }.MaxInboxBytes && !guesser.IsClosed; sent += bulky.Length)
        {
            await guesser.SendAsync(bulky);
        }

        await guesser.WaitClosedAsync();
        Assert.True(log.Has("WebSocket connection", "its requests came faster than they were served"));
        Assert.Equal(ErrorCodes.Ok, (await owner.RequestAsync("vars.getAll", 14)).ErrorCode);
    }

    [Fact]
    public void AHeldInboxIsNotInFlightAndCountsAgainWhenTheWaitEnds()
    {
        var connection = new BareConnection();
        var counted = $"work {connection.Queue}: ";
        connection.Take(2);
        Assert.Contains(counted + "2", Platform.Traffic.Describe(), StringComparison.Ordinal);

        // The first waits; what is behind it, and what comes meanwhile, waits with it.
        connection.Hold();
        connection.Take(1);
        Assert.DoesNotContain(counted, Platform.Traffic.Describe(), StringComparison.Ordinal);
        // Resume counts the two held messages and the one taken meanwhile: 2 + 1 = 3. Handling
        // three then takes the queue off the list.
        connection.Resume();
        Assert.Contains(counted + "3", Platform.Traffic.Describe(), StringComparison.Ordinal);

        for (var handled = 0; handled < 3; handled++)
        {
            connection.Handled();
        }

        Assert.DoesNotContain(counted, Platform.Traffic.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AUdpClientThatStopsReadingIsDisconnectedPastItsOutbox()
    {
        using var log = new LoggedLines();
        await using (var deaf = new UdpWireClient(Server.Port))
        {
            deaf.Handshake();
            await deaf.RegisterAsync(Device);
            deaf.Deaf = true;
            // Ids go on from 3, as registration used 1 and 2. The loop ends early once the log
            // tells of the disconnect, and FloodRequests bounds it if that doesn't happen.
            for (var id = 3; id < 3 + FloodRequests && !log.Has("UDP connection", SlowClient); id++)
            {
                await deaf.SendAsync(RequestBytes("vars.getAll", id));
            }

            Assert.True(SpinWait.SpinUntil(() => log.Has("UDP connection", SlowClient), TimeSpan.FromSeconds(30)));
        }

        await using var good = await WebSocketWireClient.ConnectAsync(Server.Port);
        Assert.Equal(ErrorCodes.Ok, (await good.RegisterAsync(Device)).Answer.ErrorCode);
    }

    [Fact]
    public void TheLoginWaitGrowsToItsCapQueuesTriesAndHeals()
    {
        var clock = new FakeTimeProvider();
        // Two failures are free per account and three per address; then the delay starts at one
        // second and doubles to the cap of four.
        var throttle = new LoginThrottle(
            new ServerOptions
            {
                DataDirectory = "",
                FreeLoginFailuresPerAccount = 2,
                FreeLoginFailuresPerAddress = 3,
                LoginDelay = TimeSpan.FromSeconds(1),
                MaxLoginDelay = TimeSpan.FromSeconds(4),
                LoginFailuresHealAfter = TimeSpan.FromMinutes(10),
            },
            clock);
        var (near, far) = (IPAddress.Parse("10.0.0.1"), IPAddress.Parse("10.0.0.2"));
        var waits = new List<double>();
        for (var guess = 0; guess < 7; guess++)
        {
            var wait = throttle.Wait("u", near);
            waits.Add(wait.TotalSeconds);
            // Lets the wait pass before the failure is recorded, so these tries come one after
            // another and none queues behind the one before.
            clock.Advance(wait);
            throttle.Failed("u", near);
        }

        // The first three tries go at once. The account's third failure is one past its free two
        // and gives 1 second, the next 2, then 4; the following 8 is held at 4.
        Assert.Equal([0, 0, 0, 1, 2, 4, 4], waits);

        // Tries that pile up wait no longer than the cap; another account waits for the address, not from elsewhere.
        Assert.Equal((4, 4), (throttle.Wait("u", far).TotalSeconds, throttle.Wait("u", far).TotalSeconds));
        // v has no failures of its own, so it waits 4 seconds from near, where the address has
        // seven failures, and 0 from far.
        Assert.Equal((4, 0), (throttle.Wait("v", near).TotalSeconds, throttle.Wait("v", far).TotalSeconds));

        // The account's own password forgets its count, not that of the address; a quiet spell forgets both.
        throttle.Succeeded("u");
        Assert.Equal((0, true), (throttle.Wait("u", far).TotalSeconds, throttle.Wait("u", near) > TimeSpan.Zero));
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(TimeSpan.Zero, throttle.Wait("v", near));
    }

    [Fact]
    public async Task LogUploadsAreCountedPerAccountAndTheOldestMakeWay()
    {
        using var http = new HttpClient();
        async Task<HttpStatusCode> Upload(long user, char fill)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, $"http://127.0.0.1:{Server.Port}/log_reporter/");
            request.Headers.Authorization = new("Bearer", Key);
            var json = $"{{\"connectionID\":1,\"userID\":{user},\"version\":\"1\",\"platform\":\"x\",\"list\":[\"{new string(fill, 2000)}\"]}}";
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            return (await http.SendAsync(request)).StatusCode;
        }

        // The array is filled from left to right, so the uploads run in this order. Account 7 uses
        // up its two, its third gets TooManyRequests, and account 8 still has its own count.
        Assert.Equal(
            [HttpStatusCode.NoContent, HttpStatusCode.NoContent, HttpStatusCode.TooManyRequests, HttpStatusCode.NoContent],
            [await Upload(7, 'a'), await Upload(7, 'b'), await Upload(7, 'c'), await Upload(8, 'd')]);

        var kept = Directory.GetFiles(Path.Combine(Folder, "logs")).Order(StringComparer.Ordinal).ToList();
        Assert.True(kept.Sum(f => new FileInfo(f).Length) <= LogFolderBytes);
        // Uploads a, b and d come to about 6,210 bytes, over the 5,000 allowed, so a, the oldest,
        // goes. The JSON ends in three closing characters, and the slice picks a letter of the
        // filling before them.
        Assert.Equal(["b", "d"], kept.Select(f => File.ReadAllText(f)[^5..^4]));
    }

    [Fact]
    public async Task UploadsNamingAccountsPastTheCountedOnesShareOneCount()
    {
        // Built directly to set countedAccounts to two; the fake clock stands still, so no new day
        // resets the counts. Accounts 1 and 2 get counts of their own; 3 and 4 use up the shared
        // two, so 5 and 6 are refused, while 1 still has its second upload.
        var uploads = new Http.LogUploads(Configure(new ServerOptions { DataDirectory = Folder }), new FakeTimeProvider(), countedAccounts: 2);
        async Task<int?> Upload(long user)
        {
            var http = new Microsoft.AspNetCore.Http.DefaultHttpContext();
            http.Request.Headers.Authorization = "Bearer " + Key;
            http.Request.Body = new MemoryStream(Encoding.UTF8.GetBytes($"{{\"connectionID\":1,\"userID\":{user},\"list\":[]}}"));
            return (await uploads.ReceiveAsync(http) as Microsoft.AspNetCore.Http.IStatusCodeHttpResult)?.StatusCode;
        }

        // Two accounts are counted apart; the others, however many, have two uploads between them.
        Assert.Equal(
            [204, 204, 204, 204, 429, 204, 429],
            [await Upload(1), await Upload(2), await Upload(3), await Upload(4), await Upload(5), await Upload(1), await Upload(6)]);
    }

    /// <summary>
    /// The limit is 20 UTF-16 units, but a text element is kept or dropped whole. Nineteen letters
    /// and an emoji of two units make 21, so the emoji goes; after eighteen letters it ends exactly
    /// at 20 and stays. An e with its combining accent counts as one element, and so does the
    /// family of four joined emoji, which takes 11 units, so a second one doesn't fit.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("aaaaaaaaaaaaaaaaaaa\U0001F600", "aaaaaaaaaaaaaaaaaaa")]
    [InlineData("aaaaaaaaaaaaaaaaaa\U0001F600b", "aaaaaaaaaaaaaaaaaa\U0001F600")]
    [InlineData("aaaaaaaaaaaaaaaaaaae\u0301", "aaaaaaaaaaaaaaaaaaa")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466", "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466")]
    public async Task LongNamesAreCutBetweenWholeTextElements(string sent, string kept)
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync(Device);
        Assert.Equal(ErrorCodes.Ok, (await client.RequestAsync("action.run", 5, new() { ["actionID"] = "user.setName", ["name"] = sent })).ErrorCode);
        Assert.Equal(kept, (await client.RequestAsync("action.run", 6, new() { ["actionID"] = "user.info" })).Data["name"]);
    }

    [Fact]
    public async Task AnErrorThatEndsAConnectionIsLoggedOnceWithItsCauseAndNoSecret()
    {
        List<string> lines;
        using (var log = new LoggedLines())
        {
            await using var breaker = await WebSocketWireClient.ConnectAsync(Server.Port);
            await breaker.SendAsync(RequestBytes("test.break", 1, WithKey(new() { ["auth"] = Secret })));
            await breaker.WaitClosedAsync();
            // Read after the connection has closed, by which time the error must have been logged.
            lines = log.Lines;
        }

        var said = Assert.Single(lines, l => l.Contains("the handler broke", StringComparison.Ordinal));
        Assert.Contains("closed by an error: System.InvalidOperationException", said, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains(Secret, StringComparison.Ordinal));

        await using var good = await WebSocketWireClient.ConnectAsync(Server.Port);
        Assert.Equal(ErrorCodes.Ok, (await good.RegisterAsync(Device)).Answer.ErrorCode);
    }

    /// <summary>A connection of no road, fed by hand.</summary>
    private sealed class BareConnection() : ClientConnection(new ServerOptions { DataDirectory = "" }, null)
    {
        public override string Road => "bare";

        public void Take(int messages)
        {
            for (var message = 0; message < messages; message++)
            {
                Assert.True(DeliverBody(RequestBytes("vars.getAll", message)));
            }
        }

        public override void Send(WireMessage message)
        {
        }

        protected override void OnClosed()
        {
        }
    }

    /// <summary>The server's log lines while it lives.</summary>
    private sealed class LoggedLines : IDisposable
    {
        private readonly List<string> _lines = [];

        /// <summary>
        /// The log event is static and outlives the test, so Dispose has to take the handler off
        /// again.
        /// </summary>
        public LoggedLines() => Platform.Log.MessageLogged += Heard;

        public List<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    // A copy made under the lock, so callers can search it while Heard goes on
                    // adding lines.
                    return [.. _lines];
                }
            }
        }

        /// <summary>Whether a line holds all of the texts.</summary>
        public bool Has(params string[] texts) => Lines.Any(line => texts.All(text => line.Contains(text, StringComparison.Ordinal)));

        public void Dispose() => Platform.Log.MessageLogged -= Heard;

        private void Heard(string message, string stackTrace, Platform.LogType type)
        {
            lock (_lines)
            {
                // Message and stack trace form one entry, so the search for the secret covers
                // both.
                _lines.Add(message + "\n" + stackTrace);
            }
        }
    }
}
