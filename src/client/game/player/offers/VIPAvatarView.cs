using Orvalis.Quorin;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The VIP decoration of an avatar frame, shown to a VIP.</summary>
public sealed class VIPAvatarView : Component
{
    public GameObject? _avatar;

    protected override void Start() =>
        _avatar?.SetActive(QuorinApi.UserAttr.Initialized && QuorinApi.UserAttr.UserAttributes.vip.GetValue() > 0);
}
