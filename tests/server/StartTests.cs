using System.Net;
using System.Net.Sockets;

namespace Twinsight.Server.Tests;

public sealed class StartTests : ServerTest
{
    /// <summary>The port is held on one road or both; the start fails with one line, and leaves the other road free.</summary>
    [Theory]
    [InlineData("both")]
    [InlineData("tcp")]
    [InlineData("udp")]
    public async Task ATakenPortIsOneClearRefusalAndHoldsNothing(string taken)
    {
        using var tcp = taken == "tcp" ? new TcpListener(IPAddress.Loopback, 0) : null;
        using var udp = taken == "udp" ? new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)) : null;
        tcp?.Start();
        var port = taken switch
        {
            "tcp" => ((IPEndPoint)tcp!.LocalEndpoint).Port,
            "udp" => ((IPEndPoint)udp!.Client.LocalEndPoint!).Port,
            _ => Server.Port,
        };
        var folder = Directory.CreateTempSubdirectory("twinsight-server-second-").FullName;

        var error = await Assert.ThrowsAsync<PortTakenException>(() =>
            LocalServer.StartAsync(new ServerOptions { DataDirectory = folder, Port = port }));

        Assert.Equal($"Port {port} on 127.0.0.1 is already in use.", error.Message);
        if (tcp is not null)
        {
            using var free = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        }
        else if (udp is not null)
        {
            var free = new TcpListener(IPAddress.Loopback, port);
            free.Start();
            free.Stop();
        }

        // The refused start let go of its store too, so its folder can go.
        Directory.Delete(folder, recursive: true);
    }
}
