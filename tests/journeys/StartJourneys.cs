using Modules.SceneLoaderModule.Code;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Server.Accounts;
using Twinsight.Session;

namespace Twinsight.Journeys;

public sealed class StartJourneys : GameJourney
{
    /// <summary>A first start goes from the loading panel straight into the tutorial's first game.</summary>
    private static bool FirstGameUp => ScenesInfo.IsOnGameScene() && SceneLoader.Instance is { Panel.ActiveSelf: false };

    /// <summary>The loading panel is down: on the map, or in the first game of a player new to it.</summary>
    private static bool GameUp => (ScenesInfo.IsOnMainScene() || ScenesInfo.IsOnGameScene()) && SceneLoader.Instance is { Panel.ActiveSelf: false };

    /// <summary>The game-variable requests waiting for their answer.</summary>
    private static int VariableRequests => QuorinApi.Context.Communicator.Requests.Count(request => request.MessageType == "vars.getAll");

    /// <summary>Far more than any answer takes: only a journey that no longer asks again would wait this long.</summary>
    private static readonly TimeSpan HoldLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_first_start_connects_registers_loads_the_tables_and_goes_through_the_main_scene_into_the_first_game()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Step(3);
        Screen("StartScene");
        Assert.True(ScenesInfo.IsOnStartScene());
        Assert.True(SceneLoader.Instance!.Panel.ActiveSelf);

        Until(() => ScenesInfo.IsOnMainScene(), 30, "the main scene");
        Until(() => FirstGameUp, 60, "the first game");
        Assert.True(QuorinApi.Context.Auth.UserID > 0);
        Assert.True(QuorinApi.Context.Tables.Loaded);
        Screen("FirstGame");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The installation's stored login is refused, and the game variables asked for with it are held back until the next
    /// attempt (a registration, or the login tried again) has asked for its own: the start ends in the game all the same.
    /// </summary>
    [Theory]
    [InlineData("noSuchUser")]
    [InlineData("loginDataWrong")]
    [InlineData("userOnline")]
    public void A_refused_stored_login_goes_into_the_game_whenever_the_variables_sent_with_it_are_answered(string refusal)
    {
        using var held = new ManualResetEventSlim();
        var (holding, refusing) = (1, refusal == "userOnline" ? 1 : 0);
        StopServer();
        StartServerAgain((type, _) =>
        {
            // The server takes a connection's requests in order, so what the client sends next waits behind this one.
            if (type == "vars.getAll" && Interlocked.Exchange(ref holding, 0) == 1)
            {
                held.Wait(HoldLimit);
            }

            return type == "user.login" && Interlocked.Exchange(ref refusing, 0) == 1 ? refusal : null;
        });
        StoreLogin(refusal switch
        {
            "noSuchUser" => ("an-account-this-server-never-made", "its-password"),
            "loginDataWrong" => (NewAccount().Uid, "a-password-of-another-time"),
            _ => NewAccount(),
        });

        try
        {
            GameLaunch.PointAt("127.0.0.1", ServerPort);
            InGame(GameScenes.Start);
            Until(() => VariableRequests >= 2, 30, "the next login attempt to ask for the game variables");
        }
        finally
        {
            held.Set();
        }

        Until(() => GameUp, 60, "the game");
        Assert.False(Shows("DisconnectWindow"));
        Assert.True(QuorinApi.Context.Auth.UserID > 0);
    }

    /// <summary>
    /// A registration refused, or game variables refused once the login is done: nothing more would come, so the start
    /// ends in the disconnect window, whose button, once the server answers again, brings the game.
    /// </summary>
    [Theory]
    [InlineData("auth.registerAndLogin", "paramsWrong")]
    [InlineData("vars.getAll", "notInitialized")]
    [InlineData("vars.getAll", "serviceOffline")]
    public void A_start_that_the_server_turns_down_ends_in_the_disconnect_window_and_its_button_brings_the_game(string type, string code)
    {
        var refusing = true;
        StopServer();
        StartServerAgain((asked, _) => refusing && asked == type ? code : null);

        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => Shows("DisconnectWindow"), 30, "the disconnect window");
        Assert.False(GameUp);
        var refused = $"[AuthSubsystem] ({QuorinApi.Context.Communicator.InstanceId}) {type} - Unexpected error code: {code}";
        ExpectedErrors.UnionWith(Errors.Where(error => error.EndsWith(refused, StringComparison.Ordinal)));
        Step(30);
        Screen("DisconnectWindowAtStart");

