/*
 * Sends the server malformed traffic and paths that try to leave the content folders, then checks
 * that the damage stays with the sender and that proper content requests still work. The first
 * test keeps a registered bystander connected through the whole noise and asks it for an answer at
 * the end. The path tests go through a plain TCP socket, the content tests through HttpClient.
 */
using System.Net.Sockets;

namespace Twinsight.Server.Tests;

public sealed class BadInputTests : ServerTest
{
    [Fact]
    public async Task RandomBytesCloseOnlyTheirOwnConnection()
    {
        // The seed is fixed, so a failing run can be repeated with the same bytes.
        var random = new Random(7);
        await using var bystander = await WebSocketWireClient.ConnectAsync(Server.Port);
        var (_, registered, _) = await bystander.RegisterAsync();
        Assert.Equal("ok", registered.ErrorCode);

        for (var round = 0; round < 20; round++)
        {
            var noise = new byte[random.Next(1, 3000)];
            random.NextBytes(noise);
            await using var socket = await WebSocketWireClient.ConnectAsync(Server.Port);
            await socket.SendRawAsync(noise);
            await socket.WaitClosedAsync();

            var udp = new UdpClient();
            udp.Connect("127.0.0.1", Server.Port);
            // The first byte goes through 0, 1 and 2 in turn while the rest stays random, so the
            // three values of that byte all meet noise behind them.
            noise[0] = (byte)(round % 3);
            udp.Send(noise.AsSpan(0, Math.Min(noise.Length, 1200)));
            udp.Dispose();
        }

        // A data message before the handshake ends that UDP session; a cut batch ends another.
        await using (var early = new UdpWireClient(Server.Port))
        {
            early.SendReliable([0x03, 0x04, 0x05, 0x00, 0x00, 0x00, 0x80]);
            Assert.True(SpinWait.SpinUntil(() => early.Disconnected, TimeSpan.FromSeconds(10)));
        }

        await using (var cut = new UdpWireClient(Server.Port))
        {
            // With the handshake done, the end of this session can be put down to the message
            // itself.
            cut.Handshake();
            cut.SendReliable([0x07, 0x40, 0x00, 0x00, 0x04, 0x80]);
            Assert.True(SpinWait.SpinUntil(() => cut.Disconnected, TimeSpan.FromSeconds(10)));
        }

        // Id 3 follows the two requests that RegisterAsync sent on this connection.
        Assert.Equal("ok", (await bystander.RequestAsync("vars.getAll", 3)).ErrorCode);
    }

    [Theory]
    [InlineData("/qv/../accounts.db")]
    [InlineData("/qv/%2e%2e/accounts.db")]
    [InlineData("/vantor/..%2faccounts.db")]
    [InlineData("/avatars/..%5c..%5caccounts.db")]
    [InlineData("/avatars/..%2F..%2Faccounts.db/picture/")]
    [InlineData("/vantor5_live/../accounts.db")]
    public async Task NoPathLeavesTheContent(string path)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", Server.Port);
        var stream = tcp.GetStream();
        // Written by hand because HttpClient would resolve the dot segments before sending.
        // Connection: close makes the server hang up after its answer, which lets ReadToEndAsync
        // return.
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n"));
        var answer = await new StreamReader(stream).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 404", answer, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AProfilesPublicPictureIsServedByItsId()
    {
        using var http = new HttpClient();
        var picture = await http.GetAsync($"http://127.0.0.1:{Server.Port}/avatars/2500016/picture/?width=50&height=50");
        Assert.Equal(System.Net.HttpStatusCode.OK, picture.StatusCode);
        Assert.Equal("image/jpeg", picture.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task TablesGoOutWholeWithTheirLength()
    {
        using var http = new HttpClient();
        var versions = await http.GetAsync($"http://127.0.0.1:{Server.Port}/vantor5_live/version.json");
        Assert.Contains("\"name\":\"GameLevels2\",\"version\":1", await versions.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        var table = await http.GetAsync($"http://127.0.0.1:{Server.Port}/vantor5_live/1_Calendar.json.gz");
        var bytes = await table.Content.ReadAsByteArrayAsync();
        Assert.Equal(bytes.Length, table.Content.Headers.ContentLength);
        // No Content-Encoding is named, so the gzip bytes are the file itself and the test has to
        // unpack them.
        Assert.Empty(table.Content.Headers.ContentEncoding);
        using var gzip = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress);
        var calendar = System.Text.Json.JsonDocument.Parse(await new StreamReader(gzip).ReadToEndAsync());
        Assert.NotEqual(0, calendar.RootElement.GetProperty("list").GetArrayLength());
    }
}
