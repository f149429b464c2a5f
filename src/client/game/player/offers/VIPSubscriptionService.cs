using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The state of the player's VIP subscription, which the server holds; like the VIP window, it sells nothing.</summary>
public sealed class VIPSubscriptionService() : WindowService<VIPSubscription>("VIPSubscription"), IVIPSubscriptionService
{
    protected override void Fill(VIPSubscription view, object[] args) =>
        view.Init(QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() != 0);
}
