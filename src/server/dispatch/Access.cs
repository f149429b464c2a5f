namespace Twinsight.Server.Dispatch;

/// <summary>Who may send a request: anyone connected, or only a logged-in client.</summary>
public enum Access
{
    LoggedIn,
    Connected,
}
