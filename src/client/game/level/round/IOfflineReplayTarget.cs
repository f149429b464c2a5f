namespace Twinsight.Levels;

/// <summary>What a replay of unconfirmed requests does in the round.</summary>
public interface IOfflineReplayTarget
{
    /// <summary>Asks for a new hint under the usual rules.</summary>
    void OnHintRequest();

    /// <summary>Takes the hint price from the local coins and shows the paid hint.</summary>
    void ChargeHint();

    /// <summary>Shows a hint that the server has paid already.</summary>
    void ShowPaidHint();

    /// <summary>Sends "game.payHint"; the answer's code comes back.</summary>
    void PayHint(Action<string> answer);

    /// <summary>Whether the pair has an outline with this index that nobody has found.</summary>
    bool IsOpen(int index);

    /// <summary>Sends the hit and shows it in the player's slots.</summary>
    void SendHit(int index);
}
