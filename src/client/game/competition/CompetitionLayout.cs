using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Puts a window's dialog, built from the kit, under the popup's window, and builds the dialogs the competitions share.</summary>
internal static class CompetitionLayout
{
    public static void Place(Transform window, GameObject dialog) => dialog.Transform.SetParent(window, false);

    // The text of an announcement keeps this much of the panel's width free, for the panel's padding.
    private const float AnnouncementInset = 100;

    /// <summary>News of a competition: its big icon on a burst, a line or two of text and the button that answers it.</summary>
    public static GameObject Announcement(string title, Action close, string icon, string textKey, Piece button, float width) =>
        Dialog(title, close,
            Column(14,
                Stack(new Vector2(260, 190), Burst(300), Icon(icon, 150)),
                Paragraph(Style.Body, LocaleManager.GetString(textKey), width - AnnouncementInset, lines: 2),
                button),
            width);

    /// <summary>How a competition works: a row of icons over its rule lines, closed with OK.</summary>
    public static GameObject Rules(string title, Action close, float spacing, GameObject icons, string[] ruleKeys, float width) =>
        Dialog(title, close,
            Column(spacing,
                [icons, .. ruleKeys.Select(key => (Piece)Label(Style.Body, LocaleManager.GetString(key))), Button("TOURNAMENT_OK", close, Tint.Green)]),
            width);

    /// <summary>Names a piece by which a journey presses it.</summary>
    public static GameObject Named(GameObject item, string name)
    {
        item.Name = name;
        return item;
    }
}
