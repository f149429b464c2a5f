/*
 * Logs the player in through the host's social kit and reads their profile from the Graph API.
 * Init stores the callbacks and starts the kit if needed; OnKitReady then asks for a login or goes
 * straight to the profile request. A successful first read marks the provider as initialized,
 * while an error at the login or profile step ends in Fail. The single instance remembers which
 * kit its profile came from, so replacing the host's kit makes it count as uninitialized.
 */
namespace Orvalis.Social;

public sealed class FacebookProvider : SocialProvider
{
    private static FacebookProvider? _instance;

    private Action? _callback;
    private Action? _failCallback;
    private ISocialKit? _kit;

    private FacebookProvider()
        : base("FB")
    {
    }

    public static event Action? InstanceInitializationComplete;

    /// <summary>
    /// Created on first use and not locked. InstanceInitialized reads the field instead, so asking
    /// for the state does not create the provider.
    /// </summary>
    public static FacebookProvider Instance => _instance ??= new FacebookProvider();

    /// <summary>The profile was read through the kit the host has now; one read through an earlier kit counts for nothing.</summary>
    public static bool InstanceInitialized => _instance is { Initialized: true } && ReferenceEquals(_instance._kit, Host.Social);

    public override void Init(Action? callback = null, Action? failCallback = null)
    {
        (_callback, _failCallback) = (callback, failCallback);
        // A kit that is already running is used at once, within this call; otherwise the work
        // waits for the kit's own callback.
        if (Host.Social.IsInitialized)
        {
            OnKitReady();
        }
        else
        {
            Host.Social.Init(OnKitReady);
        }
    }

    private void OnKitReady()
    {
        // On the first run _kit is null, so this holds then as well as after the host has changed
        // its kit. Clearing the flag makes the coming profile read count as a first one.
        if (!ReferenceEquals(_kit, Host.Social))
        {
            Initialized = false;
        }

        DebugLogger.Log($"[FacebookProvider] FB.Init completed. User logged in = {Host.Social.IsLoggedIn}");
        if (Host.Social.IsLoggedIn)
        {
            // Once initialized through this kit, a further read only refreshes PlayerProfile.
            RequestProfile(finish: !Initialized);
            return;
        }

        Host.Social.LogInWithReadPermissions(["gaming_profile"], result =>
        {
            // An empty error is not enough: the kit must also report a login and hold an access
            // token.
            if (Host.Social is { IsLoggedIn: true, CurrentAccessToken: not null } && string.IsNullOrEmpty(result.Error))
            {
                RequestProfile(finish: true);
            }
            else
            {
                Fail($"Login failed. Error: {result.Error}");
            }
        });
    }

    private void RequestProfile(bool finish) =>
        Host.Social.GraphGet("me", new Dictionary<string, string> { ["fields"] = "id,first_name,last_name,picture" }, result =>
        {
            if (!string.IsNullOrEmpty(result.Error))
            {
                Fail($"response error: {result.Error}");
                return;
            }

            // Covers both malformed JSON and a failure while the profile is built, so either one
            // ends in Fail instead of escaping into the kit's callback.
            try
            {
                PlayerProfile = PrepareProfile(QuorinObject.FromJSONString(result.RawResult) ?? []);
            }
            catch (Exception error)
            {
                Fail($"response error: {error.Message}");
                return;
            }

            if (finish)
            {
                // The state is set before anyone is told, so that InstanceInitialized is already
                // true inside the callback and the event handlers.
                Initialized = true;
                _kit = Host.Social;
                Settle(_callback);
                RaiseInitializationComplete();
                InstanceInitializationComplete?.Invoke();
            }
        });

    private FacebookUserProfile PrepareProfile(QuorinObject answer)
    {
        // A "uid" in the answer wins over "id".
        var id = answer.SafeGetString(answer.ContainsKey("uid") ? "uid" : "id");
        // The address is nested as picture, data, url; if a level is missing or is not an object,
        // photo is null and Photo builds an address from the id.
        var photo = ((answer["picture"] as QuorinObject)?["data"] as QuorinObject)?.SafeGetString("url");
        var profile = new FacebookUserProfile(id, NetworkType)
        {
            FirstName = answer.SafeGetString("first_name"),
            LastName = answer.SafeGetString("last_name"),
            PhotoSmallURL = Photo(size: 50),
            PhotoMediumURL = Photo(size: 100),
        };
        DebugLogger.Log($"[FacebookProvider] PrepareProfile {profile.ToJSONString(full: true)}");
        return profile;

        // An address from the answer serves both sizes unchanged. Without one, size 50 asks for a
        // width and height of 50.
        string Photo(int size) =>
            string.IsNullOrEmpty(photo) ? $"{Host.Social.GraphHost}/{id}/picture/?width={size}&height={size}" : photo;
    }

    /// <summary>
    /// Initialized is left alone, so a failed refresh keeps the earlier profile in use.
    /// </summary>
    private void Fail(string reason)
    {
        DebugLogger.Log($"[FacebookProvider] {reason}");
        Settle(_failCallback);
        RaiseInitializationFailed();
    }

    /// <summary>Drops both callbacks before calling one, which may start another attempt.</summary>
    private void Settle(Action? callback)
    {
        (_callback, _failCallback) = (null, null);
        callback?.Invoke();
    }
}
