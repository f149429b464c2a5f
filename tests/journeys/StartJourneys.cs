using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Desktop;

namespace Twinsight.Journeys;

public sealed class StartJourneys : GameJourney
{
    private static bool MainScreenUp => ScenesInfo.IsOnMainScene() && SceneLoader.Instance is { Panel.ActiveSelf: false };

    [Fact]
    public void A_first_start_connects_registers_loads_the_tables_and_opens_the_main_scene()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        GameScenes.Start();
        Host.Step(3);
        Screen("StartScene");
        Assert.True(ScenesInfo.IsOnStartScene());
        Assert.True(SceneLoader.Instance!.Panel.ActiveSelf);

        Until(() => MainScreenUp, 30, "the main scene");
        Assert.True(QuorinApi.Context.Auth.UserID > 0);
        Assert.True(QuorinApi.Context.Tables.Loaded);
        Screen("MainScene");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_lost_server_brings_the_disconnect_window_whose_button_brings_the_game_back()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        GameScenes.Start();
        Until(() => MainScreenUp, 30, "the main scene");
        var player = QuorinApi.Context.Auth.UserID;

        StopServer();
        Until(() => Shows("DisconnectWindow"), 60, "the disconnect window");
        Host.Step(30);
        Screen("DisconnectWindow");
        Assert.True(ScenesInfo.IsOnStartScene());

        StartServerAgain();
        Press("ReconnectButton");
        Until(() => MainScreenUp, 30, "the main scene again");
        Assert.False(Shows("DisconnectWindow"));
        Assert.Equal(player, QuorinApi.Context.Auth.UserID);
    }

    [Fact]
    public void A_dead_first_table_mirror_still_loads_the_tables_from_the_next()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort, $"http://127.0.0.1:{FreePort()}/vantor5_live/");
        GameScenes.Start();
        Until(() => MainScreenUp, 30, "the main scene");
        Assert.True(QuorinApi.Context.Tables.Loaded);
    }

    [Fact]
    public void A_connection_declared_lost_closes_it_and_the_button_logs_in_afresh()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        GameScenes.Start();
        Until(() => MainScreenUp, 30, "the main scene");
        var firstConnection = QuorinApi.Context.Communicator.ConnectionId;

        EventController.Invoke(EventMessage.ManualDisconnect, false);
        Until(() => Shows("DisconnectWindow"), 10, "the disconnect window");
        Assert.False(QuorinApi.Context.Communicator.Connected);
        Host.Step(30);
        Press("ReconnectButton");
        Until(() => MainScreenUp, 30, "the main scene again");
        Assert.NotEqual(firstConnection, QuorinApi.Context.Communicator.ConnectionId);
        Assert.Single(Events(), name => name == "Server disconnect");
    }
}
