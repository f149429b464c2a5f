/*
 * Drives the login, registration, binding and account switch of AuthSubsystem over a UDP
 * connection whose server side is played by the test. The constructor stores credentials, attaches
 * the handlers and connects, so each test starts with one user.login waiting for its answer.
 * Answer looks up the id of a sent request in Sent, encodes a reply and lets the client run on.
 * RunUntil then steps until the client's next request shows up. Retries are counted per type with
 * Count, so the count must be taken before the answer goes out.
 */
using System.Globalization;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.Backend.Tests.Connection;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Services;

/// <summary>The login subsystem against a scripted server: every answer is written by the test.</summary>
public sealed class LoginTests : ConnectionTest
{
    private const string Context = "test";
    private const string Variables = "vars.getAll";

    public LoginTests()
    {
        // With stored credentials the first attempt is a user.login; without them the client would
        // register.
        SharedPrefs.SetString(QuorinPrefs.GetAuthUID(Context), "uid-1");
        SharedPrefs.SetString(QuorinPrefs.GetAuthKey(Context), "password-1");
        Auth = new AuthSubsystem(Communicator, Config);
        // Attached before the counting handler: Logins can only rise if a throwing handler does
        // not keep the later ones from being called.
        Auth.LoginSucceeded += () => throw new InvalidOperationException("a handler that fails");
        Auth.LoginSucceeded += () => Logins++;

        // As the game does: each login attempt takes the game's variables along in its batch.
        Communicator.MergeableRequestTypes.Add(Variables);
        Auth.LoginRequested += () => new UnauthorizedRequest(Communicator, Variables, []).Request((code, _) => VariableAnswers.Add(code));
        // Connecting comes last, so that the first login attempt already finds the handlers and
        // the mergeable type in place.
        ConnectOverUdp();
        Run(200);
    }

    private AuthSubsystem Auth { get; }

    private int Logins { get; set; }

    private List<string> VariableAnswers { get; } = [];

    /// <summary>Every message sent so far, single or batched.</summary>
    private List<QuorinObject> Sent
    {
        get
        {
            var messages = new List<QuorinObject>();
            // Works on a copy, since more datagrams may arrive during the loop.
            foreach (var datagram in Udp.Received.ToList())
            {
                if (datagram[0] == 3)
                {
                    // The message starts after six bytes, the same layout that Answer writes: the
                    // opcode, one more byte and a four-byte length.
                    messages.Add(Decode(datagram[6..]));
                }

                // A batch: entries of a 3-byte length, then the opcode and the message that the length covers.
                for (var at = 1; datagram[0] == 7 && at < datagram.Length;)
                {
                    // The length is stored low byte first and includes the opcode. With at = 1 and
                    // length 11, the opcode is at index 4, the message takes the ten bytes 5 to
                    // 14, and the next entry starts at 15.
                    var length = datagram[at] | datagram[at + 1] << 8 | datagram[at + 2] << 16;
                    messages.Add(Decode(datagram[(at + 4)..(at + 3 + length)]));
                    at += 3 + length;
                }
            }

            return messages;
        }
    }

    [Fact]
    public void RefusalsAreRetriedAfterOneToFourSecondsAndWrongCredentialsRegisterAgain()
    {
        var waits = new List<double>();
        for (var refusal = 0; refusal < 4; refusal++)
        {
            var logins = Count("user.login");
            Answer("user.login", "userOnline");
            // Answer has already run the client on for a moment, so the measured wait is slightly
            // short. That is why the waits are rounded to whole seconds before they are compared.
            waits.Add(RunUntil(() => Count("user.login") > logins) / 1000.0);
        }

        Answer("user.login", "loginDataWrong");
        RunUntil(() => Count("auth.registerAndLogin") == 1);
        Assert.Equal([1, 2, 3, 4], waits.Select(seconds => (int)Math.Round(seconds)));
        Assert.Equal("", SharedPrefs.GetString(QuorinPrefs.GetAuthUID(Context)));

        // The registration answer also lists identities that the server already holds for the
        // account; these are marked as bound without any auth.bind.
        Answer("auth.registerAndLogin", "ok", new()
        {
            ["id"] = 55,
            ["uid"] = "uid-2",
            ["password"] = "password-2",
            ["registrationDone"] = true,
            ["authsBinded"] = new List<object?> { new QuorinObject { ["provider"] = "dvid" }, new QuorinObject { ["provider"] = "vk" } },
        });

        Assert.Equal((55, true, 1), (Auth.UserID, Auth.JustRegistered, Logins));
        Assert.True(Auth.GetBinding<DeviceIdBinding>()!.IsBindDone);
        // The vk identity is checked through its stored flag, whose key is the common prefix
        // followed by the provider's id.
        Assert.Equal(1, SharedPrefs.GetInt(QuorinPrefs.GetAuthBindDone(Context) + "vk"));
        Assert.True(Logged("[AuthSubsystem] RaiseEvent - Error in the handler"));
    }

    [Fact]
    public void TheFifthRefusalInARowEndsTheConnection()
    {
        for (var refusal = 0; refusal < 4; refusal++)
        {
            var logins = Count("user.login");
            Answer("user.login", "logoutInProgress");
            RunUntil(() => Count("user.login") > logins);
        }

        // The first four refusals carry another code than this one, so both codes count towards
        // the same limit of five.
        Answer("user.login", "userOnline");

        RunUntil(() => !Communicator.Connected);
        Assert.Equal(0, Logins);
    }

