using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Session.ViewNames;

namespace Twinsight.Session;

/// <summary>Shown while the server is slow or the connection is being restored; it has no buttons.</summary>
public sealed class ConnectionProblem : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("CONNECTION_PROBLEM_TITLE", null,
        Column(18,
            Icon("hourglass-not-done", 140),
            Lines(LocaleManager.GetString("CONNECTION_PROBLEM_TEXT")))));
}
