/*
 * Shows or hides an icon as offers start and end. The icon starts hidden and follows the two bus
 * events only while the component is enabled, so an event raised while it is disabled is missed.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The mark of a running offer, shown while one runs.</summary>
public sealed class OfferAttentionView : Component
{
    public GameObject? _attentionIcon;

    protected override void Awake() => _attentionIcon?.SetActive(false);

    protected override void OnEnable()
    {
        Bus.OnOfferActive.AddListener(Show);
        Bus.OnOfferInactive.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        Bus.OnOfferActive.RemoveListener(Show);
        Bus.OnOfferInactive.RemoveListener(Hide);
    }

    private void Show() => _attentionIcon?.SetActive(true);

    private void Hide() => _attentionIcon?.SetActive(false);
}
