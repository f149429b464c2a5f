using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The weekly board on the main screen: a button by the shop opens it over the map, and the veil around it or its
/// close button puts it away again. The board keeps its rows while put away, so it opens at once.
/// </summary>
public sealed partial class CharacterManager
{
    private const float WeeklyButtonSize = TopRowHeight;

    // Rows that fit the board over the map with its countdown, podium and buttons.
    private const int WeeklyRowsShown = 4;

    public GameObject WeeklyPanel { get; private set; } = null!;

    public WeeklyTournamentLeaderboardManager WeeklyBoard { get; private set; } = null!;

    private GameObject BuildWeeklyBoard(Transform hud)
    {
        // A medal, so that it is not taken for the champion tournament's trophy in the feature row.
        var button = Kit.Button("", OnWeeklyButton, Tint.Periwinkle, "sports-medal", WeeklyButtonSize, WeeklyButtonSize);
        button.GameObject.Name = "WeeklyButton";

        WeeklyPanel = new GameObject("WeeklyPanel", hud);
        WeeklyPanel.Transform.Stretch();

        // The veil lies behind the board, so that a press on the board is the board's own.
        var veil = new GameObject("WeeklyVeil", WeeklyPanel.Transform);
        veil.Transform.Stretch();
        veil.AddComponent<Dimmer>().RaycastTarget = true;
        veil.AddComponent<Button>().OnClick.AddListener(OnWeeklyClose);
        WeeklyBoard = WeeklyTournamentLeaderboardManager.Create(WeeklyPanel.Transform);
        WeeklyBoard.Transform.AnchorMin = WeeklyBoard.Transform.AnchorMax = new Vector2(0.5f);
        WeeklyBoard.Visible = WeeklyRowsShown;
        var corner = Kit.CloseButton(OnWeeklyClose);
        corner.GameObject.Name = "WeeklyCloseButton";
        corner.Transform.SetParent(WeeklyBoard.Transform, false);
        corner.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = Vector2.One;
        corner.Transform.AnchoredPosition = new Vector2(-12, -12);
        WeeklyPanel.SetActive(false);
        return button.GameObject;
    }

    public void OnWeeklyButton() => WeeklyPanel.SetActive(true);

    public void OnWeeklyClose() => WeeklyPanel.SetActive(false);
}
