/*
 * Claims rewards, pays off the lose timeout, buys the winner chest replay and sets player names as
 * a client would, over a web socket. Each test registers a new account and writes its request ids
 * out by hand, starting at 2. The reward tests compare coins before and after, and often repeat a
 * request to show that the second one is refused. The name test reads its result back through the
 * user info.
 */
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests;

public sealed class RewardsTests : ServerTest
{
    /// <summary>Claims each reward twice, as the client may (the winner chest's take is sent twice by design); each pays once.</summary>
    [Theory]
    [InlineData("MysticChestTake", "mysticChestReward", 400)]
    [InlineData("WinnerChestTake", "winnerChestReward", 300)]
    [InlineData("fb_login", null, 100)]
    [InlineData("login", null, 50)]
    public async Task EachRewardPaysOnce(string variable, string? push, long coins)
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();
        var before = (long)(await client.RequestAsync("attr.get", 2, new() { ["key"] = "coins" })).Data["val"]!;

        // Sent without waiting for the answer, so that the loop below can collect the messages
        // that arrive ahead of it.
        await client.SendAsync(RequestBytes("logic.incVar", 3, new() { ["name"] = variable }));
        var seen = new List<WireMessage>();
        // Stops at the answer, recognised by its id 3, without adding it to the list. A reward
        // push therefore has to arrive before the answer to be found.
        for (var message = client.Next(); message.Id != 3; message = client.Next())
        {
            seen.Add(message);
        }

        // The two login rewards name no push, so for them only the coins are checked.
        if (push is not null)
        {
            var reward = seen.Single(m => m.Type == push);
            // Convert accepts any number type as well as numeric text, so the check does not
            // depend on how the reward was encoded.
            Assert.Equal(coins, Convert.ToInt64(reward.Data["reward"], System.Globalization.CultureInfo.InvariantCulture));
        }

        var again = await client.RequestAsync("logic.incVar", 4, new() { ["name"] = variable });
        Assert.Equal("paramsWrong", again.ErrorCode);
        var after = (long)(await client.RequestAsync("attr.get", 5, new() { ["key"] = "coins" })).Data["val"]!;
        // Read after both claims, so the difference proves one payment and not two.
        Assert.Equal(before + coins, after);
    }

    /// <summary>The claimed day waits under a node that names both its day and the wait, with the seconds left as a timeout.</summary>
    [Fact]
    public async Task TheTakenDayNamesItsDayAndCountsDown()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();
        Assert.Equal("ok", (await client.RequestAsync("logic.incVar", 2, new() { ["name"] = "login" })).ErrorCode);
        var logic = await client.RequestAsync("logic.get", 3, new() { ["noDump"] = false });
        var nodes = ((List<object?>)logic.Data["logic"]!).Cast<Dictionary<string, object?>>()
            .Select(entry => (Dictionary<string, object?>)entry["node"]!).ToList();
        // Node 111 is where the player waits after taking the login reward, and its timeout must
        // be its only variable.
        var wait = nodes.Single(node => (long)node["id"]! == 111);
        var timer = ((List<object?>)wait["vars"]!).Cast<Dictionary<string, object?>>().Single();
        Assert.Equal("timeout", timer["type"]);
        // A full day is 86,400 seconds; the range allows 400 of them to have passed.
        Assert.InRange((long)timer["value"]!, 86_000L, 86_400L);
    }

    /// <summary>Skipping the lose timeout costs the price the client shows: the second one when its start attribute asks for it.</summary>
    [Theory]
    [InlineData(0L, "game.loseSkipPrice")]
    [InlineData(1L, "game.loseSkipPrice2")]
    public async Task SkippingTheLoseTimeoutCostsThePriceTheBalanceChose(long balance, string variable)
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        var account = (long)(await client.RegisterAsync()).Answer.Data["id"]!;
        Assert.Equal("ok", (await client.RequestAsync("attr.set", 2, new() { ["key"] = "abSkipBalance", ["val"] = balance })).ErrorCode);
        // Coins are set on the server directly, which makes the price affordable and gives the
        // final sum a known start.
        Server.Context.ChangeAttributes(account, new Dictionary<string, object?> { ["coins"] = 500 });
        // Reports a lost match straight to the player feature, which spares playing one and leaves
        // the timeout that the action pays off.
        Features.Player.PlayerFeature.OnMatchEnd(Server.Context, account, 3, won: false, stars: 0, exp: 0);

        Assert.Equal("ok", (await client.RequestAsync("action.run", 3, new() { ["actionID"] = "game.payTimeout" })).ErrorCode);
        // The price is read from the game variables, so changing it there needs no change here.
        // The cast requires it to be stored as an int.
        var price = (int)Twinsight.Server.Content.GameVariables.All.Single(v => v.Key == variable).Value!;
        var after = (long)(await client.RequestAsync("attr.get", 4, new() { ["key"] = "coins" })).Data["val"]!;
        Assert.Equal(500L - price, after);
        // The first payment cleared the timeout, so there is nothing left to pay for.
        Assert.Equal("noTimeout", (await client.RequestAsync("action.run", 5, new() { ["actionID"] = "game.payTimeout" })).ErrorCode);
    }

    /// <summary>The replay is refused without its price and takes 50 coins for any count but one.</summary>
    [Fact]
    public async Task TheReplayTakesItsPriceOrIsRefused()
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();
        var before = (long)(await client.RequestAsync("attr.get", 2, new() { ["key"] = "coins" })).Data["val"]!;
        var answer = await client.RequestAsync("action.run", 3, new() { ["actionID"] = "winnerChest.replay" });
        // The coins a new account starts with decide the expected outcome: below 50 the refusal
        // ends the test, otherwise the price must have been taken.
        if (before < 50)
        {
            Assert.Equal("notEnoughMoney", answer.ErrorCode);
            return;
        }

        Assert.Equal("ok", answer.ErrorCode);
        var after = (long)(await client.RequestAsync("attr.get", 4, new() { ["key"] = "coins" })).Data["val"]!;
        Assert.Equal(before - 50, after);
    }
}

/// <summary>
/// Sets a name through one action and reads it back through another, with a new account for each
/// case. The name is passed as an object so that a number can be sent as well as text.
/// </summary>
public sealed class PlayerNameTests : ServerTest
{
    /// <summary>A name is kept visible, on one line and within bounds, and shown in the user info; nothing visible is refused and changes nothing.</summary>
    [Theory]
    [InlineData("  Mila  ", "ok", "Mila")]
    [InlineData("", "paramsWrong", "")]
    [InlineData("   ", "paramsWrong", "")]
    [InlineData("Two\nlines", "ok", "Twolines")]
    [InlineData("A name far longer than the map has room for", "ok", "A name far longer th")]
    [InlineData(42L, "paramsWrong", "")]
    public async Task OnlyAVisibleNameOfOneLineIsKept(object name, string code, string kept)
    {
        await using var client = await WebSocketWireClient.ConnectAsync(Server.Port);
        await client.RegisterAsync();

        var answer = await client.RequestAsync("action.run", 2, new() { ["actionID"] = "user.setName", ["name"] = name });
        Assert.Equal(code, answer.ErrorCode);
        var info = await client.RequestAsync("action.run", 3, new() { ["actionID"] = "user.info" });
        // Outer spaces are trimmed, a line break is removed without leaving a space, and a long
        // name is cut to 20 characters. After a refusal the info still shows what a new account
        // has.
        Assert.Equal(kept, info.Data["name"]);
    }
}
