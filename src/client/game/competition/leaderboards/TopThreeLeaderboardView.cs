using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>A board of past results: the top three over a short list, and the player's own place below.</summary>
public abstract class TopThreeLeaderboardView : LeaderboardListView
{
    // The list under the top three holds this many rows.
    private const int ListedRows = 3;

    public IconGraphic userAvatar { get; set; } = null!;
    public Label userPlaceText { get; set; } = null!;
    public GameObject participatedInTournamentPanel { get; set; } = null!;
    public GameObject spinner { get; set; } = null!;

    /// <summary>Takes the window's list, the player's own row with its portrait and place, and the loading line.</summary>
    public void Wire(GameObject list, GameObject own, GameObject ownAvatar, Label place, Label loading)
    {
        Content = list.Transform;
        Visible = ListedRows;
        userAvatar = ownAvatar.GetComponentsInChildren<IconGraphic>().First();
        userPlaceText = place;
        participatedInTournamentPanel = own;
        spinner = loading.GameObject;
    }
}
