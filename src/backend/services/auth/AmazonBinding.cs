namespace Orvalis.Quorin;

public class AmazonBinding(QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    : AuthBinding<AmazonIdFetcher>("amzn", communicator, auth, config)
{
    public void SetUserId(string? uid) => (Fetcher as AmazonIdFetcher)?.SetValue(uid);
}
