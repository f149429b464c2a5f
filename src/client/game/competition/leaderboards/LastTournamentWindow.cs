using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>Last week's results: its period, the top three with their coins, and the player's own result.</summary>
public sealed class LastTournamentWindow : WindowView
{
    public LastTournamentLeaderboardManager Manager { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var list = Column(6);
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        list.Transform.SetParent(window, false);
        var names = new Label[3];
        var scores = new Label[3];
        var coins = new Label[3];
        var avatars = new IconGraphic[3];
        var podium = new List<Piece>();
        for (var i = 0; i < 3; i++)
        {
            podium.Add(Column(2, Podium(i, out avatars[i], out names[i], out scores[i]), Row(8, scores[i], Icon("coin", 24), coins[i] = Label(Style.Small with { Color = Palette.Ink }))));
        }

        var period = Label(Style.Small);
        var result = Label(Style.Body);
        var place = Label(Style.Heading);
        var reward = Label(Style.Body);
        var ownAvatar = Avatar("fox", 50);
        var own = Row(12, Icon("trophy", 40), place, ownAvatar, Icon("coin", 34), reward);
        var fame = Button("HALL_OF_FAME", OnHallOfFameOpen, Tint.Periwinkle, "crown", 300, 76);
        var content = Column(6, period, Row(30, [.. podium]), spinner, list, Row(16, result, own), fame);
        CompetitionLayout.Place(window, Dialog("LAST_TOURNAMENT_TITLE", Close, content, 700));
        list.Transform.SetParent(content.Transform, false);
        list.Transform.SetSiblingIndex(3);
        Manager = GameObject.AddComponent<LastTournamentLeaderboardManager>();
        Manager.Content = list.Transform;
        Manager.WithCoins = true;
        Manager.Visible = 3;
        Manager.topUsersAvatarList = avatars;
        Manager.topUsersScoreList = scores;
        Manager.topUsersCoinList = coins;
        Manager.topUsersNameList = names;
        Manager.userAvatar = ownAvatar.GetComponentsInChildren<IconGraphic>().First();
        Manager.periodText = period;
        Manager.localizableText = result;
        Manager.userPlaceText = place;
        Manager.userCoinText = reward;
        Manager.participatedInTournamentPanel = own;
        Manager.hallOfFameButton = fame.GameObject;
        Manager.spinner = spinner.GameObject;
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
