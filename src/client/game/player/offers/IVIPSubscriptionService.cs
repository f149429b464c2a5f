/*
 * Gives one popup its own service type, adding no members to IPopup.
 */
using Twinsight.App;

namespace Twinsight.Player;

public interface IVIPSubscriptionService : IPopup;
