namespace Orvalis.Quorin;

public class AdvertisingIdBinding(QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    : AuthBinding<AdvertisingIdFetcher>("adid", communicator, auth, config);