    /// <summary>
    /// The request that went with a refused login is answered for that login; the next attempt, a registration or a
    /// retry, asks again in its own batch, whether that first answer comes before the next attempt leaves or after.
    /// </summary>
    [Theory]
    [InlineData("noSuchUser", "auth.registerAndLogin", true)]
    [InlineData("noSuchUser", "auth.registerAndLogin", false)]
    [InlineData("loginDataWrong", "auth.registerAndLogin", false)]
    [InlineData("userOnline", "user.login", true)]
    [InlineData("userOnline", "user.login", false)]
    public void EachLoginAttemptAsksForItsOwnAnswersWhateverTheOneBeforeItIsAnswered(string refusal, string next, bool answeredFirst)
    {
        // For a retry this is already 1, for a registration 0; the wait below is for one more in
        // either case.
        var attempts = Count(next);
        Answer("user.login", refusal);
        if (answeredFirst)
        {
            Answer(Variables, "notInitialized");
        }

        RunUntil(() => Count(next) > attempts);
        var asked = Sent.Where(message => (string?)message["t"] is Variables).Select(message => message["id"]).ToList();
        Assert.Equal(2, asked.Count);
        Assert.NotEqual(asked[0], asked[1]);
        if (!answeredFirst)
        {
            // Addressed by id, because the overload that takes a type would answer the newer of
            // the two requests.
            Answer(asked[0], Variables, "notInitialized");
        }

        Answer(Variables, "ok");
        Assert.Equal(["notInitialized", "ok"], VariableAnswers);
    }

    [Fact]
    public void ACollisionIsOfferedOrBoundAndARestoreTokenSwitchesTheAccount()
    {
        var collisions = new List<string>();
        Auth.AccountBindingCollision += (binding, name) => collisions.Add($"{binding.ProviderId} {name}");
        Answer("user.login", "ok", new() { ["id"] = 7 });
        RunUntil(() => Count("auth.exists") == 1);
        // The number type that comes out of the decoded message is left open, hence the
        // conversion.
        Assert.Equal(7, Convert.ToInt32(Data("auth.exists")["userID"], CultureInfo.InvariantCulture));
        // After the login the device identity is looked up by itself. An owner that is not this
        // account raises the collision event and leaves the binding to the player.
        Answer("auth.exists", "ok", new() { ["isSame"] = false, ["name"] = "Other" });
        Assert.Equal(["dvid Other"], collisions);

        Auth.AutomaticallyBindCollisions = true;
        var store = Auth.GetBinding<AmazonBinding>()!;
        store.SetUserId("buyer-1");
        RunUntil(() => Count("auth.exists") == 2);
        // The same answer with automatic binding on leads straight to auth.bind, so the number of
        // collisions stays at 1.
        Answer("auth.exists", "ok", new() { ["isSame"] = false, ["name"] = "Other" });
        RunUntil(() => Count("auth.bind") == 1);
        Answer("auth.bind", "ok");
        Assert.Equal((1, true), (collisions.Count, store.IsBindDone));
        Assert.False(Logged("password-1"));

        bool? claimed = null;
        Auth.ClaimRestoreToken("token-1", ok => claimed = ok);
        RunUntil(() => Count("auth.restore") == 1);
        Answer("auth.restore", "ok", new() { ["uid"] = "uid-3", ["password"] = "password-3" });
        // Claiming the token replaces the stored credentials and forgets what belonged to the old
        // account: its id reads 0 and the store binding is open again.
        Assert.Equal((true, false, 0), (claimed, store.IsBindDone, Auth.UserID));
        Assert.Equal("uid-3", SharedPrefs.GetString(QuorinPrefs.GetAuthUID(Context)));
    }

    [Fact]
    public void AnAccountIdThatAnOlderInstallationStoredAsTextIsKept()
    {
        var key = QuorinPrefs.GetLoginUserID(Context);
        SharedPrefs.SetString(key, "1234");

        // Auth was created before the text was stored, so it is this read that converts the value
        // and writes it back as a number. The checks below depend on it having run.
        Assert.Equal(1234, Auth.UserID);
        Assert.Equal(1234, SharedPrefs.GetInt(key));
        Assert.Equal(1234, new AuthSubsystem(Communicator, Config).UserID);
    }

    private int Count(string type) => Sent.Count(message => (string?)message["t"] == type);

    /// <summary>
    /// Takes the newest request of the type and throws if none was sent, so wait for the request
    /// first.
    /// </summary>
    private QuorinObject Data(string type) => (QuorinObject)Sent.Last(message => (string?)message["t"] == type)["data"]!;

    /// <summary>Answers the last request of the type.</summary>
    private void Answer(string type, string errorCode, QuorinObject? data = null) =>
        Answer(Sent.Last(message => (string?)message["t"] == type)["id"], type, errorCode, data);

    private void Answer(object? id, string type, string errorCode, QuorinObject? data = null)
    {
        var body = Encode(new() { ["t"] = type, ["errorCode"] = errorCode, ["id"] = id, ["data"] = data ?? [] });
        // Header as the client expects it: opcode, one more byte, then the body's length in four
        // bytes.
        Udp.Send([3, 5, .. BitConverter.GetBytes(body.Length), .. body]);
        // Gives the client time to receive and handle the answer before the caller goes on to
        // check the result.
        Run(100);
    }
}
