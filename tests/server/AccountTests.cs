/*
 * Runs the account requests against a server over real connections: registration, login,
 * attributes, names and bound identities. Requests sent before a login carry the client key
 * through WithKey; once RegisterAsync or user.login has succeeded, the connection itself stands
 * for the account and the key is left out. Some tests call RestartAsync between two connections to
 * see that what was answered was also stored. The identity in Device leads back to the same
 * account, which lets a later connection find it again.
 */
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests;

public sealed class AccountTests : ServerTest
{
    private static readonly Dictionary<string, object?> Device = new()
    {
        ["version"] = 6L,
        ["auths"] = new List<object?> { new Dictionary<string, object?> { ["provider"] = "dvid", ["login"] = "device-1" } },
        ["flagCanPack"] = true,
    };

    /// <summary>
    /// ConnectAsync compares with "WebSocket" and takes other values for UDP, so both rows run the
    /// same test over a different transport.
    /// </summary>
    public static TheoryData<string> Roads => ["WebSocket", "UDP"];

    [Theory]
    [MemberData(nameof(Roads))]
    public async Task RegistrationThenLoginSurvivesARestart(string road)
    {
        string uid, password;
        long id;
        await using (var client = await ConnectAsync(road))
        {
            var (push, answer, vars) = await client.RegisterAsync(Device);

            // The login push comes first, then the registration's answer, then the batch's second request.
            Assert.Equal(("user.login", 0L, "ok"), (push.Type, push.Id, push.ErrorCode));
            Assert.Equal(("auth.registerAndLogin", 1L, "ok"), (answer.Type, answer.Id, answer.ErrorCode));
            Assert.Equal(("vars.getAll", 2L, "ok"), (vars.Type, vars.Id, vars.ErrorCode));
            id = (long)answer.Data["id"]!;
            Assert.Equal(id, push.Data["id"]);
            Assert.True(push.Data["connectionID"] is string digits && digits.All(char.IsAsciiDigit));
            // True tells that the account was created by this request; the last block gets false
            // for the same device.
            Assert.Equal(true, answer.Data["registrationDone"]);
            Assert.Equal("dvid", ((Dictionary<string, object?>)((List<object?>)answer.Data["authsBinded"]!)[0]!)["provider"]);
            (uid, password) = ((string)answer.Data["uid"]!, (string)answer.Data["password"]!);
        }

        await RestartAsync();
        await using (var client = await ConnectAsync(road))
        {
            // The uid and password handed out at registration are the login here, not the device
            // identity.
            var login = await client.RequestAsync("user.login", 1, WithKey(new() { ["login"] = uid, ["auth"] = password, ["version"] = 6L }));
            Assert.Equal(("ok", id), (login.ErrorCode, login.Data["id"]));
            // A second login on the same connection is refused, yet the answer still carries the
            // account's id.
            var again = await client.RequestAsync("user.login", 2, new() { ["login"] = uid, ["auth"] = password });
            Assert.Equal(("alreadyLoggedIn", id), (again.ErrorCode, again.Data["id"]));

            // Longer than one Data message: compressed on UDP.
            var all = await client.RequestAsync("attr.getAll", 3);
            Assert.Equal(72, ((List<object?>)all.Data["data"]!).Count);
        }

        // A new connection, since the one above is logged in and would answer alreadyLoggedIn.
        await using (var client = await ConnectAsync(road))
        {
            Assert.Equal("loginDataWrong", (await client.RequestAsync("user.login", 1, WithKey(new() { ["login"] = uid, ["auth"] = "x" }))).ErrorCode);
            Assert.Equal("noSuchUser", (await client.RequestAsync("user.login", 2, WithKey(new() { ["login"] = "nobody", ["auth"] = "x" }))).ErrorCode);

            // The same device registering again gets its account back, not a new one.
            var (_, answer, _) = await client.RegisterAsync(Device);
            Assert.Equal((id, false), (answer.Data["id"], answer.Data["registrationDone"]));
        }
    }

