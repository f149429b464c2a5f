/*
 * Lays out the coming-soon dialog, whose close control and OK button both end in OnClickClose,
 * which hides the window through its service.
 */
using Orvalis.Utils;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The coming-soon window: a picture, a line of text and a close button.</summary>
public sealed class ComingSoonWindow : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("COMING_SOON_TITLE", OnClickClose,
            Column(16,
                Stack(new Vector2(240, 190), Burst(300), Icon("construction", 150)),
                Wrapped("COMING_SOON_TEXT"),
                Button("WINDOW_OK", OnClickClose, Tint.Green)),
            520));

    public void OnClickClose() => Windows.Hide<IComingSoonWindowService>();

    /// <summary>
    /// The key is looked up once, as the label is built.
    /// </summary>
    internal static Label Wrapped(string key) => Paragraph(Style.Body, LocaleManager.GetString(key), 440);
}
