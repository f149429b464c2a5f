using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Competition;

namespace Twinsight.Client.Tests.Competition;

public sealed class ChampionAndRoyaleTests : CompetitionFixture
{
    /// <summary>
    /// Points are paired with ids by position, but infos is a list of its own and may be shorter.
    /// Ordering hands the infos to the players by ascending id, not by their position here, and
    /// "{}" marks the own row.
    /// </summary>
    private static ChampTournamentDataModel Model(int place, int[] ids, int[] points, params string[] infos) => new()
    {
        state = ChampTournamentDataModel.Running,
        place = place,
        timeLeft = 3600,
        players = [.. ids.Zip(points, (id, pts) => new ChampionPlayerDataModel { id = id, pts = pts })],
        infos = [.. infos],
    };

    private static string Profile(string first) => $"{{\"id\":\"{first}\",\"first_name\":\"{first}\",\"last_name\":\"\",\"photo_medium\":\"a.png\"}}";

    /// <summary>
    /// By ascending id, player 1 gets "{}" and is the own row with 30 points, player 2 is B and
    /// player 3 is C, both with 50. Points give B C Me. The own row then changes places with the
    /// row at the given place, so place 1 gives Me C B and not Me B C.
    /// </summary>
    [Theory]
    [InlineData(3, "B C Me", "three rows by points; the own row is already third")]
    [InlineData(1, "Me C B", "the own row moves to first")]
    [InlineData(9, "B C Me", "a place past the table moves nothing")]
    [InlineData(0, "Me C B", "a place below one counts as first")]
    public void TheTableIsOrderedOnceWhateverThePlace(int place, string order, string why)
    {
        var model = Model(place, [3, 1, 2], [50, 30, 50], "{}", Profile("B"), Profile("C"));
        // Ordering twice must give the same as once; a second run that handed out the profiles or
        // swapped rows again would change the result.
        model.Order(null);
        model.Order(null);
        Assert.True(order == string.Join(' ', model.players.Select(p => p.IsOwn ? "Me" : p.UserProfile!.FirstName)), why);
    }

    [Fact]
    public void EachAnswerReplacesTheStandingsWhole()
    {
        // A prize taken counts until the next answer: a new edition that has not paid it asks for it again.
        var royale = Royale(state: RoyaleStanding.PathCompleted, level: 0, version: 4);
        Assert.Equal(BattleRoyaleViewManager.PathLength, royale.PathIndex);
        royale.TakeReward();
        Assert.True(royale.IsOver);
        // The new answer replaces the taken reward as well as the numbers, so the royale is no
        // longer over. Level id 3 is level 2 counted from zero, and while the royale runs the path
        // index equals the level.
        royale.Take(new(RewardReceived: false, RoyaleStanding.Running, LevelId: 3, Points: 0, Version: 5, Crowns: 1, TimeLeft: 60));
        Assert.Equal((false, false, 2, 2, 5), (royale.IsRewardReceived, royale.IsOver, royale.Level, royale.PathIndex, royale.Version));

        // Each table is put in order at its own first read, and a later answer's table too.
        var champion = new ChampionStanding();
        Assert.Null(champion.Read(null));
        champion.Take(ChampTournamentDataModel.Running, 1, 60, [new() { id = 2, pts = 5 }, new() { id = 1, pts = 9 }], ["{}", Profile("A")]);
        // The profiles go by id even though player 2 comes first in the list: player 1, with 9
        // points, is the own row and player 2 is A.
        Assert.Equal(["Me", "A"], champion.Read(null)!.players.Select(p => p.IsOwn ? "Me" : p.UserProfile!.FirstName));
        champion.Take(ChampTournamentDataModel.Cooldown, 2, 30, [new() { id = 1, pts = 3 }, new() { id = 2, pts = 7 }], [Profile("A"), "{}"]);
        var later = champion.Read(null)!;
        // The points of the standing are those of the own row, here player 2 with 7, not those of
        // the row that stands first.
        Assert.Equal((ChampTournamentDataModel.Cooldown, 7), (later.state, later.points));
        Assert.Equal(["A", "Me"], later.players.Select(p => p.IsOwn ? "Me" : p.UserProfile!.FirstName));
    }

    [Fact]
    public void FewerProfilesOrNoOwnRowNeverMakeAFalseOwnRow()
    {
        // One profile for three players goes to the lowest id. The others are named after their
        // ids, and a missing profile is not taken for the "{}" of the own row.
        var short1 = Model(2, [1, 2, 3], [10, 20, 30], Profile("A")).Order(null);
        Assert.DoesNotContain(short1.players, p => p.IsOwn);
        Assert.Equal(["User3", "User2", "A"], short1.players.Select(p => p.UserProfile!.FirstName));
        var none = Model(1, [1, 2], [10, 20], Profile("A"), Profile("B")).Order(null);
        Assert.Equal(["B", "A"], none.players.Select(p => p.UserProfile!.FirstName));
        // With no own row there is nothing to move to the given place, and the own points stay 0.
        Assert.Equal(0, none.points);
    }

