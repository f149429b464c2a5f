/*
 * Plays the round controller through its own methods, without taps, on a built game scene with a
 * two-player room. The constructor joins the room, loads the scene and puts a generated picture
 * pair with five differences in the loader. A test then calls OnNextRound and runs 2.5 seconds
 * before the round is playable. Finds are reported through SetSlot, with the local player's id or
 * the rival's "7", and results are read from the controller, the cards and the analytics.
 */
using System.Globalization;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art.Pictures;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

public sealed class LevelServiceTests : MatchFixture
{
    private readonly LevelService _level;
    private readonly List<(int Index, SKColor Colour)> _found = [];

    public LevelServiceTests()
    {
        Screen.Resize(1920, 1080);
        LocalPlayer.TutorialStage = Tutorial.Over;
        _level = new LevelService(Loader, Match, Character, Popups, Tables);
        Push("room.join", "ok", Room(others: Member(7)));
        LoadScene(ScenesInfo.GameSceneName);
        EventController.AddListener<int, SKColor>(EventMessage.OnMarkFound, (index, colour) => _found.Add((index, colour)));
        // The 5 differences made here have to agree with the table row, the loader call and the
        // count given to ParseDiffs.
        using var pair = PicturePairs.Make(5, 5, PictureShape.Portrait);
        Tables.Row.diffAmount = 5;
        Loader.AssignCurrentLevelData(5, 5, 2, null, SourceType.Precache);
        // Assigning creates the current pair at once; its pictures and differences are then put in
        // by hand, so no download is needed.
        Loader.CurrentImagePair!.Textures = [SKImage.FromBitmap(pair.First), SKImage.FromBitmap(pair.Second)];
        Loader.CurrentImagePair.ImageDiffsData = ImageFiles.ParseDiffs(pair.DifferencesJson(), 5)!;
    }

    protected override void BuildGameScene(Scene scene) => GameScene.Build(scene);

    [Fact]
    public void A_round_is_playable_after_the_cards_fade_and_a_find_shows_in_the_same_frame_once()
    {
        var ready = 0;
        _level.SetMissWarnings();
        _level.OnNextRound(() => ready++);
        Run(TimeSpan.FromSeconds(2.5));

        Assert.Equal(1, ready);
        Assert.True(_level.IsLevelInited);
        Assert.False(Match.IsFirstTimeStart);
        // Five outlines for the picture on show, but ten finds left, as the round has two pairs of
        // five.
        Assert.Equal((5, 10, 3), (_level.MarkPrefabs.Count, _level.MarksLeftInRound, _level.MissWarnings));
        Assert.Equal(["42", "7"], _level.Users.Select(card => card.userId));
        Assert.Equal(5, LevelManager.Instance!.slots.Count(slot => slot.ActiveSelf));

        // The tap judge's own hit: outline, slot and check mark at once, and a second report of it changes nothing.
        _level.SetSlot(1, LocalPlayer.IdText, false);
        _level.SetSlot(1, LocalPlayer.IdText, false);
        Assert.Equal([(1, new SKColor(0, 255, 0))], _found);
        Assert.Single(LevelManager.Instance.slots[1].Transform.Children, child => child.GameObject.Name == "FindEffect");
        Assert.Equal(9, _level.MarksLeftInRound);
        // The second report of slot 1 neither lowers the marks left (10 - 1 = 9) nor raises the
        // count on the card.
        Assert.Equal(1, _level.Users[0].FoundedDiffs);
        Assert.Single(_level.CheckList);

        // A rival's find goes on his card only.
        _level.SetSlot(2, "7", false);
        Assert.Single(_found);
        Assert.Equal(1, _level.Users[1].FoundedDiffs);
    }

    [Fact]
    public void The_hint_price_label_follows_its_reset_and_a_hint_without_coins_is_not_shown()
    {
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(2.5));
        // A raised price that the next picture has to bring back to index 0, where a hint costs
        // 10.
        Character.HintPriceIndex = 3;
        _level.OnNextImage(resetShutter: false);
        Assert.Equal(0, Character.HintPriceIndex);
        Assert.Equal("10", LevelManager.Instance!.InputSystem.hintPrice.Text);

        // 5 coins are short of the price of 10: the player is told, and no mark is hinted.
        _level.LocalCoinsCount = 5;
        _level.OnHintRequest();
        Assert.Contains(Calls, call => call.StartsWith("ICharacterService.NotEnoughMoney(PayHint", StringComparison.Ordinal));
        Assert.DoesNotContain(_level.MarkPrefabs, mark => mark.IsHintClicked);

