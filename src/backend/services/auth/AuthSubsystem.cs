using System.Globalization;
using System.Reflection;

namespace Orvalis.Quorin;

/// <summary>Logs the device in on every new connection, registering an account when it has none.</summary>
public sealed class AuthSubsystem : ILoginSource
{
    private const int ProtocolVersion = 6;
    private const int MaxLoginRetries = 4;

    private readonly QuorinCommunicator _communicator;
    private readonly QuorinConfig _config;
    private readonly Analytics _analytics;
    private readonly Credentials _credentials;
    private readonly List<AuthBinding> _bindings = [];
    private int _userId;
    private int _loginAttempt;

    // Counts connections, so that a step that waited through a reconnection does not log in a second time.
    private int _connection;

    public AuthSubsystem(QuorinCommunicator communicator, QuorinConfig config)
    {
        _communicator = communicator;
        _config = config;
        _analytics = Analytics.GetInstance(config.ContextId);
        _credentials = new Credentials(config.ContextId);
        communicator.ConnectionSucceeded += OnConnectionSucceeded;
        communicator.PreDestroy += () => _bindings.ForEach(binding => binding.Fetcher?.StopWaiting());
    }

    public delegate void AccountBindingCollisionHandler(AuthBinding binding, string userName);

    /// <summary>Raised inside the login batch: requests made by a handler leave together with the login.</summary>
    public event Action? LoginRequested;

    public event Action? LoginSucceeded;

    /// <summary>An identity of this device belongs to another account.</summary>
    public event AccountBindingCollisionHandler? AccountBindingCollision;

    public bool AutoLogin { get; set; } = true;

    public bool UseDefaultBindings { get; set; } = true;

    public bool AutomaticallyBindCollisions { get; set; }

    public bool JustRegistered { get; set; }

    public string UserName { get; set; } = "";

