namespace Twinsight.Player;

/// <summary>What the player could not pay for.</summary>
public enum NotEnoughMoneyType
{
    PayTimeout,
    WinnerChestReplay,
    PayMiss,
    PayHint,
}
