using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>Asks whether to leave the match, showing the points it would leave behind.</summary>
public sealed class ExitWindow : WindowView
{
    public Label pointsText { get; private set; } = null!;

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("EXIT_WINDOW_TITLE", Continue,
        Column(22,
            Label(Style.Body, LocaleManager.GetString("EXIT_WINDOW_TEXT")),
            Row(10, Icon("trophy", 48), pointsText = Label(Style.Counter)),
            Row(24,
                Button(LocaleManager.GetString("EXIT_WINDOW_CONTINUE"), Continue, Tint.Green, width: ChoiceWidth),
                Button(LocaleManager.GetString("EXIT_WINDOW_EXIT"), OnExitClick, Tint.Coral, width: ChoiceWidth))), ExitDialogWidth));

    // Wide enough for "Играть дальше", the longest of the seven, and the window for both buttons side by side.
    private const float ChoiceWidth = 310;
    private const float ExitDialogWidth = 760;

    public void Continue() => Close();

    public void OnExitClick()
    {
        Close();
        Bus.GameLeave.Raise(LeaveReason.ExitWindow);
    }

    protected override void OnDestroy() => Close();
}
