namespace Twinsight.Session;

/// <summary>Why the player leaves a match: the argument of the bus message GameLeave.</summary>
public static class LeaveReason
{
    public const string ExitWindow = "ExitWindow";
    public const string PenaltyWindow = "PenaltyWindow";

    /// <summary>The match has run to its end; the server needs no telling.</summary>
    public const string RoundResults = "RoundResults";

    /// <summary>The player came back to a match that was already lost.</summary>
    public const string ReconnectLose = "ReconnectLose";
}
