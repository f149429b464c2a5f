using System.Numerics;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Journeys;

/// <summary>The reward features that the settings switch on, on the main screen of a player past his first games.</summary>
public sealed class ProgressFeatureJourneys : ProgressJourney
{
    /// <summary>The keys and wins the server's chests ask for.</summary>
    private const int ChestTarget = 5;

    [Fact]
    public void With_every_feature_on_the_offer_piggy_bank_vip_and_both_timed_chests_show_and_the_chests_pay()
    {
        StartPastTutorial("all-features.json", 300, new("mysticChestKey", ChestTarget), new("winnerChest", ChestTarget));

        // The offer shows itself at the first visit; the queue brings the daily bonus and the piggy bank's introduction.
        ShowAndClose<OfferWindowView>("OfferWindow");
        TakeDailyBonus("DailyBonusAllFeatures");
        ShowAndClose<PiggyBankWindow>("PiggyBankWindowIntroduction");
        Settle();
        Assert.True(Map.PiggyBankButton.ActiveInHierarchy);
        Assert.False(Map.IsPiggyBankButtonLocked);
        Assert.Equal(1, QuorinApi.UserAttr.UserAttributes.moneyboxOn.GetValue());
        Assert.Equal("0", Platform.Host.Preferences.GetString(Prefs.PIGGY_BANK_FIRST_TIME));
        Assert.Single(Events(), name => name == "SpecialOffer Open");
        AssertCoinsAgree();

        // The piggy bank's own button opens it again; the VIP button shows to a player without the status.
        Map.OnPiggyBankButton();
        ShowAndClose<PiggyBankWindow>("PiggyBankWindow");
        Assert.True(Map.VIPSubscription.GameObject.ActiveInHierarchy);
        PressOn(Map.VIPSubscription.GameObject);
        ShowAndClose<VIPWindow>("VIPWindow");

        // Both chests are full: each claims on opening, the server pays, and the take counts the coins in.
        TakeChest<MysticChestWindow, IMysticChestWindowService>("MysticChestWindow");
        Assert.Equal(0, QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue());
        TakeChest<WinnerChestWindow, IWinnerChestWindowService>("WinnerChestWindow");
        Until(() => QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() == 0, 5, "the winner chest to start again");
        AssertSameMapAfterComingBack();

        // A second visit in the same run shows the running offer again only after its interval.
        Assert.Single(Events(), name => name == "SpecialOffer Open");
    }

