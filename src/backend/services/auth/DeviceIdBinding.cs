/*
 * Ties the "dvid" binding to DeviceIdFetcher; the base class does the rest.
 */
namespace Orvalis.Quorin;

public class DeviceIdBinding(QuorinCommunicator communicator, AuthSubsystem auth, QuorinConfig config)
    : AuthBinding<DeviceIdFetcher>("dvid", communicator, auth, config);
