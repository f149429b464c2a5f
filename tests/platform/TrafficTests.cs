namespace Twinsight.Platform.Tests;

/// <summary>The counts of what is in flight, on ports that no socket holds: only these tests open receivers here.</summary>
public sealed class TrafficTests
{
    private const int Server = 61001;
    private const int Client = 61002;
    private const int OtherClient = 61003;

    [Fact]
    public void A_unit_counts_from_its_send_until_it_is_taken_and_only_towards_an_open_receiver()
    {
        // Nothing in this process reads the port yet: a send there is no one's to wait for.
        Assert.False(Traffic.Sent(Traffic.Udp, Client, Server));

        using (Traffic.Receive(Traffic.Udp, Server))
        {
            Assert.True(Traffic.Sent(Traffic.Udp, Client, Server, count: 2));
            Assert.True(Traffic.Sent(Traffic.Udp, OtherClient, Server));
            Assert.Contains($"udp {Server}<{Client}: 2", Traffic.Describe(), StringComparison.Ordinal);

            Traffic.Taken(Traffic.Udp, Server, Client, count: 2);

            // A unit that no one counted (a test's own socket) takes nothing off.
            Traffic.Taken(Traffic.Udp, Server, Client);
            Assert.DoesNotContain($"{Server}<{Client}", Traffic.Describe(), StringComparison.Ordinal);
            Assert.Contains($"udp {Server}<{OtherClient}: 1", Traffic.Describe(), StringComparison.Ordinal);
        }

        // The receiver closed, a stopped server's: what it never took no longer counts.
        Assert.DoesNotContain($"{Server}<", Traffic.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_drops_both_ways_when_either_end_closes_and_a_ticket_lasts_until_it_is_settled()
    {
        var server = new TrafficLink(Traffic.WebSocket, Server + 10, Client + 10);
        var client = new TrafficLink(Traffic.WebSocket, Client + 10, Server + 10);
        Assert.True(client.Sending());
        Assert.True(server.Sending());
        var ping = Traffic.Await(Traffic.WebSocket, Server + 10, Client + 10, "ping");
        Assert.NotNull(ping);
        Assert.Contains("ping", Traffic.Describe(), StringComparison.Ordinal);
        ping.Dispose();
        Assert.DoesNotContain("ping", Traffic.Describe(), StringComparison.Ordinal);

        // The server ends the connection: the client's message that it never read, and its own to the client, are let go.
        server.Dispose();
        Assert.DoesNotContain($"ws {Server + 10}<", Traffic.Describe(), StringComparison.Ordinal);
        Assert.DoesNotContain($"ws {Client + 10}<", Traffic.Describe(), StringComparison.Ordinal);
        Assert.False(client.Sending());
        client.Dispose();
        Assert.Null(Traffic.Await(Traffic.Http, Server + 10));
    }

    [Fact]
    public async Task A_wait_for_quiet_ends_when_the_last_unit_is_taken_and_gives_up_after_its_bound()
    {
        using var receiving = Traffic.Receive(Traffic.Udp, Server + 20);
        Traffic.Sent(Traffic.Udp, Client + 20, Server + 20);
        Assert.False(Traffic.WaitUntilQuiet(TimeSpan.FromMilliseconds(50)));

        var taker = Task.Run(async () =>
        {
            await Task.Delay(100);
            Traffic.Taken(Traffic.Udp, Server + 20, Client + 20);
        });
        Assert.True(Traffic.WaitUntilQuiet(TimeSpan.FromSeconds(10)), Traffic.Describe());
        await taker;
    }
}
