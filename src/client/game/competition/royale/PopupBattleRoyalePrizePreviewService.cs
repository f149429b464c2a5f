/*
 * Writes the crown's amounts into the preview window and claims nothing.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class PopupBattleRoyalePrizePreviewService()
    : WindowService<PopupBattleRoyalePrizePreview>("PopupBattleRoyalePrizePreview"), IPopupBattleRoyalePrizePreviewService
{
    protected override void Fill(PopupBattleRoyalePrizePreview view, object[] args)
    {
        // Becomes empty text, not "0", when the crown's amount is null.
        view.CoinsText.Text = RoyalePrizes.Coins("crown");
        view.CollectionsText.Text = "2";
    }
}
