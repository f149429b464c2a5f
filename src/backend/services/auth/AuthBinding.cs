namespace Orvalis.Quorin;

/// <summary>Ties one identity of the device or the player (a provider's login) to the current account.</summary>
public class AuthBinding
{
    private readonly QuorinCommunicator _communicator;
    private readonly AuthSubsystem _auth;
    private readonly QuorinConfig _config;
    private readonly Credentials _credentials;
    private readonly string _doneKey;
    private BindResultCallback? _bindResultCallback;
    private bool _isBindDone;

    public AuthBinding(
        string providerId, AuthIdFetcher? fetcher, QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    {
        ProviderId = providerId;
        Fetcher = fetcher;
        _communicator = communicator;
        _auth = auth;
        _config = config;
        _credentials = new Credentials(config.ContextId);
        _doneKey = QuorinPrefs.GetAuthBindDone(config.ContextId) + providerId;
        _isBindDone = SharedPrefs.GetInt(_doneKey) == 1;
        if (_isBindDone)
        {
            OnBindDone();
        }
    }

    public delegate void BindResultCallback(AuthBinding binding, string errorCode);

    public delegate void CheckAuthExistsCallback(AuthBinding binding, bool exists, bool isMe, string userName);

    public string ProviderId { get; }

    public AuthIdFetcher? Fetcher { get; }

    /// <summary>Survives restarts, so that a bound identity is not checked again.</summary>
    public bool IsBindDone
    {
        get => _isBindDone;
        internal set
        {
            if (_isBindDone == value)
            {
                return;
            }

            Trace($"Set bind done flag to {value}");
            _isBindDone = value;
            if (value)
            {
                SharedPrefs.SetInt(_doneKey, 1);
                OnBindDone();
            }
            else
            {
                SharedPrefs.DeleteKey(_doneKey);
            }
        }
    }

    /// <summary>The provider login as the server knows it.</summary>
    public string GetUserId() => _config.ContextId + Fetcher?.Value;

    /// <summary>Waits for the identity, then binds it unless another account owns it.</summary>
    public void Start()
    {
        DebugLogger.Log($"[AuthBinding] [{ProviderId}] Start");
        if (Fetcher != null && !IsBindDone)
        {
            DebugLogger.Log($"[AuthBinding] [{ProviderId}] Fetch");
            Fetcher.Fetch(waitInitialization: true, OnIdFetched);
        }
    }

    public void CheckAuthExists(CheckAuthExistsCallback? callback) =>
        Fetcher?.Fetch(waitInitialization: false, uid => CheckAuthExists(uid, callback));

    /// <summary>Moves the identity to the current account. Without credentials or an identity nothing answers.</summary>
    public void Bind(BindResultCallback? callback = null)
    {
        _bindResultCallback = callback;
        if (IsBindDone)
        {
            InvokeBindResultCallback(QuorinErrorCodes.OK);
            return;
        }

        if (string.IsNullOrEmpty(Fetcher?.Value) || _credentials.Read() is not var (uid, password))
        {
            return;
        }

        var request = Identity(GetUserId());
        request["loginInt"] = uid;
        request["authInt"] = password;
        if (GetAuthPassword() is { Length: > 0 } providerPassword)
        {
            request["auth"] = providerPassword;
        }

        Trace($"send user.bind {request.ToMaskedJSONString()}");
        Send(QuorinMessageTypes.AUTH_BIND, request, OnBindResponse);
    }

    /// <summary>Takes the credentials of the account that owns the identity; the caller then reconnects.</summary>
    public void ResetAuth(Action<string>? callback)
    {
        var request = Identity(GetUserId());
        request["auth"] = GetAuthPassword();
        Send(QuorinMessageTypes.AUTH_RESET, request, (code, data) =>
        {
            var incomplete = !_credentials.TryStore(code, data) && code == QuorinErrorCodes.OK;
            callback?.Invoke(incomplete ? QuorinErrorCodes.INVALIND_DATA : code);
        });
    }

    public void DisposeCallback() => _bindResultCallback = null;

    protected virtual string GetAuthPassword() => "";

    protected void OnIdFetched(string uid)
    {
        DebugLogger.Log($"[AuthBinding] [{ProviderId}] OnIdFetched: {uid}");
        if (uid != "" && !IsBindDone)
        {
            CheckAuthExists(uid, null);
        }
    }

    protected virtual void CheckAuthExists(string userId, CheckAuthExistsCallback? callback)
    {
        var login = _config.ContextId + userId;
        Trace($"CheckAuthExists {login}");
        Send(
            QuorinMessageTypes.AUTH_EXISTS,
            Identity(login).Optional("userID", _auth.UserID),
            (code, data) => OnCheckAuthExistsResponse(code, data, callback));
    }

    protected void OnCheckAuthExistsResponse(string errorCode, QuorinObject? data, CheckAuthExistsCallback? callback)
    {
        var exists = errorCode == QuorinErrorCodes.OK;
        var isMe = data?.Bool("isSame") ?? false;
        var userName = data?.Text("name") ?? "";
        IsBindDone |= isMe;
        callback?.Invoke(this, exists, isMe, userName);

        // A passing failure does not say that nobody owns the identity; binding could take it from another account.
        var unanswered = errorCode is QuorinErrorCodes.SERVICE_OFFLINE or QuorinErrorCodes.GAME_SERVERS_OFFLINE
            or QuorinErrorCodes.NOT_READY or QuorinErrorCodes.INVALIND_DATA;
        if (unanswered || !_communicator.LoggedIn)
        {
            return;
        }

        if (!exists)
        {
            Bind();
        }
        else if (!isMe)
        {
            Trace("OnCheckAuthExistsResponse - another account found - InvokeAccountBindingCollisionEvent");
            _auth.OnAccountBindingCollision(this, userName);
        }
    }

    protected virtual void OnBindResponse(string errorCode, QuorinObject? data)
    {
        Trace($"OnBindResponse - {errorCode}");
        IsBindDone |= errorCode == QuorinErrorCodes.OK;
        InvokeBindResultCallback(errorCode);
    }

    protected virtual void InvokeBindResultCallback(string errorCode)
    {
        Trace($"InvokeBindResultCallback - {errorCode}");
        var callback = _bindResultCallback;
        _bindResultCallback = null;
        callback?.Invoke(this, errorCode);
    }

    /// <summary>A hook for derived bindings; for one that is already done it runs during construction.</summary>
    protected virtual void OnBindDone()
    {
    }

    private QuorinObject Identity(string login) =>
        new() { ["ckey"] = _config.ClientKey, ["provider"] = ProviderId, ["login"] = login };

    private void Send(string messageType, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler) =>
        new UnauthorizedRequest(_communicator, messageType, data).Request(handler);

    private void Trace(string message) => DebugLogger.Log($"[AuthBinding] ({ProviderId}) {message}");
}
