/*
 * Pairs a user id with its token, compared by both.
 */
namespace Twinsight.Platform;

public sealed record SocialAccessToken(string UserId, string TokenString)
{
    /// <summary>
    /// Replaces the record's generated text, which would print TokenString too.
    /// </summary>
    public override string ToString() => UserId;
}