        _level.LocalCoinsCount = 25;
        _level.OnHintRequest();
        // 25 - 10 = 15, taken as soon as the hint is asked for.
        Assert.Equal(15, _level.LocalCoinsCount);
        Assert.Single(_level.MarkPrefabs, mark => mark.IsHintClicked);
    }

    [Fact]
    public void Coins_gained_during_the_round_pay_the_next_hint_and_a_charge_is_not_taken_twice()
    {
        // Set before the round starts, as the round takes its balance from the attribute then.
        Coins(5);
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(2.5));
        Assert.Equal(5, _level.LocalCoinsCount);

        // The shop, opened short of coins, pays the day's gift: the round's balance has it at once.
        Coins(55);
        Assert.Equal(55, _level.LocalCoinsCount);
        _level.OnHintRequest();
        // 55 - 10 = 45, charged locally before the server has answered.
        Assert.Equal(45, _level.LocalCoinsCount);
        Assert.Single(_level.MarkPrefabs, mark => mark.IsHintClicked);

        // The server's charge of that hint lowers the attribute, which the round took already.
        Coins(45);
        // Subtracting the server's drop from 55 to 45 as well would leave 35.
        Assert.Equal(45, _level.LocalCoinsCount);
    }

    /// <summary>The coins attribute takes the server's value, as an "attr.changed" push gives it.</summary>
    private static void Coins(int value) =>
        typeof(QuorinApiUserAttribute).GetMethod("Receive", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(QuorinApi.UserAttr.UserAttributes.coins, [value]);

    /// <summary>
    /// The zone starts from 0 and counts finds on this picture alone. With 5 finds before, the
    /// third here makes 8 - 5 = 3, so zone 2 and 3 of 5, or 60 percent. With 3 before it makes 6 -
    /// 5 = 1, so zone 0 and 20 percent.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 60f)]
    [InlineData(3, 0, 20f)]
    public void A_find_opens_the_zone_that_counts_the_rounds_own_finds_past_the_pictures_before(int foundOnFirst, int zone, float progress)
    {
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(2.5));
        for (var i = 0; i < foundOnFirst; i++)
        {
            _level.SetSlot(i, LocalPlayer.IdText, false);
        }

        // The second picture's marks go on from the first's, with indices 5 to 9.
        Match.RoomData.imageIndex = 2;
        _level.OnNextImage(resetShutter: false);
        _level.MarkPrefabs.Find(mark => mark.index == 7)!.WasHinted = true;

        // The third find on the second picture: difference 2 of it, pointed at by a hint.
        foreach (var index in new[] { 5, 6, 7 })
        {
            _level.SetSlot(index, LocalPlayer.IdText, false);
        }

        string Zone(string kind) => string.Create(CultureInfo.InvariantCulture, $"zone{zone}{kind}");
        // The difference's own number within its picture: 7 - 5 = 2.
        Assert.Equal(2, AnalyticsEventHolder.GetDynamicData(Zone("id")));
        Assert.Equal(1, AnalyticsEventHolder.GetDynamicData(Zone("hint")));
        Assert.IsType<float>(AnalyticsEventHolder.GetDynamicData(Zone("time")));
        Assert.Equal(zone + 1, AnalyticsEventHolder.GetDynamicData("Diffs found image"));
        Assert.Equal(progress, AnalyticsEventHolder.GetDynamicData("Progress image"));
        // Gives 2 in the first case and 4 in the second, as differences missed on the first
        // picture still count as left.
        Assert.Equal(10 - foundOnFirst - 3, _level.MarksLeftInRound);
    }

    [Fact]
    public void An_own_find_puts_the_idle_arrow_off_for_another_full_wait()
    {
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(2.5));
        var arrow = LevelManager.Instance!.arrowAnim!;
        // The find at 15 seconds restarts the wait. Ten seconds later 25 have gone by and the
        // arrow is still off; it shows by 21 seconds after the find.
        Run(TimeSpan.FromSeconds(15));
        _level.SetSlot(1, LocalPlayer.IdText, false);
        Run(TimeSpan.FromSeconds(10));
        Assert.False(arrow.ActiveSelf);
        Run(TimeSpan.FromSeconds(11));
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void Warnings_come_from_the_level_and_each_use_takes_one()
    {
        _level.SetMissWarnings();
        // Each call returns the number before taking one, so 3 and 2 leave 1.
        Assert.Equal([3, 2], new[] { _level.GetMissWarnings(), _level.GetMissWarnings() });
        Assert.Equal(1, _level.MissWarnings);
    }

    public override void Dispose()
    {
        // The controller goes before the fixture it was built on.
        _level.Dispose();
        base.Dispose();
    }
}
