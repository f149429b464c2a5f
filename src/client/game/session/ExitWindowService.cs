using Twinsight.App;

namespace Twinsight.Session;

/// <summary>Asks the player who pressed exit whether to leave, with the points of the match.</summary>
public sealed class ExitWindowService(IMatchmakingService matchmakingService)
    : WindowService<ExitWindow>("ExitWindow"), IExitWindowService
{
    protected override void Fill(ExitWindow view, object[] args) =>
        view.pointsText.Text = (matchmakingService.OwnTally?.total ?? 0).ToString(CultureInfo.InvariantCulture);
}
