namespace Twinsight.Session;

public interface IServerService : IDisposable
{
    DateTime UnixEpoch { get; }

    /// <summary>The present connection attempt follows a lost connection.</summary>
    bool IsReconnect { get; set; }
}

public interface IConnectionProblemService : IPopup;

public interface IDisconnectWindowService : IPopup;

/// <summary>Arguments: the other account's user name, its level as text, the colliding binding.</summary>
public interface ISelectAccountWindowService : IPopup;

public interface INewVersionWindowService : IPopup;
