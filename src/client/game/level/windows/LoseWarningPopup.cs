using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>
/// Tells the player who falls behind that a hint may still save the round. It stands over the top of the pictures and
/// neither darkens nor stops the round: the player goes on tapping while it shows.
/// </summary>
public sealed class LoseWarningPopup : WindowView
{
    private const float Width = 680;
    private const float FromTop = 150;
    private const float IconSize = 48;
    private const float Gap = 14;

    // What the card leaves the words beside the bulb; a longer sentence shrinks to it rather than spill past the card.
    private const float TextWidth = Width - (2 * 24) - IconSize - Gap;
    private const float TextHeight = 40;

    public override void Build(Transform window)
    {
        var text = Label(Style.Heading with { Size = 26 }, LocaleManager.GetString("LOSE_WARNING_TEXT"));
        text.GameObject.GetOrAddComponent<LayoutElement>().PreferredSize = new Vector2(TextWidth, TextHeight);
        var card = Card(Width, Row(Gap, Icon("light-bulb", IconSize), text));
        LetPressesThrough(card);
        WindowLayout.Place(window, card);
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 1);
        card.Transform.AnchoredPosition = new Vector2(GameScene.CardsColumnWidth / 2, -FromTop);
    }
}
