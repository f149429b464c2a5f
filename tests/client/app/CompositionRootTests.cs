/*
 * Adds the composition root component to a new GameObject and watches what reaches the event bus,
 * the analytics reports and the static container. The container, the debug flag and the bus are
 * static, so the tests read them directly instead of through the component. The last two tests
 * walk the root's service names through Registered to get types, resolve each one, and then check
 * the result or the listeners left after a release.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

public sealed class CompositionRootTests : EngineTest
{
    [Fact]
    public void APauseGoesToTheBusBeforeTheExitReportAndAResumeOnlyToTheBus()
    {
        // The window on screen is kept for the analytics across the process; no window is open in this test.
        AnalyticsEventHolder.SetDynamicData(PopupService.CurrentWindow, "");
        new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
        var seen = new List<string>();
        EventController.AddListener<bool>(EventMessage.OnApplicationPause,
            pausing => seen.Add($"{pausing} after {EventData("Application pause").Length} reports"));

        Application.SetPaused(true);
        Application.SetPaused(false);

        // Each entry holds the report count at the moment the bus spoke. Zero at the pause means
        // the listener ran before the report was made, and one at the resume is the pause's own
        // report.
        Assert.Equal(["True after 0 reports", "False after 1 reports"], seen);
        Assert.Single(EventData("Application pause"));
        Assert.Equal("", EventData("Application pause")[0].GetProperty("currentWindowName").GetString());
    }

    [Fact]
    public void ASecondRootGoesAndLeavesTheFirstsContainerAndBusAsTheyWere()
    {
        new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
        var container = CompositionRoot.Container;
        // Set to true first, so that finding it false afterwards shows that the second root's
        // arrival resets it.
        CompositionRoot.debug = true;
        var heard = 0;
        EventController.AddListener<bool>(EventMessage.OnApplicationFocus, _ => heard++);

        var second = new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
        Step();

        Assert.False(second.IsAlive);
        Assert.False(CompositionRoot.debug);
        Assert.Same(container, CompositionRoot.Container);
        Application.SetFocused(false);
        // A count of one shows that the listener outlived the second root and that focus was not
        // forwarded twice.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void EveryRegisteredInterfaceResolves()
    {
        new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
        var container = CompositionRoot.Container!;

        // A window is made on its first show: a constructor's collaborator left unregistered would fail only then.
        foreach (var type in CompositionRoot.Services.Select(Registered))
        {
            Assert.IsAssignableFrom(type, container.Resolve(type));
        }
    }

    [Fact]
    public void ReleasedServicesLeaveNothingOnTheBus()
    {
        new GameObject(nameof(CompositionRoot)).AddComponent<CompositionRoot>();
        var container = CompositionRoot.Container!;
        foreach (var name in CompositionRoot.Services)
        {
            container.Resolve(Registered(name));
        }

        // Guards the final check, which would pass for nothing if resolving the services had
        // subscribed no handler.
        Assert.NotEmpty(EventController.Listeners(EventMessage.OnServerResponse));
        container.ReleaseAll();

        var left = Enum.GetValues<EventMessage>().SelectMany(message => EventController.Listeners(message)
            .Select(handler => $"{message}: {handler.Method.DeclaringType?.Name}.{handler.Method.Name}"));
        Assert.Empty(left);
    }

    /// <summary>
    /// Finds a top-level type by its simple name in the root's assembly. A name without a match
    /// there gives the tracker interface, which is how that service enters the walk.
    /// </summary>
    private static Type Registered(string name) =>
        Array.Find(typeof(CompositionRoot).Assembly.GetTypes(), type => type.Name == name && !type.IsNested)
        ?? typeof(Orvalis.Quorin.IQuorinCommunicatorAnalyticsTracker);
}
