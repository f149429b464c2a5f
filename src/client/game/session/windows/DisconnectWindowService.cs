using Modules.StatisticsModule;
using Twinsight.App;

namespace Twinsight.Session;

public sealed class DisconnectWindowService() : WindowService<DisconnectWindow>("DisconnectWindow"), IDisconnectWindowService
{
    // A second show of the window on screen reports nothing.
    protected override void Fill(DisconnectWindow view, object[] args)
    {
        if (!IsShown)
        {
            AnalyticsTracker.TrackEvent("Disconnect Window", new Dictionary<string, object?> { [""] = "" });
        }
    }
}
