/*
 * Runs the round screen with a fake match and checks what LevelService makes of it: player cards,
 * slots, team panels, photos, collectables and the lose warning. Start pushes a room.join message
 * and PlayPair then loads the scene, supplies a picture pair and begins the round; a rejoin test
 * pushes its own message and calls PlayPair itself. Finds are then reported with SetSlot, and Run
 * lets the animations and delays play out. Difference indexes run on across the pairs of a round,
 * five to a pair.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art.Pictures;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Meta;
using Twinsight.Session;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

/// <summary>The player cards, the team panels and the found-difference slots on the real round screen.</summary>
public sealed class CardsTests : MatchFixture
{
    /// <summary>
    /// Differences per pair. Index 7, for example, is row 7 / 5 = 1 and slot 7 % 5 = 2.
    /// </summary>
    private const int Diffs = 5;
    private readonly LevelService _level;
    /// <summary>
    /// Filled by the OnMarkFound event with the index and colour of each outline drawn on the
    /// picture.
    /// </summary>
    private readonly List<(int Index, SKColor Colour)> _found = [];

    /// <summary>The photos the picture host has, by path.</summary>
    private static readonly Dictionary<string, int> Portraits = new()
    {
        ["/avatars/2.jpg"] = 2,
        ["/avatars/3.jpg"] = 3,
        ["/pics/4.png"] = 4,
        ["/avatars/5.jpg"] = 5,
    };

    private readonly PhotoHost _photos;

    public CardsTests()
        : this(new PhotoHost())
    {
    }

    /// <summary>
    /// The base class takes a factory for the web handler and runs before this body, so the host is
    /// passed in as a parameter; that way the fixture and the _photos field share one object.
    /// </summary>
    private CardsTests(PhotoHost photos)
        : base(_ => photos)
    {
        _photos = photos;
        Screen.Resize(1920, 1080);
        Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        LocalPlayer.TutorialStage = Tutorial.Over;
        _level = new LevelService(Loader, Match, Character, Popups, Tables);
        EventController.AddListener<int, SKColor>(EventMessage.OnMarkFound, (index, colour) => _found.Add((index, colour)));
    }

    protected override void BuildGameScene(Scene scene) => GameScene.Build(scene);

    /// <summary>
    /// Set once the game scene has been built, so it can be used only after Start or PlayPair.
    /// </summary>
    private static LevelManager Round => LevelManager.Instance!;

    /// <summary>
    /// Two players get cards at full size; three and four get 0.9. The player's own card is on top
    /// with the blue plate, as nobody has scored yet.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1f)]
    [InlineData(3, 3, 0.9f)]
    [InlineData(4, 4, 0.9f)]
    public void Cards_stand_in_a_column_leader_on_top_with_a_row_of_slots_per_pair(int players, int pairs, float scale)
    {
        Start(players, pairs);
        Stage.Save(string.Create(CultureInfo.InvariantCulture, $"round-cards-{players}-players"));

        Assert.Equal(players, _level.Users.Count);
        Assert.Equal(scale, Round.usersParent.LocalScale.X);
        var heights = _level.Users.Select(card => card.Transform.AnchoredPosition.Y).ToList();
        Assert.Equal(heights.OrderDescending(), heights);
        Assert.All(_level.Users, card =>
        {
            Assert.Equal(pairs, card.slotsList.Count);
            Assert.All(card.slotsList, row => Assert.Equal(Diffs, row.Slots.Count(slot => slot.ActiveSelf)));
        });
        Assert.Same(CardArt.PlateBlue, _level.Users[0].plate!.Sprite);
        Assert.All(_level.Users.Skip(1), card => Assert.Same(CardArt.PlateBrown, card.plate!.Sprite));
        Assert.Equal("me", _level.Users[0].userNameText!.Text);
    }

    [Fact]
    public void A_rival_who_overtakes_counts_up_and_glides_to_the_top_while_equals_keep_their_order()
    {
        Start(3, 2);
        // The card is kept in a variable because the sort changes its position in Users.
        var rival = _level.Users[2];
        var before = rival.Transform.AnchoredPosition.Y;
        var top = _level.Users[0].Transform.AnchoredPosition.Y;

        // The points are put in the tally first, since SetSlot carries none of its own.
        Tally(8).current = 120;
        _level.SetSlot(1, "8", false);
        Assert.True(rival.slotsList[0].Mark(1)!.ActiveSelf, "the rival's slot fills at once");
        // In a classic round a rival's find fills his slot but draws no outline on the player's
        // picture, which would give the difference away.
        Assert.DoesNotContain(_found, find => find.Index == 1);

        // Part way: neither the number nor the card has jumped.
        Run(TimeSpan.FromSeconds(0.25));
        // A quarter of a second in, both the number and the height must lie strictly between start
        // and end.
        var shown = int.Parse(rival.userPointsText!.Text, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 1, 119);
        Assert.InRange(rival.Transform.AnchoredPosition.Y, before + 1, top - 1);

        Run(TimeSpan.FromSeconds(1));
        Stage.Save("round-cards-3-players-finds");
        Assert.Equal("120", rival.userPointsText.Text);
        Assert.Equal(top, rival.Transform.AnchoredPosition.Y);
        Assert.Equal(0, rival.Transform.GetSiblingIndex());

        // The two left on equal points keep the order they had.
        Assert.Equal(["8", "42", "7"], Order());
        Run(TimeSpan.FromSeconds(2));
        // Rival 7 now has a find but still no points, level with the player, so the sort must
        // leave the two as they stood.
        Tally(7).current = 0;
        _level.SetSlot(2, "7", false);
        Run(TimeSpan.FromSeconds(3));
        Assert.Equal(["8", "42", "7"], Order());
    }

    /// <summary>
    /// One second after OnNextRound the dead player's card is part faded and the first card is
    /// still opaque. At 2.3 seconds the cards have been rebuilt and the dead player has also left
    /// the room's list.
    /// </summary>
    [Fact]
    public void The_next_round_fades_the_lowest_card_then_builds_cards_for_the_living_only()
    {
        Start(3, 2);
        Match.RoomData.users.Find(member => member.id == "8")!.isDead = true;
        // Taken before the round changes, because the card is gone once the new ones are built.
        var loser = Round.usersParent.GetChild(2).GameObject.GetComponent<User>()!;
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(1));
        Assert.InRange(loser.plate!.Color.Alpha, (byte)1, (byte)254);
        Assert.Equal(255, Round.usersParent.GetChild(0).GameObject.GetComponent<User>()!.plate!.Color.Alpha);

        Run(TimeSpan.FromSeconds(1.3));
        Assert.Equal(["42", "7"], _level.Users.Select(card => card.userId));
        Assert.Equal(2, Round.usersParent.ChildCount);
        Assert.DoesNotContain(Match.RoomData.users, member => member.id == "8");
    }

    /// <summary>
    /// Index 5 + 2 = 7 is the third slot of the second row. No find on the first pair was reported,
    /// yet its row must be full, as the second pair is reached only when the first is finished.
    /// </summary>
    [Fact]
    public void A_find_on_the_second_pair_completes_the_first_row_of_that_card()
    {
        Start(2, 2);
        _level.SetSlot(Diffs + 2, "7", false);
        var card = _level.Users[1];
        Assert.All(card.slotsList[0].Slots.Take(Diffs), slot => Assert.True(slot.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal([false, false, true, false, false], card.slotsList[1].Slots.Take(Diffs).Select(slot => slot.Transform.GetChild(0).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Of a slot's children, 0 is the fill and 1 the flash. The outline is drawn at once in green,
    /// but the slot waits for the effect: still empty at 0.4 seconds, filled and flashing at 1.05,
    /// flash gone a second later.
    /// </summary>
    [Fact]
    public void An_own_find_flies_into_its_slot_and_flashes_once_and_a_new_picture_lands_it_first()
    {
        Start(2, 2);
        var slot = Round.slots[3].Transform;
        // Tells the level where the player clicked, before the find itself is reported.
        _level.OnMarkClick(new Vector2(700, 400));
        _level.SetSlot(3, LocalPlayer.IdText, false);
        Assert.Equal([(3, new SKColor(0, 255, 0))], _found);
        Assert.False(slot.GetChild(0).GameObject.ActiveSelf, "the slot fills when the effect lands");
        Run(TimeSpan.FromSeconds(0.4));
        Stage.Save("round-find-in-flight");
        Assert.False(slot.GetChild(0).GameObject.ActiveSelf);

        Run(TimeSpan.FromSeconds(0.65));
        Assert.True(slot.GetChild(0).GameObject.ActiveSelf);
        Assert.True(slot.GetChild(1).GameObject.ActiveSelf, "the flash goes off on landing");
        Run(TimeSpan.FromSeconds(1));
        Assert.False(slot.GetChild(1).GameObject.ActiveSelf, "the flash is one-shot");

        // A find still in the air when the picture changes lands at once, so the new picture starts with empty slots.
        _level.SetSlot(4, LocalPlayer.IdText, false);
        // Five steps leave the effect in the air when the next picture comes.
        Step(5);
        _level.OnNextImage(resetShutter: false);
        Run(TimeSpan.FromSeconds(1.5));
        Assert.All(Round.slots, bar => Assert.False(bar.Transform.GetChild(0).GameObject.ActiveSelf));
        // Both finds count on the card, including the one that was cut short.
        Assert.Equal(2, _level.Users[0].FoundedDiffs);
    }

    /// <summary>
    /// The profile may be empty, broken or JSON with its quotes escaped; the last is unescaped and
    /// gives the name Ada, the others fall back to the player's plain name. Of the titles 3, 9999
    /// and -4 only 3 shows a frame. An exception while reading either would keep the round from
    /// starting, so the ready count must be 1.
    /// </summary>
    [Theory]
    [InlineData("", "Rival", 3)]
    [InlineData("{not json", "Rival", 3)]
    [InlineData("\\q{", "Rival", 9999)]
    [InlineData("{\\\"id\\\":\\\"55\\\",\\\"first_name\\\":\\\"Ada\\\"}", "Ada", -4)]
    public void A_bad_profile_or_title_of_another_player_counts_as_none_and_the_round_starts(string facebook, string shown, int title)
    {
        // Set before Start, because the cards are built during it.
        SetCharacter("IsCollectionsReady", true);
        SetCharacter("LevelIndex", 10);
        var ready = Start(2, 2, new { id = "7", name = "Rival", facebook, titleCollection = title });

        Assert.Equal(1, ready);
        Assert.Equal(shown, _level.Users[1].userNameText!.Text);
        var hasTitle = title is > 0 and < 90;
        Assert.Equal(hasTitle, _level.Users[1].collectionFrame!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The collectable lies on slot 1 of the first pair. Index 6 belongs to the second pair, for
    /// which no list exists, and nothing may be picked up there.
    /// </summary>
    [Theory]
    [InlineData("no record", 1, false)]
    [InlineData("no list for the pair", Diffs + 1, false)]
    [InlineData("task on the slot", 1, true)]
    [InlineData("task refreshed by the server before landing", 1, true)]
    public void An_own_find_picks_up_only_what_the_round_placed_and_counts_it_once(string fixture, int index, bool picks)
    {
        Start(2, 2);
        var task = new Orvalis.Quorin.QuorinLogicNodeVar { var = new Orvalis.Quorin.QuorinTableLogicNodeVar { name = "TaskItemIcon3" }, value = 1, maxValue = 3 };
        _level.IsCollectablesComplete = false;
        _level.RoundCollectables._tasksQuorinLogicNodeVars.Add(task);
        _level.RoundCollectables._collectables = fixture == "no record" ? null : new CollectablesListModel
        {
            collectablesList = [[new CollectablesModel { SpriteName = "TaskItemIcon3", Place = 1, СollectablesType = CollectableType.DailyTask }]],
        };

        // The own card shows what the round hides, before it is found; a rival's card shows nothing.
        _level.SetCollectablesIconToUser();
        var placed = fixture != "no record";
        Assert.Equal(placed, _level.Users[0].slotsList[0].Silhouettes[1].GameObject.ActiveSelf);
        // Counted over the cards of both players, so a silhouette on the rival's card would make
        // it 2.
        Assert.Equal(placed ? 1 : 0, _level.Users.SelectMany(card => card.slotsList).SelectMany(row => row.Silhouettes).Count(icon => icon.GameObject.ActiveSelf));

        // The same find reported a second time (a replayed hit) picks nothing more up.
        _level.SetSlot(index, LocalPlayer.IdText, false);
        _level.SetSlot(index, LocalPlayer.IdText, false);
        var row = _level.Users[0].slotsList[index / Diffs];
        Assert.Equal(picks, row.FoundedItems[1].GameObject.ActiveSelf);
        Assert.Equal(picks ? 1 : 0, Calls.Count(call => call == "ICharacterService.LogicVarIncRequest(TaskItemIcon3)"));
        if (fixture.Contains("refreshed", StringComparison.Ordinal))
        {
            // The server's own value arrives while the effect is still flying. Landing must leave
            // it at 2; adding one more would make 3.
            task.value = 2;
        }

        Run(TimeSpan.FromSeconds(1.2));
        Assert.Equal(picks ? 2 : 1, task.value);
    }

    /// <summary>
    /// Players 42 and 7 are one team, 9 and 10 the other. Both teams share one row of slots, where
    /// the first finder of a difference keeps it: 9 takes slot 1, and the report by 7 for the same
    /// slot draws and changes nothing.
    /// </summary>
    [Fact]
    public void Royale_panels_show_own_team_first_and_a_taken_difference_is_not_taken_again()
    {
        _level.ImagesPairAmount = 2;
        var ready = Start(0, 2, Royale());
        Stage.Save("round-cards-royale");

        Assert.Equal(1, ready);
        Assert.False(Round.usersParent.GameObject.ActiveSelf);
        Assert.True(Round.battleRoyaleUsers.ActiveSelf);
        var row = Round.battleRoyaleDiffSlots;
        Assert.Equal(2, row.slotsList.Count);

        _level.SetSlot(1, "9", false);
        _level.SetSlot(1, "7", false);
        _level.SetSlot(2, "7", false);
        Assert.Equal([(1, new SKColor(0, 0, 255)), (2, new SKColor(255, 235, 4))], _found);
        Assert.Same(row.EnemyTeamFillSprite, row.slotsList[0].Mark(1)!.GetComponent<Image>()!.Sprite);
        Assert.Same(row.PlayersTeamFillSprite, row.slotsList[0].Mark(2)!.GetComponent<Image>()!.Sprite);

        // The server's confirmations score for the finder's team: the mate's for the player's own panel.
        _level.OnCheckMark(1, 30, 9);
        _level.OnCheckMark(2, 20, 7);
        // The own team comes first in the list, although the rivals' find was confirmed first.
        Assert.Equal([20, 30], _level.BattleRoyaleTeams.Select(team => team.Score));
        Run(TimeSpan.FromSeconds(1.5));
        Stage.Save("round-cards-royale-finds");
    }

    /// <summary>
    /// While the shutter is closed, finds on the coming pair are reported with its indexes 6 and 8.
    /// They must appear again when the pair is shown, in each team's colour.
    /// </summary>
    [Fact]
    public void A_royale_pair_shows_on_its_outlines_and_bar_the_finds_the_teams_made_before_it_was_up()
    {
        _level.ImagesPairAmount = 2;
        Start(0, 2, Royale());
        var row = Round.battleRoyaleDiffSlots;

        // The next pair is announced and the shutter closed; both teams find on it before it is shown.
        _level.ShutterState(false);
        // The image index counts from 1, so 2 is the pair that holds indexes 5 to 9.
        Match.RoomData.imageIndex = 2;
        _level.SetSlot(Diffs + 1, "9", false);
        _level.SetSlot(Diffs + 3, "7", false);
        // Drops whatever was announced while the shutter was closed; the list then holds just what
        // OnNextImage draws.
        _found.Clear();
        _level.OnNextImage(resetShutter: true);

        Assert.Equal([(Diffs + 1, new SKColor(0, 0, 255)), (Diffs + 3, new SKColor(255, 235, 4))], _found);
        Assert.Equal([Diffs + 1, Diffs + 3], _level.MarkPrefabs.Where(mark => mark.IsClicked).Select(mark => mark.index));
        // The bar at the picture has slots for one pair only, so 6 and 8 become 1 and 3.
        Assert.Equal([false, true, false, true, false], Round.slots.Take(Diffs).Select(slot => slot.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Same(row.EnemyTeamFillSprite, Round.slots[1].Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Both conditions are needed: level 5 with a lead of two finds warns, while level 4 with the
    /// same lead, or level 5 with a lead of one, does not.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(4, 2, false)]
    [InlineData(5, 1, false)]
    public void A_rival_two_finds_ahead_of_a_player_past_the_first_levels_brings_the_lose_warning(int levelIndex, int rivalFinds, bool warned)
    {
        SetCharacter("LevelIndex", levelIndex);
        Start(2, 2);
        Tally(7).current = 100;
        for (var i = 0; i < rivalFinds; i++)
        {
            _level.SetSlot(i, "7", false);
        }

        // The re-sorts run 1.5 s apart; the second sees the lead.
        Run(TimeSpan.FromSeconds(2));
        Assert.Equal(warned, Calls.Contains("show ILoseWarningPopupService"));
        Assert.Equal(warned, _level.IsLoseWarningShown);
    }

    [Fact]
    public void A_rival_one_find_from_the_end_of_the_round_brings_the_lose_warning_ten_seconds_later_and_a_second_waits_for_it()
    {
        Start(3, 2);
        // Reports four finds on the second pair. As that also completes the first row, the rival
        // stands at 9 of 10.
        void NearlyDone(string rival)
        {
            for (var i = 0; i < Diffs - 1; i++)
            {
                _level.SetSlot(Diffs + i, rival, false);
            }
        }

        NearlyDone("7");
        Run(TimeSpan.FromSeconds(5));
        NearlyDone("8");
        // Nine seconds after the first rival's last find there is still no warning; at 10.5 there
        // is one. At 16.5 the second rival's ten seconds, begun at 5, are over too, yet no second
        // warning was shown and the first has been hidden.
        Run(TimeSpan.FromSeconds(4));
        Assert.DoesNotContain("show ILoseWarningPopupService", Calls);
        Run(TimeSpan.FromSeconds(1.5));
        Assert.Single(Calls, call => call == "show ILoseWarningPopupService");
        Run(TimeSpan.FromSeconds(6));
        Assert.Contains("hide ILoseWarningPopupService", Calls);
        Assert.Single(Calls, call => call == "show ILoseWarningPopupService");
    }

    /// <summary>
    /// Four photos are laid out in team order, the player's own first. A bare path is fetched from
    /// the social host, a full web address as it stands, and the teams of the other game must cause
    /// no request to the odd address in their profiles.
    /// </summary>
    [Fact]
    public void Royale_panels_show_the_bracket_photos_of_the_players_game_and_fetch_none_from_elsewhere()
    {
        Inject(Match, _level);
        _level.ImagesPairAmount = 2;
        Start(0, 2, Royale(bracket: true));
        bool Shown() => PanelPhotos().Skip(1).All(photo => photo.GameObject.ActiveSelf);
        // Photos load on worker threads, so the loop waits for them and steps a frame until all
        // three are up, or gives up after 3000 rounds.
        for (var i = 0; i < 3000 && !Shown(); i++)
        {
            Settle.Workers(Shown);
            Step();
        }

        Stage.Save("round-cards-royale-bracket-photos");
        var photos = PanelPhotos();
        Assert.False(photos[0].GameObject.ActiveSelf, "the player without a social profile keeps his built-in avatar");
        Assert.Equal(
            ["https://social.twinsight.invalid/avatars/2.jpg-round", "https://social.twinsight.invalid/avatars/3.jpg-round",
                "http://pics.invalid/pics/4.png-round"],
            photos.Skip(1).Select(photo => photo.Sprite!.Name));
        Assert.Contains("https://social.twinsight.invalid/avatars/2.jpg", _photos.Asked);
        Assert.Contains("http://pics.invalid/pics/4.png", _photos.Asked);
        Assert.DoesNotContain(_photos.Asked, address => address.Contains("evil", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rejoin_on_the_second_picture_puts_back_the_rounds_finds_where_they_were_and_sends_the_unconfirmed_hit_again()
    {
        // Turns a list of found indexes into ten flags, one for each difference of both pairs,
        // which is how the join message carries hits.
        bool[] Hits(params int[] found) => [.. Enumerable.Range(0, 2 * Diffs).Select(found.Contains)];
        Tables.Row.imagesAmount = 2;
        Tables.Row.diffAmount = Diffs;
        // The communicator outlives this test's steps, so earlier requests are remembered here and
        // left out at the end.
        var sentBefore = Orvalis.Quorin.QuorinApi.Context.Communicator.Requests.ToHashSet();
        // Keys are the second pair's indexes; 6 and 8 have values other than 0. The server's
        // message confirms 6 but not 8, so 8 is the one to be sent again.
        Platform.Host.Preferences.SetString(Prefs.CACHED_REQUEST, """{"5":0,"6":5,"7":0,"8":4,"9":0}""");
        Push("room.join", "ok", new
        {
            actionID = "game.join",
            state = "game",
            round = 1,
            rounds = 3,
            imageID = 5,
            imageIndex = 2,
            imagesAmount = 2,
            levelRow = new { id = 7, diffAmount = Diffs, imagesAmount = 2, playerAmount = 4, missWarnings = 3 },
            users = new object[]
            {
                new { id = Own.ToString(CultureInfo.InvariantCulture), name = "me", avatarID = 1, hits = Hits(0, 6) },
                new { id = "7", name = "Rival", avatarID = 3, hits = Hits(1, 3, 7) },
            },
        });
        Match.IsGameStarted = true;
        Assert.True(Match.IsReconnecting);
        PlayPair(pairs: 2);

        // Found on the first picture: its slot only. Found on this one: its outline too. The unconfirmed hit goes again.
        Assert.Equal([6, 8], _level.MarkPrefabs.Where(mark => mark.IsClicked).Select(mark => mark.index).Order());
        // The player's hit 0 belongs to the first picture and fills just its slot; 6 falls in the
        // second row at slot 1. The rival's 7 fills slot 2 of his own row and draws no outline.
        Assert.True(_level.Users[0].slotsList[0].Mark(0)!.ActiveSelf);
        Assert.True(_level.Users[0].slotsList[1].Mark(1)!.ActiveSelf);
        Assert.True(_level.Users[1].slotsList[1].Mark(2)!.ActiveSelf);
        Assert.False(_level.Users[0].slotsList[1].Mark(0)!.ActiveSelf);
        Assert.Equal(["7", "42"], Order());
        Assert.Equal([8], Orvalis.Quorin.QuorinApi.Context.Communicator.Requests
            .Where(request => !sentBefore.Contains(request) && request.MessageType == "room.event" && request.Data?.SafeGetString("actionID") == "game.click"
                && request.Data.SafeGetValue("hit", false))
            .Select(request => request.Data!.SafeGetValue("idx", -1)));
    }

    /// <summary>
    /// The members' scores are summed by team: 10 + 5 = 15 for the player and his friend, 8 + 4 =
    /// 12 for the other two.
    /// </summary>
    [Fact]
    public void A_royale_rejoin_gives_each_team_panel_its_members_points()
    {
        Tables.Row.imagesAmount = 2;
        Tables.Row.diffAmount = Diffs;
        object Member(string id, int score, bool isFriend = false) => new { id, name = "P" + id, score, isFriend, maxMisses = 3 };
        Push("room.join", "ok", new
        {
            actionID = "game.join",
            state = "game",
            round = 1,
            rounds = 3,
            imageID = 5,
            imageIndex = 1,
            imagesAmount = 2,
            subtype = "royale",
            royaleRow = new { id = 7, diffAmount = Diffs, imagesAmount = 2, playerAmount = 4, missWarnings = 3 },
            users = new[] { Member(Own.ToString(CultureInfo.InvariantCulture), 10), Member("7", 5, isFriend: true), Member("9", 8), Member("10", 4) },
        });
        Match.IsGameStarted = true;
        PlayPair(pairs: 2);

        Assert.Equal([15, 12], _level.BattleRoyaleTeams.Select(team => team.Score));
    }

    /// <summary>
    /// A winner of -1 means the game is not decided. In the third case games 0 to 5 are decided and
    /// 6 is not, so the last two, 4 and 5, are drawn. With nothing decided after round 1 the list
    /// falls back to its first game.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { -1, -1 }, new[] { 0, 1 })]
    [InlineData(2, new[] { 0, 2, -1 }, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 2, 4, 6, 0, 4, -1 }, new[] { 4, 5 })]
    [InlineData(2, new[] { -1 }, new[] { 0 })]
    public void The_panels_draw_on_the_first_round_bracket_then_on_the_last_decided_games(int round, int[] winners, int[] walked)
    {
        // Game n is played by teams 2n and 2n + 1, so the winners in the data are team numbers,
        // not places in the list.
        var games = winners.Select((winner, id) => new RoyaleGameModel { id = id, teamID1 = 2 * id, teamID2 = (2 * id) + 1, winnerID = winner }).ToList();
        var room = new RoomModel { round = round, games = games, royaleGames = round == 1 ? games : null };

        Assert.Equal(walked, MatchmakingService.BracketGamesToShow(room, imagePairs: 2).Select(game => game.id));
    }

    /// <summary>
    /// Full web addresses are kept and a path is joined to the social host. An empty photo becomes
    /// the picture address built from the profile's id. An address that starts with two slashes or
    /// has a file scheme gives an empty string, so nothing is fetched.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a.jpg", "https://cdn.example/a.jpg")]
    [InlineData("/avatars/3.jpg", "https://social.twinsight.invalid/avatars/3.jpg")]
    [InlineData("", "https://social.twinsight.invalid/77/picture/?width=100&height=100")]
    [InlineData("//evil.example/x.jpg", "")]
    [InlineData("file:///etc/passwd", "")]
    public void A_profile_photo_is_a_web_address_or_lies_on_the_social_pictures_host(string named, string fetched) =>
        Assert.Equal(fetched, MatchmakingService.ProfilePhoto(new Orvalis.Social.SocialUserProfile("77", "fb") { PhotoMediumURL = named }));

    private Image[] PanelPhotos() => [.. _level.BattleRoyaleTeams.SelectMany(team => team.Photos)];

    private static string Profile(string id, string photo) =>
        System.Text.Json.JsonSerializer.Serialize(new { id, first_name = "P" + id, photo_medium = photo });

    /// <summary>The player's game is teams 0 and 1; teams 2 and 3 play another game, whose photos stay off the panels.</summary>
    private static readonly object[] BracketTeams =
        [
            new { id = 0, fb1 = "", fb2 = Profile("101", "/avatars/2.jpg") },
            new { id = 1, fb1 = Profile("102", "/avatars/3.jpg"), fb2 = Profile("103", "http://pics.invalid/pics/4.png") },
            new { id = 2, fb1 = Profile("104", "/avatars/5.jpg"), fb2 = Profile("105", "//evil.invalid/x.jpg") },
            new { id = 3, fb1 = Profile("106", "/avatars/5.jpg"), fb2 = Profile("107", "/avatars/5.jpg") },
        ];

    private static readonly object[] BracketGames =
        [
            new { id = 0, teamID1 = 0, teamID2 = 1, round = 1, winnerID = -1 },
            new { id = 1, teamID1 = 2, teamID2 = 3, round = 1, winnerID = -1 },
        ];

    /// <summary>
    /// Builds the join message and plays the first pair, returning how often the round reported
    /// ready. With players at 0, member is the whole message; otherwise it takes the place of the
    /// first rival. Rivals get ids 7, 8 and 9, and there are names for three, so four players are
    /// the limit.
    /// </summary>
    private int Start(int players, int pairs, object? member = null)
    {
        Tables.Row.imagesAmount = pairs;
        Tables.Row.diffAmount = Diffs;
        var others = new List<object>();
        string[] names = ["Rival", "Zoe-Marie", "Konstantin"];
        for (var i = 1; i < players; i++)
        {
            others.Add(i == 1 && member is not null ? member : new { id = (6 + i).ToString(CultureInfo.InvariantCulture), name = names[i - 1], avatarID = i + 2 });
        }

        Push("room.join", "ok", member is not null && players == 0 ? member : Classic(pairs, [.. others]));
        return PlayPair(pairs);
    }

    /// <summary>Loads the round screen and sets the round up on a pair of the match's level.</summary>
    private int PlayPair(int pairs)
    {
        // The scene comes first, as the service works on its LevelManager, and the pictures must
        // be in the loader before OnNextRound. Tables.Row has to be set by the caller. The 2.6
        // seconds let the round's opening finish, and a ready call after that is not counted.
        LoadScene(ScenesInfo.GameSceneName);
        EventController.Invoke(EventMessage.OnSceneLoaded, ScenesInfo.GameSceneIndex);
        using var pair = PicturePairs.Make(Diffs, 5, PictureShape.Landscape);
        Loader.AssignCurrentLevelData(5, Diffs, pairs, null, SourceType.Precache);
        Loader.CurrentImagePair!.Textures = [SKImage.FromBitmap(pair.First), SKImage.FromBitmap(pair.Second)];
        Loader.CurrentImagePair.ImageDiffsData = ImageFiles.ParseDiffs(pair.DifferencesJson(), Diffs)!;
        var ready = 0;
        _level.SetMissWarnings();
        _level.OnNextRound(() => ready++);
        Run(TimeSpan.FromSeconds(2.6));
        return ready;
    }

    private static object Classic(int pairs, object[] others) => new
    {
        actionID = "game.join",
        state = "",
        round = 1,
        rounds = 3,
        imageID = 5,
        imageIndex = 1,
        imagesAmount = pairs,
        levelRow = new { id = 7, diffAmount = Diffs, imagesAmount = pairs, playerAmount = 4, missWarnings = 3 },
        users = (object[])[new { id = Own.ToString(CultureInfo.InvariantCulture), name = "me", avatarID = 1 }, .. others],
    };

    private static object Royale(bool bracket = false) => new
    {
        royaleTeams = bracket ? BracketTeams : null,
        royaleGames = bracket ? BracketGames : null,
        actionID = "game.join",
        state = "",
        round = 1,
        rounds = 3,
        imageID = 5,
        imageIndex = 1,
        imagesAmount = 2,
        subtype = "royale",
        royaleRow = new { id = 7, diffAmount = Diffs, imagesAmount = 2, playerAmount = 4, missWarnings = 3 },
        levelRow = new { id = 7, diffAmount = Diffs, imagesAmount = 2, playerAmount = 4, missWarnings = 3 },
        users = new object[]
        {
            new { id = Own.ToString(CultureInfo.InvariantCulture), name = "me", avatarID = 1 },
            new { id = "7", name = "Friend", isFriend = true, avatarID = 4 },
            new { id = "9", name = "Rival", avatarID = 6 },
            new { id = "10", name = "Other", avatarID = 9 },
        },
    };

    /// <summary>
    /// Returns the match's own tally, adding one if needed, so a change to the result is seen by
    /// the service.
    /// </summary>
    private PlayerResultsModel Tally(int id) =>
        Match.PlayerResults.TryGetValue(id, out var tally) ? tally : Match.PlayerResults[id] = new PlayerResultsModel();

    /// <summary>
    /// Reads the cards as they stand in the scene and not from Users, so it shows the order on
    /// screen.
    /// </summary>
    private string[] Order() =>
        [.. Enumerable.Range(0, Round.usersParent.ChildCount).Select(i => Round.usersParent.GetChild(i).GameObject.GetComponent<User>()!.userId)];

    /// <summary>
    /// Reaches the idle service's private _values by name. Renaming that field still compiles and
    /// fails only when a test runs.
    /// </summary>
    private void SetCharacter(string name, object value) =>
        ((Dictionary<string, object?>)typeof(Fakes.IdleService)
            .GetField("_values", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Character)!)[name] = value;

    /// <summary>Players' photos by path; records every address asked for.</summary>
    private sealed class PhotoHost : HttpMessageHandler
    {
        /// <summary>
        /// A concurrent queue, because photos may be asked for from several worker threads at once.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _asked = new();

        public string[] Asked => [.. _asked];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the lookup, so addresses answered with not found are listed too.
            _asked.Enqueue(request.RequestUri!.ToString());
            return Task.FromResult(Portraits.TryGetValue(request.RequestUri.AbsolutePath, out var number)
                ? new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(Art.Portraits.Photo(number)) }
                : new HttpResponseMessage(System.Net.HttpStatusCode.NotFound));
        }
    }

    public override void Dispose()
    {
        // The level goes first, since it works with the loader, match and popups that the base
        // class takes down.
        _level.Dispose();
        base.Dispose();
    }
}
