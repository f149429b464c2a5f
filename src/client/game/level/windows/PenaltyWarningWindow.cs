/*
 * Builds the pause dialog and exposes the parts that PenaltyPauseService fills and counts down;
 * the view keeps no time itself.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>A five-second pause after three misses, with the warnings left and, for the tip window, a hint button.</summary>
public sealed class PenaltyWarningWindow : WindowView
{
    public Label warningCounterText { get; private set; } = null!;

    public Label counterText { get; private set; } = null!;

    public GameObject buttonHint { get; private set; } = null!;

    /// <summary>
    /// The null takes the place of a close handler, so the service ends the pause. The exposed
    /// parts are assigned while the tree is built and are null before that.
    /// </summary>
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("PENALTY_WARNING_TITLE", null,
        Column(18,
            Row(12, Icon("warning", 90), warningCounterText = Label(Style.Counter)),
            Label(Style.Body, LocaleManager.GetString("PENALTY_WARNING_TEXT")),
            counterText = Label(Style.Counter, "5"),
            (buttonHint = Button(LocaleManager.GetString("PENALTY_WARNING_HINT"), OnHintButton, Tint.Gold, "light-bulb", 300).GameObject))));

    /// <summary>
    /// Hides nothing itself; the listening service decides whether the pause ends.
    /// </summary>
    public void OnHintButton() => Bus.OnHintRequest.Raise();
}
