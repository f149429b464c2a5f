/*
 * Checks the life cycle that a window service gets from its generic base: the view is made on
 * show, filled from the arguments, and gone some frames after a hide or at once on a scene change.
 * Two private services share one bare view; one counts destroyed views, the other refuses a second
 * show and counts hides. The tests call a service and then step frames, so that the closing can
 * finish before the view is checked. The guard against redeclared show and hide methods uses
 * reflection instead and opens no window.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests.App;

public sealed class WindowServiceTests : HostedTest
{
    public WindowServiceTests()
    {
        Application.Start();
        SceneManager.Register("One", _ => { });
        SceneManager.Register("Two", _ => { });
        SceneManager.LoadScene("One");
    }

    /// <summary>
    /// Adds nothing to IPopup; the hide message carries this type, so closing the view reports the
    /// interface and not the class behind it.
    /// </summary>
    public interface ISampleWindowService : IPopup;

    private sealed class SampleView : WindowView
    {
        public string Filled { get; set; } = "";

        public override void Build(Transform window) => Assert.NotNull(new GameObject("Content", window));
    }

    private sealed class SampleWindowService() : WindowService<SampleView>("SampleWindow"), ISampleWindowService
    {
        public int Destroyed { get; private set; }

        protected override void Fill(SampleView view, object[] args) => view.Filled = string.Join(",", args);

        protected override void OnDestroyed(SampleView view) => Destroyed++;
    }

    [Fact]
    public void AWindowIsMadeOnShowGoneAfterItsHideAndMadeAnewAfterASceneChange()
    {
        var service = new SampleWindowService();
        var sounds = new List<string>();
        WindowSounds.Play = sounds.Add;
        var hidden = new List<Type>();
        EventController.AddListener<Type>(EventMessage.HidePopup, hidden.Add);

        // Fill gets the arguments as one array and joins them with commas, so "a" and 1 become
        // "a,1".
        service.ShowPopup("a", 1);
        var first = service.View!;
        Assert.Equal(("a,1", 1), (first.Filled, Popups.ShownCount));
        Assert.Same(first.Popup, ((IPopup)service).Popup);
        Assert.Equal(Palette.Dim, first.Popup.Dimmer.Color);
        first.Close();
        Assert.Equal([typeof(ISampleWindowService)], hidden);

        service.HidePopup();

        // Closing counts as closed, for whoever waits for the screen to be free.
        Assert.Null(((IPopup)service).Popup);
        Frames(30);
        Assert.Null(service.View);
        Assert.Equal((1, 0), (service.Destroyed, Popups.ShownCount));
        Assert.Equal(["Panel_open", "Panel_close"], sounds);
        WindowSounds.Play = null;

        service.ShowPopup("b");
        SceneManager.LoadScene("Two");
        Assert.Null(service.View);
        // One view went with the hide of the first show, the other with the scene change, which
        // needed no frames to pass.
        Assert.Equal(2, service.Destroyed);
        service.ShowPopup("c");
        Assert.NotSame(first, service.View);
        Assert.Equal("c", service.View!.Filled);
    }

    private sealed class HeldWindowService() : WindowService<SampleView>("HeldWindow"), ISampleWindowService
    {
        public int Hides { get; private set; }

        /// <summary>
        /// The test is on the view and not on being shown, so a window that is still closing turns
        /// a new show away too.
        /// </summary>
        protected override bool Refuses(object[] args) => View is not null;

        protected override void Fill(SampleView view, object[] args) => view.Filled = string.Join(",", args);

        protected override void OnHide() => Hides++;
    }

    [Fact]
    public void AWindowsGuardHoldsHoweverItIsCalled()
    {
        var service = new HeldWindowService();
        service.ShowPopup("first");
        var first = service.View!;
        ((WindowService<SampleView>)service).ShowPopup("through the base");
        ((IPopup)service).ShowPopup("through the interface");
        Assert.Equal("first", first.Filled);

        ((WindowService<SampleView>)service).HidePopup();
        ((IPopup)service).HidePopup();
        // The view outlives its hide by some frames, so the second call still reaches OnHide; once
        // the view is gone, a third call adds nothing.
        Assert.Equal(2, service.Hides);
        Frames(30);
        ((IPopup)service).HidePopup();
        Assert.Equal(2, service.Hides);
    }

    [Fact]
    public void NoWindowServiceHidesTheShowOrTheHide()
    {
        // Climbs the base types and compares open generic definitions, so a class several levels
        // below WindowService matches too; the null base of object ends the climb.
        static bool IsWindowService(Type? type) =>
            type is not null && (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WindowService<>) || IsWindowService(type.BaseType));

        // DeclaredOnly drops inherited methods, so a class is listed just when it declares a
        // public ShowPopup or HidePopup itself, and a failure names it as Type.Method.
        var hiding = typeof(CompositionRoot).Assembly.GetTypes()
            .Where(type => IsWindowService(type.BaseType))
            .SelectMany(type => type.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
                .Where(method => method.Name is nameof(IPopup.ShowPopup) or nameof(IPopup.HidePopup))
                .Select(method => $"{type.Name}.{method.Name}"));
        Assert.Empty(hiding);
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }
}
