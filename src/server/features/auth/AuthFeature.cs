/*
 * Lets a connection reach an account, by registering, by uid and password, or by an identity that
 * yields new credentials. RegisterAndLogin and Login both finish in Enter, which records the login
 * and ties the connection to the account through ServerContext.LogIn. Bind, Reset and Restore
 * change or hand out access but leave the connection's login state alone. Accounts, passwords and
 * identities live in the store, and password results are reported to the shared login throttle.
 */
using System.Globalization;
using Twinsight.Server.Accounts;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Auth;

/// <summary>Registration, login and the identities ("dvid", "adid", "fb", "amzn") that reach an account.</summary>
public sealed class AuthFeature : IFeature
{
    private const string DeviceProvider = "dvid";

    public void Register(HandlerRegistry registry)
    {
        registry.Request("auth.registerAndLogin", RegisterAndLogin, Access.Connected);
        // The last argument must match the field the handler reads the uid from: "login" in Login
        // but "loginInt" in Bind, where "login" is the provider's login.
        registry.PasswordRequest("user.login", Login, "login");
        registry.Request("auth.exists", Exists, Access.Connected);
        registry.PasswordRequest("auth.bind", Bind, "loginInt");
        registry.Request("auth.reset", Reset, Access.Connected);
        registry.Request("auth.restore", Restore, Access.Connected);
    }

    private static void RegisterAndLogin(Request request)
    {
        var identities = Identities(request);
        var server = request.Server;

        // A device that registers again gets its account back rather than a second one.
        var device = identities.FirstOrDefault(i => i.Provider == DeviceProvider);
        // Without a device identity FirstOrDefault gives a tuple of nulls, so Login is tested
        // before the store is asked.
        var existing = device.Login is null ? null : server.Store.FindIdentity(DeviceProvider, device.Login);
        long account;
        string uid, password;
        if (existing is { } known)
        {
            account = known;
            (uid, password) = server.Store.Reissue(known);
        }
        else
        {
            var created = server.Store.Create(server.UnixNow);
            (account, uid, password) = (created.Account.Id, created.Account.Uid, created.Password);
            // The catalog marks "regTS" read-only for clients, so the server writes it directly,
            // and only for a new account.
            server.Store.SetAttributes(account, [KeyValuePair.Create<string, object?>("regTS", (int)server.UnixNow)]);
        }

        // An identity that already has an owner stays there; only "auth.bind" with a password
        // moves it. The filter runs lazily, just before each bind, so it sees the binds made
        // earlier in this loop.
        foreach (var (provider, login) in identities.Where(i => server.Store.FindIdentity(i.Provider, i.Login) is null))
        {
            server.Store.Bind(provider, login, account);
        }

        // Asks the store again, so the list holds old and new identities of this account but none
        // owned by another. If the device belongs to account 7 and "fb" to account 9, only "dvid"
        // is listed.
        var bound = identities.Where(i => server.Store.FindIdentity(i.Provider, i.Login) == account)
            .Select(i => (object?)new Dictionary<string, object?> { ["provider"] = i.Provider }).ToList();
        Enter(request, account);

        // The client counts as logged in only on a "user.login" message, so that one goes first.
        request.Push("user.login", LoginData(request, account));
        request.Reply(ErrorCodes.Ok, new()
        {
            ["id"] = account,
            ["uid"] = uid,
            ["password"] = password,
            ["registrationDone"] = existing is null,
            ["authsBinded"] = bound,
        });
    }

    private static void Login(Request request)
    {
        // Account id 0 means not logged in. A connection that is logged in gets its current
        // account's data back, and the password sent is not checked.
        if (request.Connection.AccountId != 0)
        {
            request.Reply(ErrorCodes.AlreadyLoggedIn, LoginData(request, request.AccountId));
            return;
        }

        var (uid, password) = (request.Text("login"), request.Text("auth"));
        if (string.IsNullOrEmpty(uid) || password is null)
        {
            request.Reply(ErrorCodes.LoginDataWrong);
            return;
        }

        var account = Verify(request, uid, password, out var known);
        if (account is null)
        {
            // The out value separates a wrong password for an existing account from a uid that no
            // account has.
            request.Reply(known ? ErrorCodes.LoginDataWrong : ErrorCodes.NoSuchUser);
            return;
        }

        Enter(request, account.Id);
        request.Reply(ErrorCodes.Ok, LoginData(request, account.Id));
    }