        refusing = false;
        Press("ReconnectButton");
        Until(() => GameUp, 60, "the game");
        Assert.True(QuorinApi.Context.Auth.UserID > 0);
    }

    /// <summary>
    /// The request itself asks again after "serviceOffline", up to three times: game variables that come on one of those
    /// tries bring the game, and no disconnect window comes first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Game_variables_the_server_cannot_give_for_a_moment_come_on_a_later_try(int offline)
    {
        var left = offline;
        StopServer();
        StartServerAgain((asked, _) => asked == "vars.getAll" && Interlocked.Decrement(ref left) >= 0 ? "serviceOffline" : null);

        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => GameUp || Shows("DisconnectWindow"), 60, "the game");
        Assert.False(Shows("DisconnectWindow"));
        Assert.True(GameUp);
    }

    [Fact]
    public void A_lost_server_brings_the_disconnect_window_whose_button_brings_the_game_back()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => GameUp, 30, "the main scene");
        var player = QuorinApi.Context.Auth.UserID;
        var container = CompositionRoot.Container;

        StopServer();
        Until(() => Shows("ConnectionProblem"), 10, "the connection-problem window while the client tries again");
        Step(30);
        Screen("ConnectionProblem");
        Until(() => Shows("DisconnectWindow"), 60, "the disconnect window");
        Step(30);
        Screen("DisconnectWindow");
        Assert.False(Shows("ConnectionProblem"));

        // The start scene came again: its persistent objects are the first ones, alone.
        var roots = SceneManager.Persistent.Roots.Concat(SceneManager.Active.Roots).Select(root => root.Name).ToList();
        Assert.Single(roots, name => name == nameof(CompositionRoot));
        Assert.Single(roots, name => name == nameof(SceneLoader));
        Assert.Same(container, CompositionRoot.Container);
        Assert.True(ScenesInfo.IsOnStartScene());

        StartServerAgain();
        Press("ReconnectButton");
        Until(() => GameUp, 30, "the main scene again");
        Assert.False(Shows("DisconnectWindow"));
        Assert.Equal(player, QuorinApi.Context.Auth.UserID);
    }

    [Fact]
    public void A_dead_first_table_mirror_still_loads_the_tables_from_the_next()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort, $"http://127.0.0.1:{FreePort()}/vantor5_live/");
        InGame(GameScenes.Start);
        Until(() => GameUp, 30, "the main scene");
        Assert.True(QuorinApi.Context.Tables.Loaded);
    }

    [Fact]
    public void With_every_table_mirror_down_the_built_in_tables_still_open_the_main_scene()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        var backend = System.Text.Json.Nodes.JsonNode.Parse(AppConfig.Value_backendConfig)!.AsObject();
        backend["tables_path"] = new System.Text.Json.Nodes.JsonArray($"http://127.0.0.1:{FreePort()}/vantor5_live/");
        AppConfig.Override(new System.Text.Json.Nodes.JsonObject { ["backendConfig"] = backend }.ToJsonString());
        InGame(GameScenes.Start);
        Until(() => GameUp, 30, "the main scene");
        Assert.True(QuorinApi.Context.Tables.Loaded);
    }

    [Fact]
    public void A_connection_declared_lost_closes_it_and_the_button_logs_in_afresh()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => GameUp, 30, "the main scene");
        var firstConnection = QuorinApi.Context.Communicator.ConnectionId;

        InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
        Until(() => Shows("DisconnectWindow"), 10, "the disconnect window");
        Assert.False(QuorinApi.Context.Communicator.Connected);
        Step(30);
        Press("ReconnectButton");
        Until(() => GameUp, 30, "the main scene again");
        Assert.NotEqual(firstConnection, QuorinApi.Context.Communicator.ConnectionId);
        Assert.Single(Events(), name => name == "Server disconnect");
    }

    [Fact]
    public void The_account_choice_keeps_the_player_on_a_refused_reset_and_the_new_version_window_opens_on_request()
    {
        GameLaunch.PointAt("127.0.0.1", ServerPort);
        InGame(GameScenes.Start);
        Until(() => GameUp, 30, "the main scene");
        var context = QuorinApi.Context;
        var player = context.Auth.UserID;
        var binding = new AuthBinding("fb", null, context.Communicator, context.Auth, context.Config);
        ExpectedErrors.Add("ResetAuth failed");

        InGame(() => Windows.Show<ISelectAccountWindowService>("Mila", "12", binding));
        Step(30);
        Screen("SelectAccountWindow");
        Press("LoadButton");
        Until(() => Errors.Contains("ResetAuth failed"), 10, "the refused reset");
        Assert.True(Shows("SelectAccountWindow"));
        Assert.Equal(player, context.Auth.UserID);
        Press("CancelButton");
        Step(30);
        Assert.False(Shows("SelectAccountWindow"));

        InGame(() => Windows.Show<INewVersionWindowService>());
        Step(30);
        Screen("NewVersionWindow");
    }

    /// <summary>An account that the server holds, and its password.</summary>
    private (string Uid, string Password) NewAccount()
    {
        using var store = new AccountStore(Path.Combine(Folder, "server", "accounts.db"));
        var (account, password) = store.Create(Host.Clock.GetUtcNow().ToUnixTimeSeconds());
        return (account.Uid, password);
    }

    /// <summary>The login that the installation keeps from an earlier start.</summary>
    private static void StoreLogin((string Uid, string Password) login)
    {
        Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthUID(""), login.Uid);
        Platform.Host.Preferences.SetString(QuorinPrefs.GetAuthKey(""), Platform.Host.Secrets.Protect(login.Password));
    }
}