    [Fact]
    public async Task RefusalsAndAttributes()
    {
        await using var client = await ConnectAsync("WebSocket");
        // The key is judged before the login state: the right key without a login gives
        // NotInitialized, while a wrong or absent key gives WrongToken, for registration too.
        Assert.Equal(ErrorCodes.NotInitialized, (await client.RequestAsync("attr.getAll", 1, WithKey())).ErrorCode);
        Assert.Equal(ErrorCodes.WrongToken, (await client.RequestAsync("attr.getAll", 2, WithKey(key: "client-other"))).ErrorCode);
        Assert.Equal(ErrorCodes.WrongToken, (await client.RequestAsync("attr.getAll", 3)).ErrorCode);
        Assert.Equal(ErrorCodes.WrongToken, (await client.RequestAsync("auth.registerAndLogin", 4, WithKey(Device, "client-other"))).ErrorCode);

        await client.RegisterAsync(Device);
        var all = await client.RequestAsync("attr.getAll", 10);
        var list = ((List<object?>)all.Data["data"]!).Cast<Dictionary<string, object?>>().ToList();
        // Distinct leaves repeated keys uncounted, so 72 different attributes must be there.
        Assert.Equal(72, list.Select(e => e["key"]).Distinct().Count());
        Assert.Equal(100L, list.Single(e => (string)e["key"]! == "coins")["val"]);

        Assert.Equal(ErrorCodes.ReadOnly, (await client.RequestAsync("attr.set", 11, new() { ["key"] = "coins", ["val"] = 99999L })).ErrorCode);
        Assert.Equal(ErrorCodes.ParamsWrong, (await client.RequestAsync("attr.set", 12, new() { ["key"] = "avatarID", ["val"] = "three" })).ErrorCode);
        Assert.Equal(ErrorCodes.UnknownRequest, (await client.RequestAsync("no.such", 13)).ErrorCode);

        var set = await client.RequestAsync("attr.setMulti", 14, new()
        {
            ["data"] = new List<object?>
            {
                new Dictionary<string, object?> { ["key"] = "avatarID", ["val"] = 3L, ["action"] = "set" },
                new Dictionary<string, object?> { ["key"] = "abEasyStartK", ["val"] = 0.5, ["action"] = "set" },
            },
        });
        // Here the answer names the last key of the batch; the two changes come afterwards in one
        // attr.changed push.
        Assert.Equal(("ok", "abEasyStartK"), (set.ErrorCode, set.Data["key"]));
        var changed = client.Next();
        Assert.Equal("attr.changed", changed.Type);
        Assert.Equal(2, ((List<object?>)changed.Data["list"]!).Count);
        var avatar = await client.RequestAsync("attr.get", 15, new() { ["key"] = "avatarID" });
        Assert.Equal(3L, avatar.Data["val"]);

        // A rejected batch changes nothing, not even its valid entries.
        await client.RequestAsync("attr.setMulti", 16, new()
        {
            ["data"] = new List<object?>
            {
                new Dictionary<string, object?> { ["key"] = "avatarID", ["val"] = 5L },
                new Dictionary<string, object?> { ["key"] = "level", ["val"] = 50L },
            },
        });
        // Still 3 from the first batch: the 5 would be accepted alone, but the entry for level has
        // the whole batch refused.
        Assert.Equal(3L, (await client.RequestAsync("attr.get", 17, new() { ["key"] = "avatarID" })).Data["val"]);
    }

    /// <summary>
    /// Sent name, then stored name. Markup stays as typed, outer spaces go, 25 letters are cut to
    /// the first 20, and control characters such as the bell and the line feed are taken out.
    /// </summary>
    public static TheoryData<string, string> ChosenNames => new()
    {
        { "Zed <b>x</b>", "Zed <b>x</b>" },
        { "  Ann  ", "Ann" },
        { "Abcdefghijklmnopqrstuvwxy", "Abcdefghijklmnopqrst" },
        { "a\u0007b\nc", "abc" },
    };

    [Theory]
    [MemberData(nameof(ChosenNames))]
    public async Task TheChosenNameIsKeptAcrossARestart(string chosen, string kept)
    {
        await using (var client = await ConnectAsync("WebSocket"))
        {
            await client.RegisterAsync(Device);
            var set = await client.RequestAsync("action.run", 10, new() { ["actionID"] = "user.setName", ["name"] = chosen });
            Assert.Equal(("action.run", ErrorCodes.Ok, "user.setName"), (set.Type, set.ErrorCode, set.Data["actionID"]));
        }

        await RestartAsync();
        await using (var client = await ConnectAsync("WebSocket"))
        {
            // Registering the same device again reaches the account made before the restart, so
            // user.info reads the stored name.
            await client.RegisterAsync(Device);
            var info = await client.RequestAsync("action.run", 10, new() { ["actionID"] = "user.info" });
            Assert.Equal(kept, info.Data["name"]);
        }
    }