    /// <summary>Checks a password, and counts a wrong one for an account that exists.</summary>
    private static Account? Verify(Request request, string uid, string password, out bool known)
    {
        // Login and Bind share this check, so wrong passwords from either count in the same
        // throttle. An unknown uid is not counted.
        var account = request.Server.Store.Verify(uid, password, out known);
        if (account is not null)
        {
            request.Server.Logins.Succeeded(uid);
        }
        else if (known)
        {
            request.Server.Logins.Failed(uid, request.Connection.Address);
        }

        return account;
    }

    private static void Enter(Request request, long account)
    {
        var server = request.Server;
        // Set anew at each login; only a boolean true turns it on, so a missing flag or a number 1
        // turns it off.
        request.Connection.CanInflate = request.Data.GetValueOrDefault("flagCanPack") is true;
        // Goes straight to the store and not through ServerContext.ChangeAttributes, so no
        // "attr.changed" is pushed for it.
        server.Store.SetAttributes(account, [KeyValuePair.Create<string, object?>("lastLoginTS", (int)server.UnixNow)]);
        server.LogIn(request.Connection, account);
    }

    private static Dictionary<string, object?> LoginData(Request request, long account) => new()
    {
        ["id"] = account,
        ["connectionID"] = request.Connection.Number.ToString(CultureInfo.InvariantCulture),
    };

    private static void Exists(Request request)
    {
        var (provider, login) = ProviderLogin(request);
        if (request.Server.Store.FindIdentity(provider, login) is not { } owner)
        {
            request.Reply(ErrorCodes.NoSuchAuth);
            return;
        }

        // Before login the client's own "userID" is taken for the comparison, or 0 when it sends
        // none. It affects "isSame" only.
        var self = request.AccountId != 0 ? request.AccountId : request.Integer("userID") ?? 0;
        request.Reply(ErrorCodes.Ok, new()
        {
            ["isSame"] = owner == self,
            ["name"] = request.Server.Store.Find(owner)?.Name ?? "",
        });
    }

    /// <summary>Moves the identity to the account whose credentials come with it.</summary>
    private static void Bind(Request request)
    {
        var (provider, login) = ProviderLogin(request);
        var (uid, password) = (request.Text("loginInt"), request.Text("authInt"));
        // Missing credentials stop before Verify and so are not counted as a failed login. Unlike
        // Login, an unknown uid and a wrong password get the same answer.
        if (string.IsNullOrEmpty(uid) || password is null || Verify(request, uid, password, out _) is not { } account)
        {
            request.Reply(ErrorCodes.LoginDataWrong);
            return;
        }

        request.Server.Store.Bind(provider, login, account.Id);
        request.Reply(ErrorCodes.Ok);
    }

    /// <summary>Hands out the credentials of the account an identity belongs to, with a new password.</summary>
    private static void Reset(Request request)
    {
        var (provider, login) = ProviderLogin(request);
        if (request.Server.Store.FindIdentity(provider, login) is not { } owner)
        {
            request.Reply(ErrorCodes.NoSuchAuth);
            return;
        }

        // The connection is not logged in by this; the reply only carries what "user.login" asks
        // for.
        var (uid, password) = request.Server.Store.Reissue(owner);
        request.Reply(ErrorCodes.Ok, new() { ["uid"] = uid, ["password"] = password });
    }

    private static void Restore(Request request)
    {
        // A missing or empty token is refused without asking the store, with the same answer as
        // one the store does not accept.
        if (request.Text("token") is not { Length: > 0 } token || request.Server.Store.ClaimRestoreToken(token) is not { } owner)
        {
            request.Reply(ErrorCodes.NoSuchAuth);
            return;
        }

        var (uid, password) = request.Server.Store.Reissue(owner);
        request.Reply(ErrorCodes.Ok, new() { ["uid"] = uid, ["password"] = password });
    }

    /// <summary>
    /// Callers can rely on both texts being non-empty; otherwise the request ends here as a bad
    /// one.
    /// </summary>
    private static (string Provider, string Login) ProviderLogin(Request request) =>
        (request.Text("provider") is { Length: > 0 } provider && request.Text("login") is { Length: > 0 } login)
            ? (provider, login)
            : throw new BadRequestException("No provider login.");

    /// <summary>
    /// More lenient than ProviderLogin: entries that are no map or lack a non-empty provider or
    /// login are skipped, and no list at all gives an empty one. Registration then still creates an
    /// account, with no identity bound to it.
    /// </summary>
    private static List<(string Provider, string Login)> Identities(Request request) =>
        request.Data.GetValueOrDefault("auths") is List<object?> auths
            ? [.. auths.OfType<Dictionary<string, object?>>()
                .Where(a => a.GetValueOrDefault("provider") is string { Length: > 0 } && a.GetValueOrDefault("login") is string { Length: > 0 })
                .Select(a => ((string)a["provider"]!, (string)a["login"]!))]
            : [];
}
