/*
 * Checks how user attributes mirror the server's values: when a change is sent, who is told, and
 * what a delivered message does. The constructor wires a mirror to a communicator without a
 * connection and delivers the starting values. Outgoing requests end up as text in _sent, and
 * their callbacks wait in _answers until a test calls them. Time passes only through Step, so the
 * 300 ms for which changes are collected can be hit exactly.
 */
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Services;

public sealed class AttributeTests : HostedTest
{
    private readonly List<string> _sent = [];
    private readonly List<AbstractCommunicatorRequest.ResponseHandler> _answers = [];
    private readonly Mirror _mirror;
    private readonly QuorinCommunicator _communicator;

    public AttributeTests()
    {
        Host.MainThread.Adopt();
        var communicator = _communicator = new QuorinCommunicator(new QuorinConfig("attributes"));
        // The mirror has to exist before the delivery below, which is what gives its attributes
        // their first values.
        _mirror = new Mirror(new Service(communicator, (type, data) =>
        {
            _sent.Add($"{type} {data!.ToJSONString()}");
            return new HeldRequest(type, data, _answers);
        }));
        // "any" and "readOnly" are left out on purpose, so they start uninitialised. The last
        // entry has no key and must not stop the others from being read.
        communicator.Deliver("attr.getAll", """{"data":[{"key":"num","val":3},{"key":"flag","val":true},{"key":"ints","val":[1,2]},{"val":9}]}""");
    }

    [Fact]
    public void ChangesOfOneTypeLeaveTogetherWithTheLastValueOfEachKey()
    {
        var changes = new List<string>();
        var calls = new List<string>();
        _mirror.Num.ValueChanged += (old, now) => changes.Add($"{old}->{now}");
        _mirror.Num.SetValue(5, (code, key, value) => calls.Add($"A {code} {key} {value}"));
        // Num already holds 5 here, so B is answered without a request and raises no change. A and
        // C wait for the server.
        _mirror.Num.SetValue(5, (code, key, value) => calls.Add($"B {code} {key} {value}"));
        _mirror.Num.SetValue(6, (code, key, value) => calls.Add($"C {code} {key} {value}"));
        _mirror.Flag.SetValue(false);
        Step(299);
        Assert.Empty(_sent);
        Step(1);

        Assert.Equal(["3->5", "5->6"], changes);
        // One message for each value type: the int changes collapse into the last value, 6, and
        // the bool travels by itself.
        Assert.Equal(
            ["""attr.setMulti {"data":[{"key":"num","val":6,"action":"set"}]}""", """attr.setMulti {"data":[{"key":"flag","val":false,"action":"set"}]}"""],
            _sent);
        _answers[0]("ok", QuorinObject.FromJSONString("""{"key":"num","val":6}"""));
        // A set 5 but is told 6, because its callback shares the request that carried the final
        // value.
        Assert.Equal(["B ok num 5", "A ok num 6", "C ok num 6"], calls);
    }

    [Fact]
    public void OnlyARealChangeOfAnInitialisedWritableAttributeIsSent()
    {
        var codes = new List<string>();
        var list = _mirror.Ints.GetValue();
        // GetValue hands out the attribute's own list, so this edit already changes the stored
        // value from [1,2] to [1,2,3]. Both calls that follow then find nothing new: they report
        // ok and send nothing.
        list.Add(3);
        _mirror.Ints.SetValue(list, (code, _, _) => codes.Add("same list " + code));
        _mirror.Ints.SetValue([1, 2, 3], (code, _, _) => codes.Add("equal list " + code));
        // No value has come from the server for this key, so the call neither sends anything nor
        // reaches its callback.
        _mirror.Any.SetValue("first", (code, _, _) => codes.Add("first value " + code));
        _mirror.ReadOnly.SetValue(4, (code, _, _) => codes.Add("read-only " + code));
        Step(300);

        Assert.Equal(["same list ok", "equal list ok", "read-only ok"], codes);
        Assert.Empty(_sent);
        // A missing value and an empty list count as equal, but a missing value and a text do not.
        Assert.True(QuorinApiUserAttribute.AreEqual<object?>(null, new List<int>()));
        Assert.False(QuorinApiUserAttribute.AreEqual<object?>(null, "text"));
    }

    [Fact]
    public void TheServersValuesRaiseChangesOnceAndAreNotSentBack()
    {
        var changes = new List<string>();
        _mirror.Num.ValueChanged += (old, now) => changes.Add($"num {old}->{now}");
        _mirror.ReadOnly.ValueChanged += (old, now) => changes.Add($"readOnly {old}->{now}");
        _communicator.Deliver("attr.changed", """{"list":[{"key":"num","val":4},{"key":"readOnly","val":8},{"key":"unknown","val":1}]}""");
        // Num gets 4 a second time, which raises nothing.
        _communicator.Deliver("attr.getAll", """{"data":[{"key":"num","val":4},{"key":"readOnly","val":9}]}""", "notReady");
        Step(300);

        // The read-only attribute's first value only initialises it, and the error code is not looked at.
        Assert.Equal(["num 3->4", "readOnly 8->9"], changes);

        // An element that is no map ends the update; what came before it stays.
        Assert.ThrowsAny<Exception>(() => _communicator.Deliver("attr.changed", """{"list":[{"key":"num","val":5},7,{"key":"readOnly","val":1}]}"""));
        // Num took the 5 that stood before the broken element; readOnly keeps 9, as the 1 behind
        // it was not reached.
        Assert.Equal((5, 9), (_mirror.Num.GetValue(), _mirror.ReadOnly.GetValue()));
        Step(300);
        Assert.Empty(_sent);
    }

    private void Step(int milliseconds)
    {
        // The clock moves first, so that work falling due in this step is already there for the
        // pump to run.
        Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Host.MainThread.Pump();
    }

    private sealed class Service(QuorinCommunicator communicator, AbstractQuorinApiService.RequestFactoryMethod factory)
        : AbstractQuorinApiService(communicator, factory);

    private sealed class Mirror : QuorinApiUserAttributes
    {
        public Mirror(AbstractQuorinApiService service)
            : base(service)
        {
            Num = Writable<int>("num");
            Flag = Writable<bool>("flag");
            Ints = Writable<List<int>>("ints");
            Any = Writable<object?>("any");
            ReadOnly = ReadOnly<int>("readOnly");
        }

        public QuorinApiUserAttribute<int> Num { get; }

        public QuorinApiUserAttribute<bool> Flag { get; }

        public QuorinApiUserAttribute<List<int>> Ints { get; }

        public QuorinApiUserAttribute<object?> Any { get; }

        public QuorinApiReadOnlyUserAttribute<int> ReadOnly { get; }
    }

    /// <summary>A request that the test answers by hand.</summary>
    private sealed class HeldRequest(string type, QuorinObject? data, List<AbstractCommunicatorRequest.ResponseHandler> answers)
        : AbstractCommunicatorRequest(null, type, data)
    {
        protected override bool CheckCommunicatorValid() => true;

        protected override bool CheckCommunicatorReady() => true;

        /// <summary>
        /// Keeps the callback instead of sending, so a test decides when, and with which code, the
        /// request is answered.
        /// </summary>
        protected override void OnCommunicatorReady() => answers.Add(InvokeCallback);
    }
}
