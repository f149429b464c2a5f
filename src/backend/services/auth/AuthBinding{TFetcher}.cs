namespace Orvalis.Quorin;

public class AuthBinding<TFetcher>(string providerId, QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    : AuthBinding(providerId, new TFetcher(), communicator, auth, config)
    where TFetcher : AuthIdFetcher, new();
