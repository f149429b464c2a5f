/*
 * Holds the state and events that providers share. A subclass implements Init, sets the two
 * protected properties and uses the Raise methods, because C# lets only the declaring class invoke
 * an event.
 */
namespace Orvalis.Social;

/// <summary>Logs the player in to a social network and reads their profile.</summary>
public abstract class SocialProvider(string networkType)
{
    public event Action? InitializationComplete;

    public event Action? InitializationFailed;

    public bool Initialized { get; protected set; }

    public string NetworkType { get; } = networkType;

    public SocialUserProfile? PlayerProfile { get; protected set; }

    public abstract void Init(Action? callback = null, Action? failCallback = null);

    protected void RaiseInitializationComplete() => InitializationComplete?.Invoke();

    protected void RaiseInitializationFailed() => InitializationFailed?.Invoke();
}
