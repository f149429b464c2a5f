/*
 * Checks the rules of EventController, the static message bus, and of Bus, whose typed fields
 * raise and listen on the same chains. Most tests collect what the handlers receive in _calls, so
 * that order and count can be compared at once. The base class removes all listeners before and
 * after each test, so none carry over.
 */
using Twinsight.App;

namespace Twinsight.Client.Tests;

public sealed class BusTests : HostedTest
{
    private const EventMessage Message = EventMessage.OnSceneLoaded;

    private readonly List<int> _calls = [];

    [Fact]
    public void ARaiseRunsTheChainItBeganWithInOrder()
    {
        void LeaveEarly(int value)
        {
            // Both listeners are removed while the raise of 1 is running, yet _calls.Add still
            // receives that 1. The raise of 2 then finds nobody, so neither -2 nor 2 is recorded.
            EventController.RemoveListener<int>(Message, LeaveEarly);
            EventController.RemoveListener<int>(Message, _calls.Add);
            _calls.Add(-value);
        }

        EventController.AddListener<int>(Message, LeaveEarly);
        EventController.AddListener<int>(Message, _calls.Add);
        EventController.Invoke(Message, 1);
        EventController.Invoke(Message, 2);
        Assert.Equal([-1, 1], _calls);
    }

    [Fact]
    public void DuplicatesAndOtherSignaturesAreRefusedWithAnErrorLine()
    {
        EventController.AddListener<int>(Message, _calls.Add);
        EventController.AddListener<int>(Message, _calls.Add);
        EventController.AddListener(Message, _calls.Clear);
        EventController.Invoke(Message, true);
        EventController.Invoke(Message, 1);
        // The repeated listener, the one without an argument and the raise with a bool were all
        // refused, so a single 1 remains. Each refusal left one error line, in the order of the
        // calls.
        Assert.Equal([1], _calls);
        Assert.Collection(
            Errors,
            line => Assert.EndsWith(" - Add", line),
            line => Assert.StartsWith("Subscribe!", line),
            line => Assert.StartsWith("Invoke! Signatures do not match: new - System.Boolean", line));
    }

    [Fact]
    public void AHandlersFailureReachesTheRaiser()
    {
        EventController.AddListener(Message, () => throw new FormatException());
        Assert.Throws<FormatException>(() => EventController.Invoke(Message));
    }

    [Fact]
    public void EveryMessageHasOneTypedFormOfItsOwnName()
    {
        // Pairs the name of each public field of Bus with the message its value carries. The
        // sorted comparison below then fails for a message with no field as well as for one with
        // two.
        var typed = typeof(Bus).GetFields().Select(field => (field.Name, Message: (EventMessage)field.FieldType.GetProperty("Message")!.GetValue(field.GetValue(null))!));
        Assert.All(typed, form => Assert.Equal(form.Name, form.Message.ToString()));
        Assert.Equal(Enum.GetValues<EventMessage>().Order(), typed.Select(form => form.Message).Order());
    }

    [Fact]
    public void ATypedRaiseReachesTheSameChainAsAnUntypedOne()
    {
        Bus.OnSceneLoaded.AddListener(_calls.Add);
        EventController.AddListener<int>(Message, value => _calls.Add(-value));
        Bus.OnSceneLoaded.Raise(3);
        EventController.Invoke(Message, 4);
        // This is a new delegate, but delegates with the same target and method are equal, so the
        // listener is found. The raise of 5 then reaches only the untyped one, as -5.
        Bus.OnSceneLoaded.RemoveListener(_calls.Add);
        Bus.OnSceneLoaded.Raise(5);
        Assert.Equal([3, -3, 4, -4, -5], _calls);
        Assert.Empty(Errors);
    }
}
