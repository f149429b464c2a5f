/*
 * Binds under "fb" with the current Facebook access token as password, empty when logged out or
 * without a token.
 */
namespace Orvalis.Quorin;

public class FacebookBinding(QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    : AuthBinding<FacebookIdFetcher>("fb", communicator, auth, config)
{
    protected override string GetAuthPassword() =>
        Host.Social.IsLoggedIn ? Host.Social.CurrentAccessToken?.TokenString ?? "" : "";
}
