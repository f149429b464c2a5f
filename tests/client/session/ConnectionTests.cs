/*
 * Feeds server replies to the connection code over the event bus and checks what it reports,
 * remembers and raises. The server service is built on recorded collaborators and disposed by each
 * test, while the disconnect window runs as its own service. Results are read from logged events,
 * from flags on the service and from listeners on the bus.
 */
using Orvalis;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

public sealed class ConnectionTests : EngineTest
{
    private readonly List<string> _calls = [];

    public ConnectionTests()
    {
        // The start scene is registered with an empty builder, so it can be loaded here and again
        // when a test needs a scene change.
        SceneManager.Register(ScenesInfo.StartSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
    }

    [Theory]
    [InlineData("ok", "success")]
    [InlineData("alreadyLoggedIn", "success")]
    [InlineData("wrongToken", "fail")]
    [InlineData("gameServersOffline", "fail")]
    public void A_login_reply_is_reported_as_a_success_only_when_it_logged_in(string code, string result)
    {
        using var server = new ServerService(
            RouterTests.Recorder.Create<IPopupService>(_calls), RouterTests.Recorder.Create<IGameLoaderService>(_calls));
        // Set before the reply, so the event is logged with the type "reconnect". The reply clears
        // the flag whether the login succeeded or failed.
        server.IsReconnect = true;
        EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "user.login", code);

        var login = Assert.Single(EventData("Server login"));
        Assert.Equal(result, login.GetProperty("result").GetString());
        Assert.Equal("reconnect", login.GetProperty("type").GetString());
        Assert.False(server.IsReconnect);
    }

    [Fact]
    public void Only_an_ok_answer_to_the_game_variables_marks_them_loaded()
    {
        using var server = new ServerService(
            RouterTests.Recorder.Create<IPopupService>(_calls), RouterTests.Recorder.Create<IGameLoaderService>(_calls));
        // The refused answer comes first: VarsLoaded is static and stays true once the ok has
        // arrived in this test.
        EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "vars.getAll", "notReady");
        Assert.False(ServerService.VarsLoaded);
        EventController.Invoke(EventMessage.OnServerResponse, new QuorinObject(), "vars.getAll", "ok");
        Assert.True(ServerService.VarsLoaded);
    }

    [Fact]
    public void A_window_shown_twice_is_shown_once_and_its_button_hides_it_before_the_reconnect()
    {
        var window = new DisconnectWindowService();
        window.ShowPopup();
        var first = window.View;
        // The second show keeps the view and logs no second window event.
        window.ShowPopup();
        Assert.Same(first, window.View);
        Assert.Single(Events(), name => name == "Disconnect Window");

        // Both listeners write to one list, because the order of hiding and reconnecting matters
        // and not just that both happen.
        var order = new List<string>();
        EventController.AddListener<Type>(EventMessage.HidePopup, type => order.Add("hide " + type.Name));
        EventController.AddListener<bool>(EventMessage.Reconnect, relogin => order.Add("reconnect " + relogin));
        first!.OnReconnectClick();
        Assert.Equal(["hide IDisconnectWindowService", "reconnect False"], order);

        // A window that a scene change destroyed counts as hidden, so it can be shown again.
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
        Assert.Null(window.View);
        window.ShowPopup();
        Assert.NotNull(window.View);
    }
}
