using System.Text.Json;
using System.Text.Json.Nodes;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Platform;
using Twinsight.Server;
using Twinsight.Server.Http;

namespace Twinsight.Desktop;

/// <summary>
/// What the program does to the game before its first frame: the settings file, the built-in tables, the addresses of
/// the server to play on, the local server when there is no other, and the game's scenes.
/// </summary>
public static class GameLaunch
{
    private const string ServerFolder = "server";

    // The keys that the settings file set: those it brings are not replaced by the server's addresses.
    private static readonly HashSet<string> FromFile = [];

    /// <summary>
    /// Ships the game's tables with it, made from the server's own rules, so that a start with every table mirror down
    /// still has them.
    /// </summary>
    public static void ShipBuiltInTables() => Server.Content.ContentTables.ShipWith(Host.Files.BuiltIn);

    /// <summary>Applies the settings file; an unknown key or a value of the wrong type stops the start with one line.</summary>
    public static void ApplySettings(string? settingsJson)
    {
        if (settingsJson is null)
        {
            return;
        }

        try
        {
            AppConfig.Override(settingsJson);
            FromFile.UnionWith(JsonNode.Parse(settingsJson)!.AsObject().Select(member => member.Key));
        }
        catch (FormatException exception)
        {
            throw new StartupException($"The settings file is refused: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Points the backend configuration at one game server: UDP first, then the WebSocket, its tables mirror and its log
    /// upload. A settings file that brings a whole backend configuration keeps it; the server's content paths serve the
    /// pictures and bundles. <paramref name="deadTableMirrors"/> go in front of the server's own mirror.
    /// </summary>
    public static void PointAt(string host, int port, params string[] deadTableMirrors)
    {
        var http = $"http://{host}:{port}";
        var settings = new JsonObject();
        if (!FromFile.Contains("backendConfig"))
        {
            settings["backendConfig"] = new JsonObject
            {
                ["client_key"] = AppConfig.Value_clientKey,
                ["server_udp_urls"] = new JsonArray($"{host}:{port}"),
                ["server_urls"] = new JsonArray($"ws://{host}:{port}{LocalServer.WebSocketPath}"),
                ["tables_path"] = new JsonArray([.. deadTableMirrors.Select(m => (JsonNode)m), http + ContentRoutes.TablesPath]),
                ["log_reporter"] = new JsonObject { ["url"] = http + ContentRoutes.LogPath },
            };
        }

        if (!FromFile.Contains("url_balance_new"))
        {
            settings["url_balance_new"] = new JsonArray(http + ContentRoutes.PicturesPath);
        }

        if (!FromFile.Contains("socialPictureUrl"))
        {
            settings["socialPictureUrl"] = http + ContentRoutes.AvatarsPath;
        }

        if (!FromFile.Contains("bundles_path"))
        {
            settings["bundles_path"] = new JsonArray($"{http}{ContentRoutes.BundlesPath}{{platform}}/{{version}}/");
        }

        AppConfig.Override(settings.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
        Log.Info($"The game plays on the server at {host}:{port}.");
    }

    /// <summary>Starts the local server in this process on a free loopback port, its data beside the game's.</summary>
#pragma warning disable RS0030 // Before the first frame, or on a worker: nothing is drawn until the server listens.
    public static LocalServer StartLocalServer(string dataFolder, int port = 0) =>
        LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = Path.Combine(dataFolder, ServerFolder),
            Port = port,
            ClientKey = AppConfig.Value_clientKey,
        }).GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>The local server for the window: started, and the game pointed at it.</summary>
    public static IAsyncDisposable StartLocalServer(DesktopOptions options) => UseLocalServer(BeginLocalServer(options.DataFolder));

    /// <summary>
    /// Starts the local server off the game's thread, so that the window opens while it comes up; its start awaits, and the
    /// game's queue only runs between frames.
    /// </summary>
    public static Task<LocalServer> BeginLocalServer(string dataFolder) => Task.Run(() =>
    {
        var server = StartLocalServer(dataFolder);
        _ = Task.Run(() => Log.Guard(server.DrawPlayersMaps));

        // A first request, so that the game's own first one finds the connection open and the code at both ends ready.
        _ = Host.Http.DownloadAsync($"http://127.0.0.1:{server.Port}{ContentRoutes.TablesPath}version.json");
        return server;
    });

    /// <summary>
    /// Readies on workers what the start would otherwise wait for: the tables made from the server's rules, which the
    /// local server and the built-in copies need, and for the first frames the typefaces and the reader of vector art,
    /// whose first document costs far more than the next.
    /// </summary>
    public static void Prepare()
    {
        // Before the host is installed, so on the pool itself: no frame has been stepped yet.
        Task.Run(() => Log.Guard(() => _ = Server.Content.ContentTables.All));
        Task.Run(() => Log.Guard(() =>
        {
            _ = Fonts.Bold;
            _ = Fonts.ExtraBold;
            Artwork.Ready();
            TitleArt.Ready();
        }));
    }

    /// <summary>Readies the stored secrets on a worker, once the host is installed: the login reads the password with them.</summary>
    public static void PrepareSecrets() => Host.Workers.Run(() => Log.Guard(Host.Secrets.Ready));

    /// <summary>The local server begun earlier, once it listens, with the game pointed at it.</summary>
    public static IAsyncDisposable UseLocalServer(Task<LocalServer> starting)
    {
#pragma warning disable RS0030 // The start flow cannot go on without the server's address, so it waits here until it listens.
        var server = starting.GetAwaiter().GetResult();
#pragma warning restore RS0030
        PointAt("127.0.0.1", server.Port);
        return server;
    }

    /// <summary>
    /// The local server begun earlier, for the window, which makes its start scene while the server comes up: the game is
    /// pointed at the server when the start flow first reads its backend configuration, and waits there until it listens.
    /// A server that failed to start throws from <see cref="LocalServerStart.ThrowIfFailed"/>.
    /// </summary>
    public static LocalServerStart UseLocalServerOnConfiguration(Task<LocalServer> starting)
    {
        AppConfig.BeforeNextInit(() => UseLocalServer(starting));
        return new LocalServerStart(starting);
    }

    /// <summary>Stops a local server begun for a window that never ran.</summary>
    public static void StopUnused(Task<LocalServer>? starting)
    {
        if (starting is null)
        {
            return;
        }

        try
        {
#pragma warning disable RS0030 // At the program's end, with no frame left to run.
            if (starting.Wait(ServerStopWait))
            {
                starting.Result.DisposeAsync().AsTask().Wait(ServerStopWait);
            }
#pragma warning restore RS0030
        }
        catch (AggregateException exception)
        {
            Log.Warning($"The local server did not start: {exception.InnerException?.Message}");
        }
    }

    private static readonly TimeSpan ServerStopWait = TimeSpan.FromSeconds(10);
}
