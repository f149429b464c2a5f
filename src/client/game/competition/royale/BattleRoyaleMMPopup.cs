/*
 * Builds the bracket window and exposes its parts as arrays, while the popup service's Bracket
 * routine assigns teams, colours cards and moves them. Card and Position append to lists shared
 * across the loop in Build, so the arrays come out in slot order. Game g has cards and positions
 * 2g and 2g + 1 and sign g, and the routine counts on that numbering. Cards may be moved to other
 * parents later; the positions stay as their targets.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The bracket: a slot per first-round game, two team cards in each with the versus sign between.</summary>
public sealed class BattleRoyaleMMPopup : WindowView
{
    /// <summary>
    /// The grid in Build names games[0] to games[3] one by one, so a smaller number would fail
    /// there and a larger one would leave slots out of the grid.
    /// </summary>
    public const int MaxGames = 4;
    /// <summary>
    /// Cards, their positions and the winner's place share this size, so a card at offset zero
    /// covers its place exactly.
    /// </summary>
    private const float CardWidth = 200;
    private const float CardHeight = 96;

    public GameObject[] Games { get; private set; } = [];
    public BattleRoyaleItemWindows[] TeamItems { get; private set; } = [];
    public Label CountdownText { get; private set; } = null!;
    public GameObject WinScreen { get; private set; } = null!;

    /// <summary>The cards' rectangles, index-aligned with <see cref="TeamItems"/>.</summary>
    public Transform[] TeamRectTransforms { get; private set; } = [];
    public IconGraphic[] VersusIconTransforms { get; private set; } = [];

    /// <summary>Where card k of the round stands; each card starts in its own.</summary>
    public Transform[] TeamPositions { get; private set; } = [];

    /// <summary>Where the winning team's card goes at the end, in the middle of the bracket.</summary>
    public Transform WinnerPosition { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var games = new List<Piece>();
        var cards = new List<BattleRoyaleItemWindows>();
        var positions = new List<GameObject>();
        var versus = new List<IconGraphic>();
        for (var g = 0; g < MaxGames; g++)
        {
            // The first card must be made before the second: for g = 1 they become cards 2 and 3,
            // which the routine fills with teamID1 and teamID2.
            var first = Position(Card(cards), positions);
            var sign = Icon("crossed-swords", 54);
            versus.Add(sign);
            var second = Position(Card(cards), positions);
            var slot = Row(10, first, sign, second);
            slot.Name = "Game" + g.ToString(CultureInfo.InvariantCulture);
            games.Add(slot);
        }

        CountdownText = Label(Style.Heading, "");
        var win = Row(12, Icon("crown", 70), Label(Style.Title, LocaleManager.GetString("BATTLE_ROYAL_WIN")));
        WinScreen = win;
        var grid = Column(10, Row(30, games[0], games[1]), Row(30, games[2], games[3]));
        var winner = new GameObject("WinnerPosition", grid.Transform);
        // Kept out of the column's layout, so the marker takes up no row and its anchors can hold
        // it at the grid's centre.
        winner.AddComponent<LayoutElement>().IgnoreLayout = true;
        winner.Transform.AnchorMin = winner.Transform.AnchorMax = new Vector2(0.5f);
        winner.Transform.SizeDelta = new Vector2(CardWidth, CardHeight);
        WinnerPosition = winner.Transform;
        CompetitionLayout.Place(window, Dialog("BATTLE_ROYAL_RULES_TITLE", null, Column(14, grid, CountdownText, win), 1100));
        win.SetActive(false);
        Games = [.. games.Select(piece => piece.Item)];
        TeamItems = [.. cards];
        TeamRectTransforms = [.. cards.Select(card => card.Transform)];
        TeamPositions = [.. positions.Select(position => position.Transform)];
        VersusIconTransforms = [.. versus];
    }

    private static GameObject Position(GameObject card, List<GameObject> positions)
    {
        // The card is a child of its position, so moving it to another slot means a new parent and
        // a slide to offset zero.
        var position = Stack(new Vector2(CardWidth, CardHeight), card);
        position.Name = "TeamPosition";
        positions.Add(position);
        return position;
    }

    public void HidePopup() => Close();

    private static GameObject Card(List<BattleRoyaleItemWindows> cards)
    {
        var a = Avatar("fox", 70);
        var b = Avatar("fox", 70);
        var spinA = Label(Style.Small, "...");
        var spinB = Label(Style.Small, "...");
        var card = Row(6, Stack(new Vector2(76), a, spinA), Stack(new Vector2(76), b, spinB));
        card.Name = "Team";
        var fitter = card.GetComponent<ContentSizeFitter>()!;
        // Left on, the fitter would size the card by its contents and override the fixed size set
        // next.
        fitter.FitWidth = fitter.FitHeight = false;
        card.Transform.SizeDelta = new Vector2(CardWidth, CardHeight);
        var item = card.AddComponent<BattleRoyaleItemWindows>();
        item.Plate = card.AddComponent<PlateGraphic>();
        item.Avatars = [a.GetComponentsInChildren<IconGraphic>().First(), b.GetComponentsInChildren<IconGraphic>().First()];
        // Made in the order of Avatars, so index 0 is the left player and 1 the right in Avatars,
        // Photos and Preloaders alike.
        item.Photos = [.. item.Avatars.Select(avatar =>
        {
            var photo = new GameObject("Photo", avatar.Transform).AddComponent<RoundPictureGraphic>();
            photo.Transform.Stretch();
            photo.GameObject.SetActive(false);
            return photo;
        })];
        item.Preloaders = [spinA.GameObject, spinB.GameObject];
        // Needs Plate to be set already, since it colours the plate at once.
        item.SetTeamBGColor(BattleRoyaleItemWindows.InBackground);
        cards.Add(item);
        return card;
    }
}
