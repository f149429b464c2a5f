/*
 * Builds a fixed dialog that explains the star chests with three chest pictures, a text and a line
 * about keys, and hands it Close as its handler.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class ChestInfoPopup : WindowView
{
    public override void Build(Transform window)
    {
        var dialog = Kit.Dialog("CHEST_INFO_TITLE", Close,
            Kit.Column(16,
                Kit.Row(24, Step("package", "15"), Step("package", "25"), Step("package", "40")),
                Kit.Paragraph(Style.Body, LocaleManager.GetString("CHEST_INFO_TEXT"), 520, lines: 2),
                Kit.Row(10, Kit.Icon("old-key", 64), Kit.Paragraph(Style.Body with { Align = TextAlign.Left }, LocaleManager.GetString("CHEST_INFO_KEYS"), 446, lines: 2))));
        dialog.Transform.SetParent(window, false);
    }

    /// <summary>
    /// Puts a chest above its star count; the counts are fixed texts, not read from the game state.
    /// </summary>
    private static GameObject Step(string icon, string stars) =>
        Kit.Column(4, Kit.Icon(icon, 96), Kit.Row(4, Kit.Icon("star", 36), Kit.Label(Style.Heading, stars)));
}
