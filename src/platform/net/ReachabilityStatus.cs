/*
 * Outcomes of a reachability check; the built-in interface probe yields Offline, Error or
 * NetVerified.
 */
namespace Twinsight.Platform;

public enum ReachabilityStatus
{
    Offline,
    PendingVerification,
    Error,
    Mismatch,
    NetVerified,
}