    [Fact]
    public async Task IdentitiesReachTheirAccount()
    {
        // Stays connected to the end, to see what the later login on another connection does to
        // it.
        await using var first = await ConnectAsync("WebSocket");
        var (_, answer, _) = await first.RegisterAsync(Device);
        var (uid, password) = ((string)answer.Data["uid"]!, (string)answer.Data["password"]!);

        await using var second = await ConnectAsync("WebSocket");
        var exists = await second.RequestAsync("auth.exists", 1, WithKey(new() { ["provider"] = "dvid", ["login"] = "device-1" }));
        Assert.Equal(("ok", false), (exists.ErrorCode, exists.Data["isSame"]));
        // Reading the level needs no login here: provider and login pick the account, and a new
        // one is at level 1.
        var level = await second.RequestAsync("auth.getAttr", 7, WithKey(new() { ["provider"] = "dvid", ["login"] = "device-1", ["key"] = "level" }));
        Assert.Equal(("ok", "level", 1L), (level.ErrorCode, level.Data["key"], level.Data["val"]));
        Assert.Equal(ErrorCodes.NoSuchAuth, (await second.RequestAsync("auth.exists", 2, WithKey(new() { ["provider"] = "fb", ["login"] = "9" }))).ErrorCode);
        // loginInt and authInt are the uid and password of the account to bind to, provider and
        // login the identity to add. The wrong password is refused; the same request with the
        // right one then passes.
        Assert.Equal(ErrorCodes.LoginDataWrong, (await second.RequestAsync("auth.bind", 3, WithKey(new()
        {
            ["provider"] = "fb",
            ["login"] = "9",
            ["loginInt"] = uid,
            ["authInt"] = "wrong",
        }))).ErrorCode);
        Assert.Equal(ErrorCodes.Ok, (await second.RequestAsync("auth.bind", 4, WithKey(new()
        {
            ["provider"] = "fb",
            ["login"] = "9",
            ["loginInt"] = uid,
            ["authInt"] = password,
        }))).ErrorCode);

        // The identity bound a moment ago is enough to get a new password, and the uid in the
        // answer proves that it leads to the first account.
        var reset = await second.RequestAsync("auth.reset", 5, WithKey(new() { ["provider"] = "fb", ["login"] = "9", ["auth"] = "" }));
        Assert.Equal(uid, reset.Data["uid"]);
        var login = await second.RequestAsync("user.login", 6, WithKey(new() { ["login"] = uid, ["auth"] = reset.Data["password"] }));
        // The login on the second connection reaches the same account, and the first connection
        // must be closed by now or soon after.
        Assert.Equal((answer.Data["id"], true), (login.Data["id"], first.IsClosed || await ClosedSoonAsync(first)));
    }

    [Fact]
    public async Task BeforeALoginNothingReadsAnAccountButAProviderLogin()
    {
        await using var owner = await ConnectAsync("WebSocket");
        var id = (long)(await owner.RegisterAsync(Device)).Answer.Data["id"]!;
        await using var stranger = await ConnectAsync("WebSocket");
        var (coins, byProvider) = (new List<object?> { "coins" }, new Dictionary<string, object?> { ["provider"] = "dvid", ["login"] = "device-1" });
        // Requests before a login, with the code each must get. The two built from byProvider copy
        // it, so adding key or keys changes neither the shared dictionary nor the other row.
        var asked = new (string Type, Dictionary<string, object?> Data, string Code)[]
        {
            ("attr.get", new() { ["userID"] = id, ["key"] = "coins" }, ErrorCodes.NotInitialized),
            ("attr.getMulti", new() { ["userID"] = id, ["keys"] = coins }, ErrorCodes.NotInitialized),
            ("attr.get", new(byProvider) { ["key"] = "coins" }, ErrorCodes.NotInitialized),
            ("attr.getMulti", new(byProvider) { ["keys"] = coins }, ErrorCodes.NotInitialized),
            ("auth.getAttr", new() { ["userID"] = id, ["key"] = "coins" }, ErrorCodes.UserNotFound),
        };
        foreach (var (type, data, code) in asked)
        {
            var answer = await stranger.RequestAsync(type, 3, WithKey(data));
            // The type stands on both sides so that a failed comparison shows which request it
            // was; the last two values hold that a refusal carries neither val nor name.
            Assert.Equal((type, code, false, false), (type, answer.ErrorCode, answer.Data.ContainsKey("val"), answer.Data.ContainsKey("name")));
        }

        // Logged in, a player reads another account by its user id, as the game does when an identity collides.
        await stranger.RegisterAsync(new() { ["auths"] = new List<object?> { new Dictionary<string, object?> { ["provider"] = "dvid", ["login"] = "device-2" } } });
        var read = await stranger.RequestAsync("attr.getMulti", 4, new() { ["userID"] = id, ["keys"] = coins });
        Assert.Equal("coins", Assert.Single((List<object?>)read.Data["data"]!) is Dictionary<string, object?> entry ? entry["key"] : null);
    }

    /// <summary>
    /// Waits for a WebSocket client to be closed, then gives true, which fits the tuple compared at
    /// the call.
    /// </summary>
    private static async Task<bool> ClosedSoonAsync(WireClient client)
    {
        if (client is WebSocketWireClient socket)
        {
            await socket.WaitClosedAsync();
        }

        return true;
    }

    private async Task<WireClient> ConnectAsync(string road)
    {
        if (road == "WebSocket")
        {
            return await WebSocketWireClient.ConnectAsync(Server.Port);
        }

        // UDP has a handshake of its own that must come before the first request: a session that
        // sends data earlier is ended.
        var client = new UdpWireClient(Server.Port);
        client.Handshake();
        return client;
    }
}
