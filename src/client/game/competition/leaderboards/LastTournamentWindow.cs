using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Last week's results: its period, the top three with their coins, and the player's own result.</summary>
public sealed class LastTournamentWindow : WindowView
{
    private const int PodiumPlaces = 3;

    public LastTournamentLeaderboardManager Manager { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var list = Column(6);
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        list.Transform.SetParent(window, false);
        var coins = new Label[PodiumPlaces];
        var top = TopThree((i, score) => Row(8, score, Icon("coin", 24), coins[i] = Label(Style.Small with { Color = Palette.Ink })), out var avatars, out var names, out var scores);

        var period = Label(Style.Small);
        var result = Label(Style.Body);
        var place = Label(Style.Heading);
        var reward = Label(Style.Body);
        var ownAvatar = Avatar("fox", 50);
        var own = Row(12, Icon("trophy", 40), place, ownAvatar, Icon("coin", 34), reward);
        var fame = Button("HALL_OF_FAME", OnHallOfFameOpen, Tint.Periwinkle, "crown", 300, 76);
        var content = Column(6, period, top, spinner, list, Row(16, result, own), fame);
        CompetitionLayout.Place(window, Dialog("LAST_TOURNAMENT_TITLE", Close, content, 700));
        list.Transform.SetParent(content.Transform, false);
        list.Transform.SetSiblingIndex(3);
        Manager = GameObject.AddComponent<LastTournamentLeaderboardManager>();
        Manager.Wire(list, own, ownAvatar, place, spinner);
        Manager.WithCoins = true;
        Manager.topUsersAvatarList = avatars;
        Manager.topUsersScoreList = scores;
        Manager.topUsersCoinList = coins;
        Manager.topUsersNameList = names;
        Manager.periodText = period;
        Manager.localizableText = result;
        Manager.userCoinText = reward;
        Manager.hallOfFameButton = fame.GameObject;
    }

    /// <summary>The top three side by side, each podium over the row that <paramref name="scoreRow"/> makes around its score.</summary>
    internal static GameObject TopThree(Func<int, Label, Piece> scoreRow, out IconGraphic[] avatars, out Label[] names, out Label[] scores)
    {
        (avatars, names, scores) = (new IconGraphic[PodiumPlaces], new Label[PodiumPlaces], new Label[PodiumPlaces]);
        var podium = new Piece[PodiumPlaces];
        for (var i = 0; i < PodiumPlaces; i++)
        {
            podium[i] = Column(2, Podium(i, out avatars[i], out names[i], out scores[i]), scoreRow(i, scores[i]));
        }

        return Row(30, podium);
    }

    /// <summary>One of the top three: the medal and portrait over the name; the score label is made for the caller to place.</summary>
    internal static GameObject Podium(int index, out IconGraphic avatar, out Label name, out Label score)
    {
        var portrait = Avatar("fox", 70);
        avatar = portrait.GetComponentsInChildren<IconGraphic>().First();
        name = PlainName(Label(Style.Small with { Color = Palette.Ink }));
        name.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(170, 26);
        score = Label(Style.Body);
        return Column(2, Row(4, Icon(Medal(index), 40), portrait), name);
    }

    /// <summary>Players name themselves, so their names are shown as they are written, never read as markup.</summary>
    internal static Label PlainName(Label label)
    {
        label.RichText = false;
        return label;
    }

    internal static string Medal(int index) => index switch { 0 => "1st-place-medal", 1 => "2nd-place-medal", _ => "3rd-place-medal" };

    public void OnHallOfFameOpen()
    {
        Close();
        Bus.ShowPopup.Raise(typeof(IHallOfFameLeaderboardService), Array.Empty<object>());
    }
}
