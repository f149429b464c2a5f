/*
 * Checks the logic mirror, the log reporter, the id fetchers and the context registry against
 * scripted counterparts. The logic and fetcher tests claim the main thread with Adopt, then move
 * work along by hand with Pump, and with Clock.Advance where time matters. Server answers are
 * either delivered straight to the communicator or produced by the Web handler. The nested context
 * types give the log and registry tests something concrete to open by id.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Quorin.Tables;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Services;

public sealed class ServiceTests : HostedTest
{
    /// <summary>
    /// Tree 1 carries the tag and holds node 10 with a timer of 2; tree 2 holds node 20, whose
    /// counter names no maximum. The numbers expected in the logic test depend on these values.
    /// </summary>
    private const string Definitions = """
        {"list":[{"id":1,"tags":["daily"],"nodes":[{"id":10,"checks":[{"type":"timer","value":2}]}]},
                 {"id":2,"nodes":[{"id":20,"vars":[{"type":"counter","name":"wins"}]}]}]}
        """;

    [Fact]
    public void TheLogicMirrorFollowsTheServerAndAsksAgainAtMostOnceASecond()
    {
        var communicator = new QuorinCommunicator(new QuorinConfig(""));
        // Loaded is set by hand because the rows are parsed straight into the table and no loader
        // runs.
        var table = new QuorinTable<QuorinTableLogicItem> { Loaded = true };
        QuorinTableParser.Parse(typeof(QuorinTableItemsListWrapper<QuorinTableLogicItem>), table.GetItems(), Definitions);
        var asked = new List<string>();
        // The sender only notes each request and returns null. Answers come from Deliver alone, so
        // the test decides when the server replies and how often.
        using var logic = new LogicManager(communicator, (type, data) =>
        {
            asked.Add($"{type} {data!.ToJSONString()}");
            return null;
        }, table);
        var updates = 0;
        logic.LogicUpdated += _ => updates++;
        Host.MainThread.Adopt();

        communicator.Deliver("logic.get", """{"logic":[{"node":{"id":10}},{"node":{"id":20,"vars":[{"name":"wins","value":1}]}}]}""");
        Host.MainThread.Pump();
        // The timer defined as 2 already reads 1 after one delivery and one pump, before the test
        // has moved the clock.
        Assert.Equal((1, 1, 10), (updates, logic.GetNodeByTag("daily")!.timeleft, logic.GetNodeByTreeId(1)!.id));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Host.MainThread.Pump();
        Assert.Equal(["""logic.get {"noDump":false}"""], asked);

        var progress = new List<int>();
        logic.NodeProgress += (_, variable, old) => progress.AddRange([old, variable.value, variable.maxValue]);
        // The handler sees the old value, the new one and the maximum: 1, 3, and 0 because the
        // definition gives none.
        communicator.Deliver("logic.progress", """{"id":20,"name":"wins","value":3,"oldValue":1}""");
        Assert.Equal([1, 3, 0], progress);
        var held = logic.GetNodeById(10);
        // Five answers arrive with the timer at 0 while the clock stands still, so just one more
        // request may follow: asked goes from 1 to 2 and updates stays at 1.
        for (var answer = 0; answer < 5; answer++)
        {
            communicator.Deliver("logic.get", """{"logic":[{"node":{"id":10,"vars":[{"type":"timer","value":0}]}}]}""");
        }

        Assert.Equal((2, 1), (asked.Count, updates));
        // Node 10 is refreshed in place, so a reference held by a caller stays current; node 20
        // goes because the latest answer no longer lists it.
        Assert.Same(held, logic.GetNodeById(10));
        Assert.Null(logic.GetNodeById(20));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Host.MainThread.Pump();
        Assert.Equal(3, asked.Count);

        // The reply to logic.incVar prompts a new logic.get at once, with neither a clock step nor
        // a pump since the third request.
        logic.IncVar("login");
        communicator.Deliver("logic.incVar", "{}");
        Assert.Equal(["""logic.incVar {"name":"login"}""", """logic.get {"noDump":false}"""], asked[^2..]);
    }

    [Fact]
    public async Task TheLogUploadsInValidPortionsAndKeepsWhatCameAfterTheLastOne()
    {
        var context = LogContext.Create();
        var bodies = new List<string>();
        AuthenticationHeaderValue? authorization = null;
        Web = request =>
        {
            authorization = request.Headers.Authorization;
            bodies.Add(request.Content!.ReadAsStringAsync().Result);
            // The first body is already captured here, so this record can only appear in a later
            // request of the same SendAsync. Without the condition, each upload would write
            // another record to send.
            if (bodies.Count == 1)
            {
                Log.Info("during the upload");
            }

            return new StringContent("");
        };
        Log.Info("say \"hi\"\\\tcafé");

        Assert.True(await Finish(context.LogReporter.SendAsync));
        // Splits the bodies by call: those before this index belong to the first send, and the one
        // at it opens the second.
        var sent = bodies.Count;
        Assert.True(await Finish(context.LogReporter.SendAsync));

        Assert.Equal(("Bearer", "key"), (authorization!.Scheme, authorization.Parameter));
        Assert.Contains(bodies[..sent], body => body.Contains("""say \"hi\"\\\tcaf\u00e9""", StringComparison.Ordinal));
        Assert.Contains(bodies[..sent], body => body.Contains("during the upload", StringComparison.Ordinal));
        var kept = Messages(bodies[sent]);
        Assert.Contains(kept, message => message.Contains("Send result code = 200 OK", StringComparison.Ordinal));
        Assert.DoesNotContain(kept, message => message.Contains("café", StringComparison.Ordinal));

        static IEnumerable<string> Messages(string body) =>
            JsonDocument.Parse(body).RootElement.GetProperty("list").EnumerateArray()
                .Select(record => record.GetProperty("msg").GetString()!);
    }

    [Fact]
    public void AFetcherWaitsOnceAndAnswersOnTheMainThread()
    {
        Host.MainThread.Adopt();
        var answers = new List<(string Id, bool OnMain)>();
        var social = new FacebookIdFetcher();
        var store = new AmazonIdFetcher();
        for (var login = 0; login < 3; login++)
        {
            social.Fetch(waitInitialization: true, id => answers.Add((id, Host.MainThread.IsCurrent)));
            store.Fetch(waitInitialization: true, id => answers.Add((id, Host.MainThread.IsCurrent)));
        }

        Host.Social.Init(() => Host.Social.LogInWithReadPermissions(["gaming_profile"], _ => { }));
        // FakeID brings no answer, so the fetcher keeps waiting and reports the later buyer-1.
        // Three Fetch calls per fetcher still give one answer each.
        OnWorker(() => store.SetValue("FakeID"));
        Step();
        OnWorker(() => store.SetValue("buyer-1"));
        Step();

        Assert.Equal([(Host.Social.CurrentAccessToken!.UserId, true), ("buyer-1", true)], answers);

        // Join guarantees that the value is set before the following frames are pumped.
        static void OnWorker(ThreadStart work)
        {
            var worker = new Thread(work);
            worker.Start();
            worker.Join();
        }

        void Step()
        {
            for (var frame = 0; frame < 10; frame++)
            {
                Clock.Advance(TimeSpan.FromMilliseconds(50));
                Host.MainThread.Pump();
            }
        }
    }

    /// <summary>
    /// A single non-zero digit is enough to keep an advertising id, as in 0000-00a0, and so is a
    /// text without any digits, such as -_-.
    /// </summary>
    [Theory]
    [InlineData("n/a", "00000000-0000-0000-0000-000000000000", "", "")]
    [InlineData("device-1", "0000-00a0", "device-1", "0000-00a0")]
    [InlineData("device-1", "-_-", "device-1", "-_-")]
    public void AnIdentifierThatNamesNobodyIsFetchedAsEmpty(string device, string advertising, string deviceId, string advertisingId)
    {
        UseDevice(Host.Device with { UniqueIdentifier = device, AdvertisingId = advertising });
        Host.MainThread.Adopt();
        var fetched = new List<string>();
        new DeviceIdFetcher().Fetch(waitInitialization: false, fetched.Add);
        // A callback on the wrong thread stores a telltale text in place of the id, so the final
        // comparison fails.
        new AdvertisingIdFetcher().Fetch(waitInitialization: false, id => fetched.Add(Host.MainThread.IsCurrent ? id : "off the main thread"));

        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Host.MainThread.Pump();
                return fetched.Count == 2;
            },
            TimeSpan.FromSeconds(10)));
        Assert.Equal([deviceId, advertisingId], fetched);
    }

    [Fact]
    public void TheRegistryKeepsOneContextPerIdAndRevivesADisposedOne()
    {
        Assert.Null(LogContext.Find("unknown"));
        Assert.DoesNotContain(QuorinContext.All, context => context.Id == "unknown");
        var context = LogContext.Open("revived");
        var misuse = Assert.Throws<InvalidCastException>(() => OtherContext.Open("revived"));
        Assert.Equal("Unable to cast QuorinContext of type 'LogContext' to type 'OtherContext'", misuse.Message);

        var communicator = context.Communicator;
        // Disposing leaves the context registered: Find returns it still disposed, and Open
        // revives the same object with a new Communicator. A communicator kept from before the
        // disposal is therefore not the one in use.
        context.Dispose();
        Assert.Same(context, LogContext.Find("revived"));
        Assert.True(context.IsDisposed);
        Assert.Same(context, LogContext.Open("revived"));
        Assert.False(context.IsDisposed);
        Assert.NotSame(communicator, context.Communicator);
        context.Dispose();
    }

    private sealed class OtherContext : QuorinContext
    {
        public static OtherContext? Open(string id) => GetInstance<OtherContext>(id, initialize: true);
    }

    private sealed class LogContext : QuorinContext
    {
        public static LogContext Open(string id) => GetInstance<LogContext>(id, initialize: true)!;

        public static LogContext? Find(string id) => GetInstance<LogContext>(id, initialize: false);

        public static LogContext Create()
        {
            // The key set here is what the log test expects back as the Bearer parameter.
            var context = GetInstance<LogContext>("log", initialize: true)!;
            (context.Config.ClientKey, context.Config.LogReporterUrl) = ("key", "http://logs/");
            return context;
        }
    }
}
