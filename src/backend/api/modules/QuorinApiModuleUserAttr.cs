/*
 * Sends the "attr." requests and turns each answer into a typed callback. Each public method
 * builds a map, hands it to Send with a lambda that unpacks the answer, and returns the bool of
 * Send, while the result itself comes through the callback. The constructor makes the mirror and
 * subscribes to incoming messages. The first answered GetAll sets Initialized, and from then on a
 * successful login makes OnMessageReceived send GetAll again.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Reads and writes attributes, and owns the mirror of the player's own.</summary>
public sealed class QuorinApiModuleUserAttr : QuorinApiModule
{
    /// <summary>
    /// The mirror is made before the handler is subscribed, since a message may lead to GetAll,
    /// which hands the mirror to its callback.
    /// </summary>
    public QuorinApiModuleUserAttr(QuorinApiService service)
        : base(service)
    {
        UserAttributes = new UserAttributes(service);
        SubscribeOnMessageReceived(OnMessageReceived);
    }

    /// <summary>
    /// The callback runs whatever the error code, so check errorCode before the values. val is
    /// passed on as Any gives it, with no conversion to a type here.
    /// </summary>
    public delegate void GetCallback(string errorCode, string key, string login, string provider, int userID, object? val);

    public delegate void SetCallback(string errorCode, string key, object? val);

    /// <summary>
    /// val is the number in the answer, not the one passed to Inc.
    /// </summary>
    public delegate void IncCallback(string errorCode, string key, int val);

    public delegate void DecCallback(string errorCode, string key, int val);

    public delegate void GetMultiCallback(
        string errorCode,
        List<UserAttribute> data,
        string key,
        string login,
        string provider,
        string tag,
        int userID,
        int userName);

    public delegate void SetMultiCallback(string errorCode, List<UserAttribute> data, string key);

    public delegate void GetAllCallback(string errorCode, UserAttributes attributes);

    public delegate void GetPrivateCallback(string errorCode, List<UserAttribute> data);

    public delegate void GetPublicCallback(string errorCode, List<UserAttribute> data);

    /// <summary>
    /// Set once in the constructor, so a caller can keep the reference across refills.
    /// </summary>
    public UserAttributes UserAttributes { get; }

    /// <summary>A <see cref="GetAll"/> has been answered, successfully or not.</summary>
    public bool Initialized { get; private set; }

    /// <summary>
    /// key is put in the map even when it is null, while the other three go through Optional.
    /// Without a callback the answer is not unpacked.
    /// </summary>
    public bool Get(string? key, string? login = null, string? provider = null, int userID = 0, GetCallback? callback = null) =>
        Send(
            "attr.get",
            new QuorinObject { ["key"] = key }
                .Optional("login", login)
                .Optional("provider", provider)
                .Optional("userID", userID),
            (code, data) =>
                callback?.Invoke(
                    code, data.Text("key"), data.Text("login"), data.Text("provider"), data.Int("userID"), data.Any("val")));

    public bool Set(string? key, object? val, SetCallback? callback = null) =>
        Send("attr.set", new() { ["key"] = key, ["val"] = val }, (code, data) =>
            callback?.Invoke(code, data.Text("key"), data.Any("val")));

    public bool Inc(string? key, int val, IncCallback? callback = null) =>
        Send("attr.inc", new() { ["key"] = key, ["val"] = val }, (code, data) =>
            callback?.Invoke(code, data.Text("key"), data.Int("val")));

    public bool Dec(string? key, int val, DecCallback? callback = null) =>
        Send("attr.dec", new() { ["key"] = key, ["val"] = val }, (code, data) =>
            callback?.Invoke(code, data.Text("key"), data.Int("val")));

    public bool GetMulti(
        List<string>? keys,
        string? login = null,
        string? provider = null,
        string? tag = null,
        int userID = 0,
        string? userName = null,
        GetMultiCallback? callback = null) =>
        Send(
            "attr.getMulti",
            new QuorinObject { ["keys"] = keys }
                .Optional("login", login)
                .Optional("provider", provider)
                .Optional("tag", tag)
                .Optional("userID", userID)
                .Optional("userName", userName),
            (code, data) =>
            {
                // The list is built before the null test of the callback, so the records are
                // converted even when no callback was given.
                var list = data.Records("data", map => new UserAttribute(map));
                callback?.Invoke(
                    code,
                    list,
                    data.Text("key"),
                    data.Text("login"),
                    data.Text("provider"),
                    data.Text("tag"),
                    data.Int("userID"),
                    data.Int("userName"));
            });

    public bool SetMulti(List<UserAttributeSetMulti>? data, SetMultiCallback? callback = null) =>
        Send("attr.setMulti", new() { ["data"] = data }, (code, data) =>
        {
            // Here data is the answer's map and hides the list of changes that the method was
            // given.
            var list = data.Records("data", map => new UserAttribute(map));
            callback?.Invoke(code, list, data.Text("key"));
        });

    /// <summary>Refills the mirror. The callback comes a turn later, after all else that the answer sets off.</summary>
    public bool GetAll(GetAllCallback? callback = null) =>
        Send("attr.getAll", [], (code, _) =>
        {
            // Set for a failed answer too, so a later login tries the fill again.
            Initialized = true;
            // The null test runs inside the posted action, and the callback gets the mirror
            // itself, not a list built from the answer.
            Host.MainThread.Post(() => callback?.Invoke(code, UserAttributes));
        });

    /// <summary>
    /// A login after the mirror was filled refills it: what the server changed while the line was down went out as
    /// pushes on the connection that was lost.
    /// </summary>
    private void OnMessageReceived(string messageType, string errorCode, QuorinObject? data, int requestId)
    {
        // The two names form one pattern, so both need the flag and the OK code. A "user.login"
        // with OK before any GetAll was answered sends nothing; after one, it sends a GetAll
        // without a callback.
        if (Initialized && errorCode == QuorinErrorCodes.OK && messageType is "user.login" or "auth.registerAndLogin")
        {
            GetAll();
        }
    }

    public bool GetPrivate(GetPrivateCallback? callback = null) =>
        Send("attr.getPrivate", [], (code, data) =>
        {
            var list = data.Records("data", map => new UserAttribute(map));
            callback?.Invoke(code, list);
        });

    public bool GetPublic(
        string? login = null,
        string? provider = null,
        int userID = 0,
        string? userName = null,
        GetPublicCallback? callback = null) =>
        Send(
            "attr.getPublic",
            new QuorinObject()
                .Optional("login", login)
                .Optional("provider", provider)
                .Optional("userID", userID)
                .Optional("userName", userName),
            (code, data) =>
            {
                var list = data.Records("data", map => new UserAttribute(map));
                callback?.Invoke(code, list);
            });
}
