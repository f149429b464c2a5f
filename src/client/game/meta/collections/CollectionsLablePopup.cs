/*
 * Lays out a dialog with an emblem, a line of text and an OK button; emblem and text are
 * placeholders until CollectionsLablePopupService fills them, and both the dialog and the button
 * end in Close.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The round screen's collections label, explained: the set the player collects now.</summary>
public sealed class CollectionsLablePopup : WindowView
{
    public Label text = null!;
    public IconGraphic emblem = null!;

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("COLLECTION", Close,
        Column(12, Stack(new Vector2(200, 150), Burst(220), emblem = Kit.Icon("sparkles", 120)), text = Text(Style.Body, "", 400, 40),
            Button("WINDOW_OK", Close, Tint.Green)), 500));
}
