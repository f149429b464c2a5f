/*
 * Answers with the Facebook user id, or null when nobody is logged in.
 */
namespace Orvalis.Quorin;

public class FacebookIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(waitInitialization, () => Host.Social.IsLoggedIn ? Host.Social.CurrentAccessToken?.UserId : null, callback);
}
