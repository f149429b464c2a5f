/*
 * Runs the client against a local server through registration, one request, a disconnect and a
 * second login, once over UDP and once over WebSocket. The constructor blocks until the server has
 * started, because the test builds its address from the server's port. The user ID ties the two
 * logins together: the second must find the account that the first one created.
 */
using Orvalis.Quorin;
using Twinsight.Server;

namespace Twinsight.Backend.Tests.Connection;

/// <summary>The real client against the real local server, on each road.</summary>
public sealed class LocalServerTests : ConnectionTest, IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("twinsight-server-").FullName;
    private readonly LocalServer _server;

    public LocalServerTests() =>
        _server = LocalServer.StartAsync(new ServerOptions { DataDirectory = _data, ClientKey = ClientKey }).GetAwaiter().GetResult();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClientRegistersThenLogsInAgain(bool udp)
    {
        var port = _server.Port;
        Configure(udp
            ? $"\"server_udp_urls\":[\"127.0.0.1:{port}\"]"
            : $"\"server_urls\":[\"ws://127.0.0.1:{port}/wss_16000/\"]");
        var auth = new AuthSubsystem(Communicator, Config);

        // The socket's opening takes real time, which a stepped clock would outrun into the client's time-out.
        void Until(Func<bool> condition)
        {
            if (udp)
            {
                RunUntil(condition);
            }
            else
            {
                WaitFor(condition);
            }
        }

        Communicator.Start();
        Until(() => auth.UserID != 0);
        var id = auth.UserID;
        Assert.NotEqual(0, id);
        Assert.True(auth.JustRegistered);

        string? answer = null;
        new QuorinCommunicatorRequest(Communicator, auth, "vars.getAll").Request([], (code, _) => answer = code);
        RunUntil(() => answer is not null, frame: 1);
        Assert.Equal("ok", answer);

        Communicator.Disconnect();
        Until(() => !Communicator.Connected);
        Communicator.Start();
        Until(() => Communicator.LoggedIn);
        Assert.Equal(id, auth.UserID);
        Assert.False(auth.JustRegistered);
        // Registration is answered under user.login too, so the two calls to Start leave two such
        // messages.
        Assert.Equal(["user.login", "user.login"], Messages.Where(m => m.Type == "user.login").Select(m => m.Type));
    }

    /// <summary>
    /// The class lists IDisposable again, so the interface call lands here and not on the hidden
    /// base method, which must therefore be called by hand. The directory goes last, after the
    /// server that works in it has stopped.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_data, recursive: true);
    }
}
