/*
 * Builds the dialog and hands OnClose to both its close handler and its button, so either way out
 * ends in Close.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>Announces once per installation that every level of the map is complete.</summary>
public sealed class PerfectionPopup : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("PERFECTION_POPUP_TITLE", OnClose,
        Column(20,
            Stack(new Vector2(260, 220), Burst(300), Icon("crown", 170)),
            Label(Style.Body, LocaleManager.GetString("PERFECTION_POPUP_TEXT")),
            Button(LocaleManager.GetString("PERFECTION_POPUP_BUTTON"), OnClose, Tint.Gold, width: 300))));

    public void OnClose() => Close();

    /// <summary>
    /// Covers a view destroyed without a press, so Close runs on that path too.
    /// </summary>
    protected override void OnDestroy() => Close();
}
