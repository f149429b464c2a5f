namespace Twinsight.App;

/// <summary>The game events of the popup framework, sent by name from animations and heard by the windows.</summary>
public static class GameEvents
{
    public static event Action<string>? Sent;

    public static void Send(string eventName) => Sent?.Invoke(eventName);
}
