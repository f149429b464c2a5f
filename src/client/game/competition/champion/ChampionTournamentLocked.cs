using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The hint over the locked button, shown by its press; the next press anywhere takes it away.</summary>
public sealed class ChampionTournamentLocked : WindowView
{
    public Label Text { get; private set; } = null!;

    public override void Build(Transform window)
    {
        Text = Label(Style.Body, "");
        CompetitionLayout.Place(window, Card(360, Row(10, Icon("locked", 54), Text)));

        // It has no button of its own, and its veil takes every press: without this it would stay over the map for ever.
        Popup.GameObject.AddComponent<Player.ClickRelay>().Clicked = Close;
    }
}
