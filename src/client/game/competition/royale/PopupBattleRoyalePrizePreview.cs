/*
 * Builds the window that previews the crown's prize and keeps its two amount labels, so that
 * PopupBattleRoyalePrizePreviewService can write into them once they exist.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>What the crown brings: coins and two collection items.</summary>
public sealed class PopupBattleRoyalePrizePreview : WindowView
{
    public Label CoinsText { get; private set; } = null!;
    public Label CollectionsText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        // Only a starting text: the service's Fill overwrites it, so the layout needs no prize
        // amount.
        CoinsText = Label(Style.Heading, "0");
        CollectionsText = Label(Style.Heading, "2");
        CompetitionLayout.Place(window, Dialog("BATTLE_ROYAL_CROWN_PRIZE", Close,
            Column(14,
                Stack(new Vector2(240, 170), Burst(280), Icon("crown", 130)),
                Row(30, Row(8, Icon("coin", 54), CoinsText), Row(8, Icon("wrapped-gift", 54), CollectionsText))),
            520));
    }
}
