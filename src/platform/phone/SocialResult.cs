/*
 * Carries an outcome: Error stays null and RawResult empty unless given.
 */
namespace Twinsight.Platform;

public sealed record SocialResult(string? Error = null, string RawResult = "");
