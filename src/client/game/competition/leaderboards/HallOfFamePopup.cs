using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Announces the hall of fame, once all levels have three stars.</summary>
public sealed class HallOfFamePopup : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("HALL_OF_FAME", Close, "crown", "HALL_OF_FAME_POPUP_TEXT",
            Button("TOURNAMENT_OK", Close, Tint.Green), 600));
}
