namespace Twinsight.Player;

/// <summary>
/// Sends a request of the start-up chain again when the server refuses it, a few times a second apart, and then gives the
/// connection up, so that a refused answer never leaves the player on a map that nothing will finish building.
/// </summary>
public sealed class ChainRetry(Action<Action> later, Action giveUp)
{
    public const int MaxAttempts = 3;

    /// <summary>Sends; the request calls its argument with true on success, false on a refusal.</summary>
    public void Run(string name, Action<Action<bool>> send) => Attempt(name, send, 1);

    private void Attempt(string name, Action<Action<bool>> send, int attempt) => send(ok =>
    {
        if (ok)
        {
            return;
        }

        if (attempt >= MaxAttempts)
        {
            Platform.Log.Error("[CharacterService]: " + name + " refused " + attempt + " times; reconnecting");
            giveUp();
            return;
        }

        later(() => Attempt(name, send, attempt + 1));
    });
}
