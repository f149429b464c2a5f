/*
 * Checks what the communicator reports to an analytics tracker, and that credentials stay out of
 * both the reports and the log. One test drives a relay directly, before and after it has a
 * tracker; the other connects over UDP and sends answers that are wrong, late, refused or badly
 * handled. Tracker turns each call into a line of text that is compared whole. The tracker and the
 * enabled flag are static, so each test sets the tracker itself and Dispose puts both back.
 */
using Orvalis;
using Orvalis.Quorin;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Connection;

public sealed class AnalyticsTests : ConnectionTest, IDisposable
{
    private readonly Tracker _tracker = new();

    /// <summary>
    /// The base method is hidden, not overridden. Naming IDisposable again on this class makes a
    /// call through the interface land here, and base.Dispose must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        Analytics.SetTracker(null);
        Analytics.IsEnabled = true;
        base.Dispose();
    }

    [Fact]
    public void TheRelayWaitsForTheTrackerAndMarksItsContext()
    {
        using var relay = Analytics.GetInstance("side");
        // There is no tracker yet, so this event is dropped, while the debug id set below is held
        // and handed over when the tracker comes.
        relay.TrackEvent("early");
        relay.SetUserId("side-user");
        relay.SetDebugId("0123456789abcdef");
        Analytics.SetTracker(_tracker);
        // The user id of the main instance is the one that reaches the tracker; "side-user" does
        // not appear.
        Analytics.GetInstance().SetUserId("main-user");

        relay.TrackEvent("late", 5);
        // Added to later events as whole milliseconds, so "pinged" carries ping_time 2 and "late"
        // has none.
        relay.PingTime = TimeSpan.FromMilliseconds(2);
        relay.TrackEvent("pinged", "k", "v");
        Analytics.IsEnabled = false;
        relay.TrackEvent("switched off");
        Assert.Equal(
            [
                "side debugID=0123456789abcdef",
                "user main-user",
                """Quorin Event {"value":5,"event_type":"late","quorin_package_version":"5.1.3","qourin_context":"side"}""",
                """Quorin Event {"k":"v","event_type":"pinged","quorin_package_version":"5.1.3","qourin_context":"side","ping_time":2}""",
            ],
            _tracker.Calls);
    }

    [Fact]
    public void OddAnswersAreReportedAndNoCredentialIsLoggedOrTracked()
    {
        Analytics.SetTracker(_tracker);
        ConnectOverUdp();
        // Made before the login is answered, and itself never answered, so it turns up below as
        // request 1 without a response.
        new QuorinCommunicatorRequest(Communicator, this, "early", new() { ["auth"] = "hunter2" }).Request();
        Answer("user.login", 0, "ok", []);
        Communicator.BatchMode = true;
        Communicator.Client!.SendRequest("batched", new() { ["token"] = "hunter2" });
        Communicator.Client.SendRequest("batched", new() { ["authInt"] = "hunter2" });
        Communicator.BatchMode = false;
        // This handler throws for "boom" only. The one added after it must hear the message all
        // the same, and the throw must be reported as an error.
        Communicator.Client!.MessageReceived += (type, _, _, _) =>
        {
            if (type == "boom")
            {
                throw new InvalidOperationException("handler");
            }
        };
        var heardAfterIt = new List<string>();
        Communicator.Client.MessageReceived += (type, _, _, _) => heardAfterIt.Add(type);

        var asked = Communicator.Client.SendRequest("a", null);
        // Answers the id of request "a" with the type "b", which gives the first expected line.
        Answer("b", asked, "ok", []);
        Communicator.Client.SendRequest("slow", null);
        // Long enough for the unanswered requests to be given up; "slow" was sent right after "a",
        // so its id is asked + 1.
        Run(5000);
        // The id 0 belongs to no request. The data of a refused message is reported as text inside
        // the JSON, which is why its quotes are escaped below.
        Answer("x", 0, "paramsWrong", new() { ["password"] = "hunter2", ["n"] = 1 });
        Answer("boom", 0, "ok", []);

        string[] expected =
        [
            $$"""Wrong response type {"request_id":{{asked}},"request_type":"a","response_type":"b"}""",
            """Response not found {"request_id":1,"message_type":"early"}""",
            $$"""Response not found {"request_id":{{asked + 1}},"message_type":"slow"}""",
            """ErrorCode not ok {"message_type":"x","error_code":"paramsWrong","data":"{\"password\":\"***\",\"n\":1}"}""",
            """error MessageReceived invocation error {"messageType":"boom","errorCode":"ok"}""",
        ];
        Assert.Equal(expected, _tracker.Calls.Where(IsAboutAnswers));
        Assert.Equal("boom", heardAfterIt.Last());
        Assert.DoesNotContain(_tracker.Calls, call => call.Contains("hunter2", StringComparison.Ordinal));
        // Finding the masked forms shows that the requests were in fact logged, so the check for
        // "hunter2" below can't pass merely because nothing was written.
        Assert.True(Logged("\"auth\":\"***\"") && Logged("\"token\":\"***\"") && Logged("\"password\":\"***\""));
        Assert.False(Logged("hunter2"));
    }

    /// <summary>
    /// Leaves out the communicator's own events and the debug id, which are not what this test
    /// compares.
    /// </summary>
    private static bool IsAboutAnswers(string call) =>
        !call.StartsWith("Communicator", StringComparison.Ordinal) && !call.Contains("debugID=", StringComparison.Ordinal);

    private void Answer(string type, int id, string errorCode, QuorinObject data)
    {
        var body = Encode(new() { ["t"] = type, ["errorCode"] = errorCode, ["id"] = id, ["data"] = data });
        // Two leading bytes, then the body's length in four bytes, then the body. The length must
        // match, as it tells where the body ends.
        Udp.Send([3, 5, .. BitConverter.GetBytes(body.Length), .. body]);
        // Lets the client receive and handle the answer before the test goes on.
        Run(400);
    }

    /// <summary>Records each call in a line; events by their own name, with the properties the relay did not add.</summary>
    private sealed class Tracker : IQuorinCommunicatorAnalyticsTracker
    {
        /// <summary>
        /// Taken out of events outside the "side" context, so the expected lines hold only what is
        /// particular to each event.
        /// </summary>
        private static readonly string[] Common = ["quorin_package_version", "qourin_context", "ping_time", "server_reaction"];

        public List<string> Calls { get; } = [];

        public bool IsInitialized => true;

        public void SetUserId(string uid) => Calls.Add("user " + uid);

        public void SetUserProperty(string name, string value) => Calls.Add($"{name}={value}");

        public void SetUserProperty(string name, int value) => Calls.Add($"{name}={value}");

        public void SetUserProperty(string name, float value) => Calls.Add($"{name}={value}");

        public void SetUserProperty(string name, double value) => Calls.Add($"{name}={value}");

        public void SetUserProperty(string name, bool value) => Calls.Add($"{name}={value}");

        public void SetUserProperty<T>(string name, IList<T> value) => Calls.Add($"{name}={value}");

        public void SetUserProperty(string name, IDictionary<string, object?> value) => Calls.Add($"{name}={value}");

        public void TrackEvent(string name, IDictionary<string, object?>? properties)
        {
            var map = new QuorinObject(properties!);
            // Events of the "side" relay are kept whole under the name they came with, since that
            // test checks the added properties themselves.
            if (map.SafeGetString("qourin_context") == "side")
            {
                Calls.Add($"{name} {map.ToJSONString()}");
                return;
            }

            // Must be read before the loop below removes it: it becomes the name at the head of
            // the line.
            var type = map.SafeGetString("event_type");
            Array.ForEach([.. Common, "event_type"], key => map.Remove(key));
            Calls.Add($"{type} {map.ToJSONString()}");
        }

        public void TrackError(string name, Exception? exception, IDictionary<string, object?>? properties)
        {
            // The exception itself is not recorded, only the name and properties.
            var map = new QuorinObject(properties!);
            map.Remove("qourin_context");
            Calls.Add($"error {name} {map.ToJSONString()}");
        }

        /// <summary>
        /// Says yes for each code, so none is held back from the record.
        /// </summary>
        public bool CheckErrorCodeTracking(string messageType, string errorCode) => true;
    }
}
