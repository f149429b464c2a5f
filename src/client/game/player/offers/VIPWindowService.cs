using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The VIP status and what it brings. The status is the server's; nothing here buys it.</summary>
public sealed class VIPWindowService() : WindowService<VIPWindow>("VIPWindow"), IVIPWindowService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(VIPWindow view, object[] args) =>
        view.ActiveEffect.SetActive(QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() != 0);
}
