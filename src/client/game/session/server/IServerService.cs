namespace Twinsight.Session;

public interface IServerService : IDisposable
{
    DateTime UnixEpoch { get; }

    /// <summary>The present connection attempt follows a lost connection.</summary>
    bool IsReconnect { get; set; }
}