    [Fact]
    public void A_newly_won_level_fills_the_winner_chest_whose_window_then_pays_it()
    {
        StartPastTutorial("all-features.json", 300, new KeyValuePair<string, object?>("winnerChest", ChestTarget - 1));
        ShowAndClose<OfferWindowView>("OfferWindowBeforeWinnerWin");
        TakeDailyBonus("DailyBonusBeforeWinnerWin");
        CloseWindows();
        Settle();

        // The chest's button shows how far it is filled, and opens the chest.
        Assert.True(Map.WinnerChestButton.ActiveInHierarchy);
        Assert.False(Map.IsWinnerChestButtonLocked);
        Assert.Equal((ChestTarget - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Map.WinnerChestText.Text);
        Screen("MapWinnerChestFilling");

        // The next level is won: back on the map the win fills the chest, and its window claims it.
        PressOn(Map.PlayButton.GameObject);
        InRealTime(() => ScenesInfo.IsOnGameScene(), 60, "the new level's match");
        Await(() => RoundOpen, RoundOpens, "the new level's round");
        WinMatch();
        Assert.True(Match.GameWasWon);
        InRealTime(() => MainScreenUp && CurtainsOpen, 60, "the map after the win");
        var before = ServerCoins();
        CloseWindows("WinnerChestWindow");
        Until(() => OnScreen<WinnerChestWindow>() is { TakeButton.Interactable: true }, 30, "the filled winner chest's reward");
        Assert.Equal(ChestTarget, QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue());
        var view = OnScreen<WinnerChestWindow>()!;
        Step(30);
        Screen("WinnerChestFilledByAWin");
        Assert.True(ServerCoins() > before, "The filled winner chest paid nothing.");
        PressOn(view.TakeButton.GameObject);
        Until(() => QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() == 0, 10, "the winner chest to start again");
    }

    [Fact]
    public void A_won_match_followed_by_a_lost_connection_offers_no_replay_and_keeps_the_winner_chests_wins()
    {
        StartPastTutorial("all-features.json", 300, new("level", 10), new("exp", 2340));
        CloseWindows();
        Settle();

        // A new level won: it counts toward the winner chest.
        PressPlay();
        Await(() => RoundOpen, RoundOpens, "the round");
        Credited.Clear();
        WinMatch();
        ToMap();
        Settle(20);
        Until(() => QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() == 1, 10, "the won level in the winner chest");

        // The connection goes on the map and comes back: nothing was lost, so nothing is offered to replay.
        ComeBack();
        Settle(20);
        Assert.Null(OnScreen<WinnerChestWindow>());
        Assert.NotEqual("1", Platform.Host.Preferences.GetString(Prefs.IS_LAST_LEVEL_FAILED));
        Assert.Equal(1, QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_every_shape_of_screen_the_map_fills_it_and_its_buttons_keep_clear_of_each_other_the_hud_and_the_road(bool everyFeature)
    {
        // A player just past his first games, or a returning player at level 20 with every feature on, whose whole left
        // column shows, with its texts.
        if (everyFeature)
        {
            StartPastTutorial("all-features.json", 300, new("level", 20), new("exp", 9000), new("gameLevelID", 21), new("episodeID", 2),
                new("player.stars", Enumerable.Repeat((object?)3, 20).ToList()), new("player.keys", new List<object?> { 3, 0 }));
        }
        else
        {
            StartPastTutorial();
        }

        Until(() => Character.IsAllFeaturesChecked, 20, "the features to be checked");

        // The start-up queue is let through first, so that each shape's screen shows the map itself.
        CloseWindows();
        Settle();
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1500, 1000), (1440, 900), (1920, 1080), (2150, 1080), (2160, 1080), (2400, 1080) })
        {
            InGame(() => Host.Resize(width, height));
            Step(30);
            var shape = $"{width}x{height}" + (everyFeature ? "" : "New");
            Screen($"MapAt{shape}");

            // The placed parts of the map cover the screen from edge to edge, top to bottom.
            var mapCanvas = Map.GameObject.GetComponent<Canvas>()!;
            var screen = new Rect(Vector2.Zero, new Vector2(width, height) / mapCanvas.ScaleFactor);
            var parts = Map.LoadedMapList.Keys.Select(k => Bounds(Map.MapParents[k].GetChild(0))).ToList();
            Assert.True(parts.Min(part => part.YMin) <= screen.YMin + 1 && parts.Max(part => part.YMax) >= screen.YMax - 1, $"at {shape} the map leaves a band: {string.Join(", ", parts)} on {screen}");
            Assert.True(parts.Min(part => part.XMin) <= screen.XMin + 1 && parts.Max(part => part.XMax) >= screen.XMax - 1, $"at {shape} the map leaves a side open");

            // Each shown button with the texts that hang from it stays clear of the others, the header and the chests.
            var cells = Map.ButtonsPanel.Transform.Children.Where(cell => cell.GameObject.ActiveSelf).Select(cell => (cell.GameObject.Name, Box: Shown(cell))).ToList();
            Assert.True(cells.Count >= (everyFeature ? 5 : 2), $"at {shape} only {cells.Count} feature buttons show");
            var header = Shown(Map.CornerAvatar.Transform.Parent!);
            var chests = Shown(Map.Chests.Transform);
            foreach (var (name, box) in cells)
            {
                Assert.True(Apart(box, header), $"at {shape} {name} covers the player's header");
                Assert.True(Apart(box, chests), $"at {shape} {name} covers the chests");
                Assert.All(cells.Where(other => other.Name != name), other => Assert.True(Apart(box, other.Box), $"at {shape} {name} covers {other.Name}"));
            }

            // Dragged along an episode, the road passes under none of the map's buttons: the feature buttons with their
            // texts, the side buttons, the coins and options, the chests and the play button.
            var side = FindNamed(Map.PlayButton.Transform.Parent!, "SideButtons")!.Transform;
            var top = FindNamed(Map.PlayButton.Transform.Parent!, "Options")!.Transform.Parent!;
            var hud = side.Children.SelectMany(row => row.Children).Concat(top.Children).Where(button => button.GameObject.ActiveInHierarchy)
                .Append(Map.PlayButton.Transform).Select(button => (button.GameObject.Name, Box: InPixels(button, Shown(button))))
                .Concat(cells.Select(cell => (cell.Name, Box: InPixels(Map.ButtonsPanel.Transform, cell.Box))))
                .Append((Name: "Chests", Box: InPixels(Map.Chests.Transform, chests))).ToList();
            Assert.True(hud.Count >= 6, $"at {shape} only {hud.Count} map buttons show");
            var middle = height / 2f;
            foreach (var way in new[] { -1, 1 })
            {
                for (var drag = 0; drag < RoadDrags; drag++)
                {
                    InGame(() => Host.Drag(new Vector2(width * (0.5f - (way * 0.05f)), middle), new Vector2(width * (0.5f + (way * 0.05f)), middle)));
                    Step(20);
                    foreach (var level in Map.Levels.Where(level => level.GameObject.ActiveInHierarchy))
                    {
                        var box = InPixels(level.Transform, Bounds(level.Transform));
                        Assert.All(hud, button => Assert.True(Apart(box, button.Box), $"at {shape} {button.Name} covers the level {level.NumberText}"));
                    }
                }
            }

            // Dragged to the map's left end, the avatar over any of the first levels stands clear of the map's buttons,
            // its head too, which stands far higher than the level buttons' stars.
            for (var drag = 0; drag < 4 * RoadDrags && Map.MapCameraController.X > Map.MapCameraController._bounds.X; drag++)
            {
                InGame(() => Host.Drag(new Vector2(width * 0.3f, middle), new Vector2(width * 0.7f, middle)));
                Step(20);
            }

            Assert.Equal(Map.MapCameraController._bounds.X, Map.MapCameraController.X);
            foreach (var level in new[] { 1, 2, 3 })
            {
                InGame(() => Map.MoveUser(Map.LevelsParent[level - 1] + CharacterService.AvatarLift, true));
                Step(2);
                var avatar = Union(Bounds(Map.User.Transform), Bounds(Map.User.Face.Transform));
                var box = InPixels(Map.User.Transform, avatar);
                Screen($"MapLeftEndAt{shape}Level{level}");
                Assert.All(hud, button => Assert.True(Apart(box, button.Box), $"at {shape} {button.Name} {button.Box} covers the avatar {box} over the level {level}"));
            }
        }
    }

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new Rect(min, Vector2.Max(a.Max, b.Max) - min);
    }

    /// <summary>Drags of a tenth of the screen each, enough to run along a whole episode of the road.</summary>
    private const int RoadDrags = 20;

    /// <summary>A rectangle of a piece's canvas in the screen's pixels, where the map's and the HUD's canvases meet.</summary>
    private static Rect InPixels(Transform piece, Rect box)
    {
        var scale = piece.Root.GameObject.GetComponent<Canvas>()!.ScaleFactor;
        return new Rect(box.Min * scale, box.Size * scale);
    }

    /// <summary>A piece's rectangle in its canvas's space.</summary>
    private static Rect Bounds(Transform piece)
    {
        var rect = piece.Rect;
        var corners = new[] { rect.Min, rect.Max, new Vector2(rect.XMin, rect.YMax), new Vector2(rect.XMax, rect.YMin) }
            .Select(corner => Vector2.Transform(corner, piece.WorldMatrix)).ToList();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        return new Rect(min, new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)) - min);
    }

    /// <summary>What a piece shows: its own rectangle and the words of its shown texts.</summary>
    private static Rect Shown(Transform piece)
    {
        var boxes = piece.GameObject.GetComponentsInChildren<Label>().Where(label => label.GameObject.ActiveInHierarchy && label.Text.Length > 0)
            .Select(label => Ink(label, Bounds(label.Transform))).Append(Bounds(piece)).ToList();
        var min = new Vector2(boxes.Min(b => b.XMin), boxes.Min(b => b.YMin));
        return new Rect(min, new Vector2(boxes.Max(b => b.XMax), boxes.Max(b => b.YMax)) - min);
    }

    /// <summary>A centred text's room takes only the width that its words take.</summary>
    private static Rect Ink(Label label, Rect room)
    {
        var width = Math.Min(room.Width, label.PreferredSize.X);
        return new Rect(new Vector2(room.Center.X - (width / 2), room.YMin), new Vector2(width, room.Height));
    }

    private static bool Apart(Rect a, Rect b) => a.XMax <= b.XMin + 1 || b.XMax <= a.XMin + 1 || a.YMax <= b.YMin + 1 || b.YMax <= a.YMin + 1;

    private void TakeChest<TView, TService>(string screen)
        where TView : TimedChestWindow
        where TService : IPopup
    {
        var before = ServerCoins();
        InGame(() => Windows.Show<TService>());
        Until(() => OnScreen<TView>() is { TakeButton.Interactable: true }, 15, $"the {screen}'s reward");
        var view = OnScreen<TView>()!;
        Step(30);
        Screen(screen);
        Assert.True(ServerCoins() > before, $"The {screen} paid nothing.");
        PressOn(view.TakeButton.GameObject);
        Until(() => !view.IsAlive || !view.GameObject.ActiveInHierarchy, 10, $"the {screen} to close after the take");
        Settle();
        AssertCoinsAgree();
    }
}
