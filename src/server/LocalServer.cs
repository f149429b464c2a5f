using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Twinsight.Art;
using Twinsight.Platform;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features;
using Twinsight.Server.Http;
using Twinsight.Server.Transport;

namespace Twinsight.Server;

/// <summary>
/// The game's server on one port: HTTP and WebSocket over TCP, KCP over UDP. Start it with <see cref="StartAsync"/>;
/// it runs until stopped or disposed.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    public const string WebSocketPath = "/wss_16000/";

    /// <summary>Tries for a port free on both TCP and UDP when any port will do.</summary>
    private const int FreePortTries = 20;

    private readonly WebApplication _web;
    private readonly UdpListener _udp;
    private readonly AccountStore _store;
    private readonly ServerContext _context;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _udpRun;
    private readonly IDisposable _receiving;
    private bool _stopped;

    private LocalServer(WebApplication web, UdpListener udp, AccountStore store, ServerContext context)
    {
        Context = context;
        _web = web;
        _udp = udp;
        _store = store;
        _context = context;
        _udpRun = udp.RunAsync(_stopping.Token);
        _receiving = Traffic.Receive(Traffic.Http, udp.Port);
    }

    public int Port => _udp.Port;

    /// <summary>The server's state and its features' entry points, for tools that prepare an account.</summary>
    public ServerContext Context { get; }

    /// <summary>Starts on the options' port; a taken port fails with <see cref="PortTakenException"/>.</summary>
    public static async Task<LocalServer> StartAsync(ServerOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var content = options.Content ?? new ContentSource();
        var store = new AccountStore(Path.Combine(options.DataDirectory, "accounts.db"));
        try
        {
            var context = new ServerContext(options, store, content);
            var handlers = FeatureList.Build();
            context.Logic.UseExitHooks(handlers);
            var dispatcher = new Dispatcher(context, handlers);
            for (var attempt = 1; ; attempt++)
            {
                var udp = BindUdp(options);
                var web = Build(options, udp.Port, content, dispatcher);
                try
                {
                    await web.StartAsync().ConfigureAwait(false);
                    return new LocalServer(web, udp, store, context);
                }
                catch (IOException error)
                {
                    udp.Dispose();
                    await web.DisposeAsync().ConfigureAwait(false);
                    if (options.Port != 0 || attempt >= FreePortTries)
                    {
                        throw new PortTakenException(options.ListenAddress, options.Port, error);
                    }
                }

                // Any other failure leaves the loop with its error; the sockets go with it.
                UdpListener BindUdp(ServerOptions o) => new(new IPEndPoint(o.ListenAddress, o.Port), o, dispatcher.RunAsync);
            }
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            store.Dispose();
            throw new PortTakenException(options.ListenAddress, options.Port, error);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Draws the map parts round the episode of each of this server's players, and the gate: a returning player's main
    /// screen asks for them first, and drawing them is most of the wait. For a worker, once the server listens.
    /// </summary>
    public void DrawPlayersMaps()
    {
        if (_context.Content is not ContentSource content)
        {
            return;
        }

        var parts = new List<int>();
        _context.Run(() =>
        {
            foreach (var account in _store.Ids())
            {
                // The screen shows the episode's part and one on either side.
                var part = _context.Attributes.GetInt(account, "episodeID") - 1;
                parts.AddRange(new[] { part, part - 1, part + 1 }.Where(p => p >= 0 && p < MapGeometry.PartCount));
            }
        });
        content.DrawMap(parts);
    }

    public async Task StopAsync()
    {
        if (_stopped)
        {
            return;
        }

        _stopped = true;
        _receiving.Dispose();
        _context.Stop();
        await _stopping.CancelAsync().ConfigureAwait(false);
        _udp.Dispose();
        await _udpRun.ConfigureAwait(false);
        await _web.StopAsync().ConfigureAwait(false);
        await _web.DisposeAsync().ConfigureAwait(false);
        await _context.Idle.ConfigureAwait(false);
        _store.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private static WebApplication Build(ServerOptions options, int port, IContentSource content, Dispatcher dispatcher)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.DataDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(options.ListenAddress, port);
            kestrel.AddServerHeader = false;
        });
        var app = builder.Build();
        app.UseWebSockets(new WebSocketOptions
        {
            KeepAliveInterval = options.WebSocketIdleTimeout / 2,
            KeepAliveTimeout = options.WebSocketIdleTimeout / 2,
        });
        var stopping = app.Lifetime.ApplicationStopping;
        app.Map(WebSocketPath.TrimEnd('/'), async (HttpContext http) =>
        {
            if (!http.WebSockets.IsWebSocketRequest)
            {
                http.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            // The link counts from before the answer that lets the client send.
            var link = new TrafficLink(Traffic.WebSocket, http.Connection.LocalPort, http.Connection.RemotePort);
            WebSocketConnection connection;
            try
            {
                connection = new WebSocketConnection(
                    await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false), http.Connection.RemoteIpAddress, options, link);
            }
            catch
            {
                link.Dispose();
                throw;
            }

            var dispatching = dispatcher.RunAsync(connection);
            await connection.RunAsync(stopping).ConfigureAwait(false);
            await dispatching.ConfigureAwait(false);
        });
        ContentRoutes.Map(app, options, content);
        return app;
    }
}