    /// <summary>0 while unknown.</summary>
    public int UserID
    {
        get
        {
            if (_userId == 0 && ReadStoredUserId() is not 0 and var stored)
            {
                UserID = stored;
            }

            return _userId;
        }
        set
        {
            _userId = value;
            SharedPrefs.SetInt(QuorinPrefs.GetLoginUserID(_config.ContextId), value);
            _analytics.SetUserId(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private string LogTag => $"[{nameof(AuthSubsystem)}] ({_communicator.InstanceId})";

    public void Authorize()
    {
        if (!_communicator.Connected || _communicator.LoggedIn)
        {
            return;
        }

        DebugLogger.Log($"{LogTag} Authorize");
        if (UseDefaultBindings)
        {
            AddMissingBinding<DeviceIdBinding>();
            AddMissingBinding<AdvertisingIdBinding>();
            AddMissingBinding<FacebookBinding>();
            AddMissingBinding<AmazonBinding>();
        }

        if (_credentials.Read() is var (uid, password))
        {
            Login(uid, password);
        }
        else
        {
            RegisterAndLogin();
        }
    }

    public void StartBindings() => _bindings.ForEach(binding => binding.Start());

    public void BindAll() => _bindings.ForEach(binding => binding.Bind());

    public void ClearAllBindings() => _bindings.ForEach(binding => binding.IsBindDone = false);

    /// <summary>Makes the account of the token the one that the next login uses.</summary>
    public void ClaimRestoreToken(string token, Action<bool>? callback)
    {
        var request = new QuorinObject { ["ckey"] = _config.ClientKey, ["token"] = token };
        new UnauthorizedRequest(_communicator, QuorinMessageTypes.AUTH_RESTORE, request).Request((code, data) =>
        {
            var claimed = _credentials.TryStore(code, data);
            if (claimed)
            {
                ClearAllBindings();
                UserID = 0;
                SharedPrefs.Save();
            }

            callback?.Invoke(claimed);
        });
    }

    public T? GetBinding<T>(bool create = false)
        where T : AuthBinding => FindBinding<T>(tryBaseClasses: true) ?? (create ? AddMissingBinding<T>() : null);

    public T? FindBinding<T>(bool tryBaseClasses)
        where T : AuthBinding =>
        _bindings.OfType<T>().FirstOrDefault(binding => binding.GetType() == typeof(T))
        ?? (tryBaseClasses ? _bindings.OfType<T>().FirstOrDefault() : null);

    public T CreateBinding<T>()
        where T : AuthBinding
    {
        var constructor = typeof(T).GetConstructor([typeof(QuorinCommunicator), typeof(AuthSubsystem), typeof(QuorinConfig)])
            ?? throw new ArgumentException("Unsupported contructor");
        return (T)constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, [_communicator, this, _config], null);
    }

    public void OnAccountBindingCollision(AuthBinding binding, string userName)
    {
        if (AutomaticallyBindCollisions)
        {
            binding.Bind();
        }
        else
        {
            AccountBindingCollision?.Invoke(binding, userName);
        }
    }

    private T AddMissingBinding<T>()
        where T : AuthBinding
    {
        if (FindBinding<T>(tryBaseClasses: false) is not { } binding)
        {
            _bindings.Add(binding = CreateBinding<T>());
        }

        return binding;
    }

    /// <summary>Older installations stored the id as text.</summary>
    private int ReadStoredUserId()
    {
        var key = QuorinPrefs.GetLoginUserID(_config.ContextId);
        var id = SharedPrefs.GetInt(key);
        return id == 0 && int.TryParse(SharedPrefs.GetString(key), CultureInfo.InvariantCulture, out var parsed) ? parsed : id;
    }

    private void OnConnectionSucceeded()
    {
        JustRegistered = false;
        _loginAttempt = 0;
        _connection++;
        if (AutoLogin)
        {
            Authorize();
        }
    }

    private void Login(string uid, string password)
    {
        var request = new QuorinObject(_config.LoginParameters ?? [])
        {
            ["login"] = uid,
            ["auth"] = password,
            ["version"] = ProtocolVersion,
            ["appInfo"] = _config.AppInfo,
        };
        var userName = request.Text("name");
        var sentAt = Host.Clock.GetTimestamp();
        SendAuthRequest(QuorinMessageTypes.USER_LOGIN, request, (code, data) =>
        {
            var elapsed = Host.Clock.GetElapsedTime(sentAt);
            _analytics.TrackEvent(QuorinMessageTypes.USER_LOGIN, "request_time", (long)elapsed.TotalMilliseconds);
            OnLoginResponse(code, data, userName);
        });
    }

    private void OnLoginResponse(string code, QuorinObject? data, string userName)
    {
        switch (code)
        {
            case QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_LOGGED_IN:
                UserID = data?.Int("id") ?? 0;
                StartBindings();
                UserName = userName;
                AutoLogin = true;
                _loginAttempt = 0;
                RaiseLoginSucceeded();
                break;
            case QuorinErrorCodes.NO_SUCH_USER or QuorinErrorCodes.LOGIN_DATA_WRONG:
                _credentials.Delete();
                RegisterAndLogin();
                break;
            case QuorinErrorCodes.USER_ONLINE or QuorinErrorCodes.LOGOUT_IN_PROGRESS when _loginAttempt < MaxLoginRetries:
                MainThreadWork.After(TimeSpan.FromSeconds(++_loginAttempt), OnThisConnection(Authorize));
                break;
            case QuorinErrorCodes.USER_ONLINE or QuorinErrorCodes.LOGOUT_IN_PROGRESS:
                _communicator.Disconnect();
                break;
            default:
                GiveUp(QuorinMessageTypes.USER_LOGIN, code);
                break;
        }
    }

    private void RegisterAndLogin()
    {
        var identities = _bindings.FindAll(binding => binding is DeviceIdBinding or AdvertisingIdBinding);
        var auths = new List<QuorinObject>();
        var send = OnThisConnection(() => SendAuthRequest(
            QuorinMessageTypes.AUTH_REGISTER_AND_LOGIN,
            new QuorinObject(_config.LoginParameters ?? [])
            {
                ["version"] = ProtocolVersion,
                ["appInfo"] = _config.AppInfo,
                ["ckey"] = _config.ClientKey,
                ["auths"] = auths,
            },
            OnRegisterResponse));

        // One more than the fetches, so that the request also leaves when there are none.
        var pending = identities.Count + 1;
        foreach (var binding in identities)
        {
            binding.Fetcher!.Fetch(waitInitialization: false, uid =>
            {
                if (uid != "")
                {
                    auths.Add(new() { ["provider"] = binding.ProviderId, ["login"] = _config.ContextId + uid });
                }

                OneDone();
            });
        }

        OneDone();

        void OneDone()
        {
            if (--pending == 0)
            {
                send();
            }
        }
    }

    private void OnRegisterResponse(string code, QuorinObject? data)
    {
        if (!_credentials.TryStore(code, data))
        {
            GiveUp(QuorinMessageTypes.AUTH_REGISTER_AND_LOGIN, code);
            return;
        }

        UserID = data.Int("id");
        JustRegistered = data.Bool("registrationDone");
        var providers = MessageFields.ListOf(data.Any("authsBinded"), entry => (entry as QuorinObject)?.Text("provider"));
        foreach (var provider in providers.Where(provider => !string.IsNullOrEmpty(provider)))
        {
            if (_bindings.Find(candidate => candidate.ProviderId == provider) is { } binding)
            {
                binding.IsBindDone = true;
            }
            else
            {
                SharedPrefs.SetInt(QuorinPrefs.GetAuthBindDone(_config.ContextId) + provider, 1);
            }
        }

        SharedPrefs.Save();
        StartBindings();
        RaiseLoginSucceeded();
    }

    private void SendAuthRequest(string messageType, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler)
    {
        data["flagAutoJoinRoom"] = true;
        data.Optional("flagCanPack", _config.CompressionEnabled);

        // What went out with an earlier attempt is answered for that attempt's login: nothing of this batch may join it.
        _communicator.JoinableRequestIds.Clear();
        var batchMode = _communicator.BatchMode;
        _communicator.BatchMode = true;
        try
        {
            new UnauthorizedRequest(_communicator, messageType, data).Request(handler);
            LoginRequested?.Invoke();
        }
        finally
        {
            _communicator.BatchMode = batchMode;
        }
    }

    private Action OnThisConnection(Action step)
    {
        var connection = _connection;
        return () =>
        {
            if (connection == _connection && _communicator.Connected)
            {
                step();
            }
        };
    }

    private void GiveUp(string messageType, string code)
    {
        DebugLogger.LogError($"{LogTag} {messageType} - Unexpected error code: {code}");
        _communicator.Disconnect();
    }

    private void RaiseLoginSucceeded()
    {
        foreach (var handler in Delegate.EnumerateInvocationList(LoginSucceeded))
        {
            try
            {
                handler();
            }
            catch (Exception error)
            {
                var cause = error.InnerException ?? error;
                DebugLogger.LogError(
                    $"[AuthSubsystem] RaiseEvent - Error in the handler {handler.Method.Name}: "
                    + $"{cause.Message}\n{cause.StackTrace}");
            }
        }
    }
}