    [Fact]
    public void TheTableHidesThePreloaderOnceTheFeaturesAreCheckedAndOpensAgain()
    {
        var model = Model(2, [1, 2, 3, Me], [300, 120, 80, 200], Profile("Ann"), Profile("Bob"), Profile("Cid"), "{}");
        var character = Character(new() { ["ChampTournamentDataModel"] = model, ["IsAllFeaturesChecked"] = false });
        // Send does nothing, so the rows can come just from the model that the character answers
        // with.
        var leaderboard = new LeaderboardService(character) { Send = (_, _, _, _, _) => { }, UserId = () => Me };
        var table = new ChampionTournamentLeaderboardService(leaderboard, character);
        table.ShowPopup();
        // The preloader is due after about a second, so 80 frames are enough for it to be asked
        // for while the features are still unchecked.
        Frames(80);
        Assert.Contains(typeof(IPreloaderWindowService), Shown);
        ((CharacterStandIn)(object)character).Values["IsAllFeaturesChecked"] = true;
        Frames(2);
        Assert.Contains(typeof(IPreloaderWindowService), Hidden);
        var rows = table.View!.Manager.Rows;
        // The own row is second with 200 points, between 300 and 120. It has no name in its
        // profile, so it is shown by its id as User7.
        Assert.Equal(["Ann", "User7", "Bob", "Cid"], rows.Select(r => r.userNameText.Text));
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.placeText.Text));
        Assert.Equal([false, true, false, false], rows.Select(r => r.panel!.ActiveSelf));
        Assert.Equal(["0", "0", "0", "0"], rows.Select(r => r.coinText!.Text));
        // The address is made from the player's id, not from the a.png that the profile carries.
        Assert.Equal("https://social.twinsight.invalid/Ann/picture/?width=50&height=50", rows[0].UserProfile!.PhotoSmallURL);

        Frames(30);
        Save("champion-table");

        // A row painted again with another player of the same name takes that player's numbers.
        model.players[2].UserProfile!.FirstName = "Ann";
        // This row showed the first player, also called Ann. The renamed player is third with 120
        // points, so a row that compared names to skip painting would keep the old numbers; the
        // place comes from the player, not from the row.
        leaderboard.OnInitChampionLeaderboardItem(model.players[2], rows[0], 0);
        Assert.Equal(("Ann", "3", "120"), (rows[0].userNameText.Text, rows[0].placeText.Text, rows[0].scoreText.Text));
        // The same row now gets the own player, so the highlight has to be switched on when a row
        // is reused, not just when it is made.
        leaderboard.OnInitChampionLeaderboardItem(model.players[1], rows[0], 0);
        Assert.True(rows[0].panel!.ActiveSelf);
        Assert.Equal("1 h", table.View.TimerText.Text);

        // The countdown's question mark tells how the tournament is played.
        table.View.TimerButton.OnClick.Invoke();
        Assert.Contains(typeof(IChampionTournamentUnlockService), Shown);

        table.HidePopup();
        Frames(30);
        table.ShowPopup();
        Assert.True(table.IsShown);
    }

    [Fact]
    public void ATableClosedJustBeforeItsPreloaderIsDueLeavesNoPreloaderOverTheMap()
    {
        var character = Character(new() { ["ChampTournamentDataModel"] = Model(1, [Me], [10], "{}"), ["IsAllFeaturesChecked"] = false });
        var leaderboard = new LeaderboardService(character) { Send = (_, _, _, _, _) => { }, UserId = () => Me };
        var table = new ChampionTournamentLeaderboardService(leaderboard, character);

        // Closed as the preloader's second runs out: it comes up over the closing table, whose wait would have hidden it.
        table.ShowPopup();
        // Five frames short of the second after which the preloader comes up, so the closing and
        // the preloader overlap.
        Frames(55);
        table.HidePopup();
        Frames(120);
        Assert.Null(table.View);
        var preloader = typeof(IPreloaderWindowService);
        // The preloader may come up or not; what counts is that each time it is shown is matched
        // by a hide.
        Assert.True(Shown.Count(type => type == preloader) <= Hidden.Count(type => type == preloader), "The preloader stays up.");
    }

    /// <summary>
    /// Slashes and question marks in an id are escaped, so the id stays one segment of the path and
    /// cannot add a query. An empty id gives an empty address instead of one without a player.
    /// </summary>
    [Theory]
    [InlineData("2500001", "https://social.twinsight.invalid/2500001/picture/?width=50&height=50")]
    [InlineData("../../accounts.db?x", "https://social.twinsight.invalid/..%2F..%2Faccounts.db%3Fx/picture/?width=50&height=50")]
    [InlineData("", "")]
    public void AChampionsPictureIsAskedOfTheSocialNetworkByHisIdAlone(string id, string address) =>
        Assert.Equal(address, ChampionRows.PictureAddress(id));

    [Fact]
    public void AFailedClaimClosesThePrizeAndAGoodOneShowsIt()
    {
        QuorinApiModuleAction.ChampFinishCallback? answer = null;
        // The callback is kept rather than answered, so the test can look at the window before and
        // after each answer.
        var prize = new ChampionTournamentPrizeService(Character([])) { Finish = callback => answer = callback };
        prize.ShowPopup();
        answer!("timeout", 0, 0, 0);
        Assert.Contains(typeof(IPreloaderWindowService), Hidden);
        Assert.False(prize.IsShown);
        Frames(30);

        prize.ShowPopup();
        answer!("ok", 2500, 840, 2);
        Frames(30);
        Assert.Equal(("2", 2500, true), (prize.View!.PlaceText.Text, prize.View.Reward, prize.View.PrizeButton.Interactable));
        Save("champion-prize");

        // Coins spring out for the coins won, and the counter counts up as they go.
        var view = prize.View;
        var before = int.Parse(view.CurrencyText.Text, System.Globalization.CultureInfo.InvariantCulture);
        view.PrizeButton.OnClick.Invoke();
        var seen = new List<string>();
        var closes = Hidden.Count(type => type == typeof(IChampionTournamentPrizeService));
        // Hides are counted from the click on, so one left in the list by the failed claim above
        // does not end the loop early.
        bool Closed() => Hidden.Count(type => type == typeof(IChampionTournamentPrizeService)) > closes;
        // The limit of 600 frames turns a window that never closes into a failed assertion instead
        // of an endless loop.
        for (var frame = 0; frame < 600 && !Closed(); frame++)
        {
            Frames(1);
            seen.Add(view.CurrencyText.Text);
            if (frame == 40)
            {
                Assert.InRange(view.CoinsParticles.ParticleCount, 1, 250);
                Save("champion-prize-coins");
            }
        }

        Assert.True(Closed());
        // The counter has to end on the old value plus the 2500 won; empty texts are passed over
        // when the last one is looked up.
        Assert.Equal((before + 2500).ToString(System.Globalization.CultureInfo.InvariantCulture), seen.Last(text => text.Length > 0));
        Assert.True(seen.Distinct().Count() > 10, "the counter counts up as the coins land");
        // A list equal to its sorted self never goes down, so the counter may pause between coins
        // but not jump back.
        Assert.Equal(seen.Select(int.Parse).Order(), seen.Select(int.Parse));
    }

    /// <summary>
    /// Picks prizes without loading anything: it answers before returning and, when it works, gives
    /// an icon to the first slot alone. That is why one shown slot is the most a test here can
    /// expect.
    /// </summary>
    private sealed class Picker(bool has, bool works) : ICollectionPrizePicker
    {
        public bool HasPrizeItems => has;

        public void PickPrizeItems(IconGraphic[] slots, Action<bool> done)
        {
            if (works)
            {
                slots[0].Icon = "CollectionItem_1_2";
            }

            done(works);
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The rows cover items that arrive, items that fail and no items at all; the window shows in
    /// all three, with one slot, none and none.
    /// </summary>
    [Theory]
    [InlineData("crown", true, true, 1)]
    [InlineData("place2", true, false, 0)]
    [InlineData("place1", false, false, 0)]
    public void APrizeIsClaimedOnceAsItShowsAndShowsEvenWhenItsItemsFail(string kind, bool hasItems, bool itemsWork, int slotsShown)
    {
        var character = Character([]);
        var claims = new List<string>();
        var prize = new PopupBattleRoyalePrizeService(character, new Picker(hasItems, itemsWork)) { Claim = (claimed, paid) => { claims.Add(claimed); paid(true); } };
        prize.ShowPopup(kind);
        // Showing the window again while it is up must not send a second claim, which the single
        // entry in claims proves.
        prize.ShowPopup(kind);
        Frames(30);
        Assert.True(prize.IsShown);
        Assert.Equal(slotsShown, prize.View!.CollectionPrizeImages.Count(slot => slot.GameObject.ActiveSelf));
        Assert.Equal([kind], claims);
        // A place prize marks the royale reward as received, while a crown leaves that mark alone.
        Assert.Equal(kind != "crown", character.Royale.IsRewardReceived);
        if (kind == "place2")
        {
            Assert.Contains("2", prize.View.PrizeDescriptionText.Text, StringComparison.Ordinal);
        }

        Save("royale-prize-" + kind);
        if (kind == "crown")
        {
            // Taken, the item shown gets a piece, its coins spring out, and the window goes once the last has gone.
            var pieces = new List<string>();
            EventController.AddListener<string>(EventMessage.LogicVarIncRequest, pieces.Add);
            prize.View.OnTakePrize();
            Assert.Equal(["CollectionItem_1_2"], pieces);
            // After 60 frames coins are still in the air and no hide has been sent; 120 frames
            // later the last coin has gone and the hide has followed.
            Frames(60);
            Assert.True(prize.View.CoinsParticles.Alive());
            Assert.DoesNotContain(typeof(IPopupBattleRoyalePrizeService), Hidden);
            Frames(120);
            Assert.False(prize.View.CoinsParticles.Alive());
            Assert.Contains(typeof(IPopupBattleRoyalePrizeService), Hidden);
        }

        // A refused claim paid nothing: its window goes rather than show coins that never come.
        prize.HidePopup();
        var refused = new PopupBattleRoyalePrizeService(character, new Picker(hasItems, itemsWork)) { Claim = (_, paid) => paid(false) };
        refused.ShowPopup(kind);
        Frames(30);
        Assert.False(refused.IsShown);
    }

    /// <summary>
    /// The claim's answer may come before the prize is taken or only after its window has gone: either way, once the
    /// window is gone the coins shown are the balance, and none stay held back with no window left to count them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoyalePrizeEndsOnTheBalanceHoweverLateItsAnswerComes(bool afterTheWindow)
    {
        const int Before = 1000;
        const int Crown = 500;
        // The reward table is static and shared by all tests, so the finally block clears it even
        // when an assertion fails.
        QuorinApi.Vars.royalBattleRewardGold = new(new QuorinObject { ["crown"] = Crown });
        try
        {
            var character = Character([]);
            character.Balance.SetServer(Before);
            Action<bool>? answer = null;
            var prize = new PopupBattleRoyalePrizeService(character, new Picker(false, false)) { Claim = (_, paid) => answer = paid };
            prize.ShowPopup("crown");
            Frames(30);
            if (!afterTheWindow)
            {
                answer!(true);
            }

            prize.View!.OnTakePrize();
            Frames(240);
            Assert.Contains(typeof(IPopupBattleRoyalePrizeService), Hidden);
            prize.HidePopup();
            Frames(60);
            Assert.Null(prize.View);
            if (afterTheWindow)
            {
                answer!(true);
            }

            // 1000 from the server and 500 for the crown make 1500 in both cases, with nothing
            // held back.
            Assert.Equal((0, Before + Crown), (character.Balance.Withheld, character.Balance.Shown));
        }
        finally
        {
            QuorinApi.Vars.royalBattleRewardGold = null;
        }
    }

    [Fact]
    public void TheSmallRoyaleAndChampionWindowsOpenCloseAndOpenAgain()
    {
        var character = Character(new() { ["Royale"] = Royale(version: 3) });
        QuorinApi.Vars.champTourUnlockLevel = 20;
        IPopup[] windows =
        [
            new UnlockBattleRoyalePopupService(character), new BattleRoyaleRulesService(), new PopupBattleRoyalePrizePreviewService(),
            new ChampionTournamentUnlockService(), new HallOfFamePopupService(), new ChampionTournamentLockedService(), new ChampionTournamentLeafPopupService(),
            new ChampionTournamentWaitService(Character(new() { ["IsAllFeaturesChecked"] = true, ["ChampTournamentDataModel"] = new ChampTournamentDataModel { timeLeft = 90_000 } })),
        ];
        foreach (var window in windows)
        {
            // All windows get the same argument, whether or not they use one, so that a single
            // loop can serve them.
            window.ShowPopup("12");
            Frames(30);
            Save(window.GetType().Name.Replace("Service", "", StringComparison.Ordinal));
            window.HidePopup();
            Frames(30);
            window.ShowPopup("12");
            Frames(2);
            // The array holds the windows as IPopup, so IsShown is looked up on the actual type,
            // and the type's name in the message tells which window failed.
            Assert.True((bool)window.GetType().GetProperty("IsShown")!.GetValue(window)!, window.GetType().Name);
            window.HidePopup();
            Frames(30);
        }

        // The version 3 given to the royale above ends up in the preferences as text once the
        // windows have been shown.
        Assert.Equal("3", SharedPrefs.GetString(Prefs.BATTLE_ROYALE_FIRST_TIME));
    }
}
