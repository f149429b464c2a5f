/*
 * Plays a round as the player sees it, in a built game scene with the round controller and the tap
 * judge joined by the mark-click event. StartRound puts a generated picture pair in the loader and
 * runs until the round is playable; it needs the tutorial stage and table row set beforehand. Tap
 * turns a place in the scene into a pointer press, which goes through the window's input to the
 * judge and on to the controller. Tests then look at outlines, particles, sounds and layout, and
 * save pictures of the screen at telling moments.
 */
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art.Pictures;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

/// <summary>The round screen played through its real pieces: the round controller, the tap judge and the window's input.</summary>
public sealed class RoundScreenTests : MatchFixture
{
    /// <summary>
    /// Used for the table row, the generated pair and the parsing of its differences, which have to
    /// agree.
    /// </summary>
    private const int Differences = 5;

    private readonly LevelService _level;
    private readonly DifferenceCheckService _judge;
    private readonly AudioManager _audio;

    public RoundScreenTests()
    {
        Screen.Resize(1920, 1080);
        Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        LocalPlayer.TutorialStage = Tutorial.Over;
        _audio = AudioManager.Create();
        // The tap tests read which sound effect is playing, so effects are switched on.
        _audio.SwitchSoundEffectsVolume(true);
        _level = new LevelService(Loader, Match, Character, Popups, Tables);
        _judge = new DifferenceCheckService(_level, Match, Loader, Popups);
        // Joins the window's input to the judge. Dispose removes the same method, or the static
        // event would go on calling this test's judge.
        EventController.AddListener<Vector2, int>(EventMessage.OnMarkClick, _judge.OnMarkClick);
        Push("room.join", "ok", Room(others: Member(7)));
        LoadScene(ScenesInfo.GameSceneName);
        Tables.Row.diffAmount = Differences;
    }

    protected override void BuildGameScene(Scene scene) => GameScene.Build(scene);

    /// <summary>
    /// Looked up on each use, so it belongs to whichever level manager is in place at that moment.
    /// </summary>
    private static InputSystem Input2 => LevelManager.Instance!.InputSystem;

    [Theory]
    [InlineData(PictureShape.Landscape, "round-screen-find")]
    [InlineData(PictureShape.Portrait, "round-screen-find-portrait")]
    public void Outlines_stay_hidden_until_found_and_a_tap_shows_its_outline_sparkle_and_sound_in_that_frame(PictureShape shape, string screen)
    {
        StartRound(shape);
        Assert.Equal("7", LevelManager.Instance!.level.Text);
        Assert.Equal("5", LevelManager.Instance.diffCounter.Text);
        Assert.DoesNotContain(AllOutlines(), mark => mark.IsShown);

        // Remembered so that the slice below holds only what the tap itself sent.
        var sent = RoomEvents.Length;
        Tap(Input2.AutotestMarks[1]);
        // One difference has an outline on each of the two pictures, so its index comes twice.
        Assert.Equal([1, 1], AllOutlines().Where(mark => mark.IsShown).Select(mark => mark.index));
        Assert.Equal(2, Sparkles().Count(sparkle => sparkle.IsPlaying));
        // Either of the two match sounds will do.
        Assert.Contains(_audio.IsSoundEffectPlaying, new[] { SoundNames.Match_1, SoundNames.Match_2 });
        Assert.Equal(["game.click"], RoomEvents[sent..]);
        // Lets the sparkle spread a little before the picture is saved.
        Step(8);
        MatchWindowTests.Save(screen);

        // The sparkle is gone by itself; the outline stays.
        Run(TimeSpan.FromSeconds(1.5));
        Assert.Empty(Sparkles());
        Assert.Equal(2, AllOutlines().Count(mark => mark.IsShown));
    }

    [Fact]
    public void A_miss_crosses_the_tap_and_sounds_and_shows_no_outline()
    {
        StartRound(PictureShape.Landscape);
        var picture = Input2.Image1!;
        // The place is searched for on the first picture, as the generated differences may lie
        // anywhere on it.
        Tap(OffEveryDifference(picture));
        Assert.Equal(SoundNames.Missclick, _audio.IsSoundEffectPlaying);
        var cross = Assert.Single(Input2.Board.Children, child => child.GameObject.Name == "CheckMiss");
        Assert.DoesNotContain(AllOutlines(), mark => mark.IsShown);

        // The cross shakes, then rises as it fades, and is gone once faded.
        var start = cross.AnchoredPosition;
        // Stops halfway through the fade, when the cross has risen but still exists. The next run,
        // a whole fade long, ends half a fade after it is gone.
        Run(TimeSpan.FromSeconds(InputSystem.CheckShakeSeconds + (InputSystem.CheckFadeSeconds / 2)));
        Assert.True(cross.AnchoredPosition.Y > start.Y);
        Run(TimeSpan.FromSeconds(InputSystem.CheckFadeSeconds));
        Assert.False(cross.GameObject.IsAlive);
    }

    [Fact]
    public void A_hint_flies_to_its_difference_and_only_then_shows_that_outline_with_its_trail()
    {
        StartRound(PictureShape.Landscape);
        // More than enough for a hint, so that lack of coins cannot stop it.
        _level.LocalCoinsCount = 100;
        var hinted = new List<int>();
        EventController.AddListener<int, SKColor>(EventMessage.OnHintFound, (index, _) => hinted.Add(index));
        _level.OnHintRequest();
        // One flight for each picture. The message gathers the calls, hints, marks, stage and
        // coins, which tell why a hint was not given.
        Assert.True(Flights().Count == 2, string.Join("; ", Calls) + " | " + string.Join(",", hinted) + " | "
            + string.Join(",", _level.MarkPrefabs.Select(mark => mark.IsHintClicked)) + " | " + LocalPlayer.TutorialStage + " " + _level.LocalCoinsCount);
        // The event belongs to the landing, not to the request.
        Assert.Empty(hinted);
        Run(TimeSpan.FromSeconds(0.5));
        MatchWindowTests.Save("round-screen-hint-flight");

        // 1.1 seconds after the request in all, by which time the hint has landed.
        Run(TimeSpan.FromSeconds(0.6));
        Assert.Equal([0], hinted);
        Assert.Equal([0, 0], AllOutlines().Where(mark => mark.IsShown).Select(mark => mark.index));
        // The first child of an outline carries its trail, which sprays while the difference is
        // hinted but not found.
        Assert.All(AllOutlines().Where(mark => mark.IsShown), mark => Assert.True(mark.Transform.GetChild(0).GameObject
            .GetComponent<ParticleSystem>()!.IsEmitting));
        Run(TimeSpan.FromSeconds(0.5));
        MatchWindowTests.Save("round-screen-hint");

        // The sprays go a second after landing; finding the difference ends its trail.
        Run(TimeSpan.FromSeconds(1));
        Assert.Empty(Flights());
        // The same difference that the hint pointed at, so its outline is on show already.
        Tap(Input2.AutotestMarks[0]);
        Assert.All(AllOutlines().Where(mark => mark.index == 0), mark => Assert.False(mark.Transform.GetChild(0).GameObject
            .GetComponent<ParticleSystem>()!.IsEmitting));
    }

    /// <summary>
    /// At stage 0 the hint button, the arrow and the price are all off. At 2 the button comes with
    /// its arrow and message but without price and exit. At 4 price and exit are there and the help
    /// is gone.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(4, true, false, true)]
    public void The_tutorial_decides_the_hint_button_its_price_badge_the_arrow_and_the_exit(
        int stage, bool hintButton, bool arrowAndMessage, bool priceAndExit)
    {
        // Replaces the finished tutorial of the constructor, and has to do so before the round is
        // set up.
        LocalPlayer.TutorialStage = stage;
        StartRound(PictureShape.Landscape);
        var input = Input2;
        Assert.Equal(hintButton, input.buttonHint.GameObject.ActiveSelf);
        Assert.Equal(arrowAndMessage, input.arrowAnim.ActiveSelf);
        Assert.Equal(arrowAndMessage, input.hintMessage.ActiveSelf);
        Assert.Equal(priceAndExit, input.hintPriceBadge.ActiveSelf && input.buttonExit.GameObject.ActiveSelf);
        if (stage == 2)
        {
            MatchWindowTests.Save("round-screen-hint-message");

            // The first hint after the first picture is free, and from then on the price shows.
            _level.OnHintRequest();
            Assert.True(input.hintPriceBadge.ActiveSelf);
            Assert.False(input.hintMessage.ActiveSelf || input.arrowAnim.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_games_hint_comes_by_itself_and_the_hands_point_at_it_on_both_pictures()
    {
        LocalPlayer.TutorialStage = 0;
        StartRound(PictureShape.Portrait);
        var input = Input2;
        Assert.True(input.tutorialHint.ActiveSelf);
        // The bubble is there from the start, but the hands wait until the hint has landed.
        Assert.All(input.tutorialTaps, hand => Assert.False(hand.ActiveSelf));
        // As long as a hint that was asked for takes to land in the hint test above.
        Run(TimeSpan.FromSeconds(1.1));

        // Each hand hangs under its own picture, the first under Image1 and the second under
        // Image2.
        Assert.Equal([input.Image1, input.Image2], input.tutorialTaps.Select(hand => hand.Transform.Parent));
        Assert.All(input.tutorialTaps, hand => Assert.True(hand.ActiveSelf));
        Assert.Equal(2, AllOutlines().Count(mark => mark.IsShown));
        var centre = DifferenceGeometry.GetPointsCentre(_level.MarkPrefabs[0].LineRenderer!.Points);
        var hand = input.tutorialTaps[0].Transform;
        // The hand is mirrored sideways when the difference lies right of the picture's middle,
        // and upside down when it lies below. A centre at (40, -10) makes both scales negative.
        Assert.Equal(centre.X > 0, hand.LocalScale.X < 0);
        Assert.Equal(centre.Y < 0, hand.LocalScale.Y < 0);
        Run(TimeSpan.FromSeconds(0.3));
        MatchWindowTests.Save("round-screen-tutorial");

        // Found, the hinted difference takes the bubble and the hands with it; the next hint comes by itself later.
        var hinted = _level.MarkPrefabs[0];
        // SetSlot is called here without a tap, so the test marks the outline as clicked itself.
        hinted.IsClicked = true;
        _level.SetSlot(hinted.index, LocalPlayer.IdText, false);
        Assert.False(input.tutorialHint.ActiveSelf);
        Assert.All(input.tutorialTaps, hand => Assert.False(hand.ActiveSelf));
        Run(TimeSpan.FromSeconds(5.1));
        Assert.All(input.tutorialTaps, hand => Assert.True(hand.ActiveSelf));
        // The two outlines of the found difference stay, and the new hint adds two more.
        Assert.Equal(4, AllOutlines().Count(mark => mark.IsShown));
    }

    [Fact]
    public void The_idle_arrow_comes_after_twenty_quiet_seconds_and_a_hint_starts_the_wait_again()
    {
        StartRound(PictureShape.Landscape);
        var arrow = Input2.arrowAnim;
        // Stops one second short of the wait. After the restart, two more seconds pass the first
        // deadline without an arrow, and only a full wait from there brings it.
        Run(TimeSpan.FromSeconds(LevelService.IdleArrowSeconds - 1));
        _level.HintArrowOff();
        Run(TimeSpan.FromSeconds(2));
        Assert.False(arrow.ActiveSelf);
        Run(TimeSpan.FromSeconds(LevelService.IdleArrowSeconds));
        Assert.True(arrow.ActiveSelf);
    }

    /// <summary>
    /// The first row is the only one that warns, with a gap of 3 - 1 = 2. The second has a gap of
    /// 1, the third is still in the tutorial, and the fourth has had its warning already.
    /// </summary>
    [Theory]
    [InlineData(3, 1, Tutorial.Over, false, true)]
    [InlineData(2, 1, Tutorial.Over, false, false)]
    [InlineData(4, 1, Tutorial.HintAsked, false, false)]
    [InlineData(4, 0, Tutorial.Over, true, false)]
    public void The_lose_warning_comes_once_to_a_player_two_finds_behind_after_the_tutorial(
        int leader, int own, int stage, bool shownBefore, bool shown)
    {
        StartRound(PictureShape.Landscape);
        // Set only after the round has started, so each case begins from the same round.
        LocalPlayer.TutorialStage = stage;
        _level.IsLoseWarningShown = shownBefore;
        // Found by user id, so the order of the cards does not matter.
        var (mine, rival) = (_level.Users.Single(card => card.userId == LocalPlayer.IdText), _level.Users.Single(card => card.userId == "7"));
        // What counts is the found marks the cards show.
        foreach (var (card, finds) in new[] { (mine, own), (rival, leader) })
        {
            for (var i = 0; i < finds; i++)
            {
                card.slotsList[0].Mark(i)!.SetActive(true);
            }
        }

        // Drops what starting the round noted, so a "show" found below comes from LoseWarning.
        Calls.Clear();
        _level.LoseWarning([rival, mine]);
        Assert.Equal(shown, Calls.Contains("show " + nameof(ILoseWarningPopupService)));
        Assert.Equal(shown, Input2.arrowAnim.ActiveSelf);
        if (!shown)
        {
            return;
        }

        // Shown over the round, which goes on under it; it is taken down five seconds later.
        Assert.True(_level.IsLoseWarningShown);
        // The real popup is built here for the saved picture; the round's own show and hide are
        // read from Calls.
        var warning = new LoseWarningPopupService();
        warning.ShowPopup();
        Step(30);
        MatchWindowTests.Save("round-screen-lose-warning");
        // Cleared so that the "hide" can only come from the five seconds that follow.
        Calls.Clear();
        Run(TimeSpan.FromSeconds(5));
        Assert.Contains("hide " + nameof(ILoseWarningPopupService), Calls);
        warning.Dispose();
    }

    /// <summary>
    /// One or two pairs keep the full size; the third brings the column down to nine tenths.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.9f)]
    public void Three_pairs_or_more_shrink_the_cards_column(int pairs, float scale)
    {
        // Set before the round starts, as the scale and the indicators are checked straight after
        // it.
        Tables.Row.imagesAmount = pairs;
        StartRound(PictureShape.Landscape);
        Assert.Equal(scale, LevelManager.Instance!.usersParent.LocalScale.X, 3);
        // One lit indicator for each pair of the round.
        Assert.Equal(pairs, LevelManager.Instance.ImagePairIdSceneObjects.Count(dot => dot.ActiveSelf));

        // The last indicator stands for the round's last pair, and says its number.
        var last = LevelManager.Instance.ImagePairIdSceneObjects[^1];
        Assert.True(last.ActiveSelf);
        Assert.Equal(pairs.ToString(System.Globalization.CultureInfo.InvariantCulture), last.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_picture_shutter_closes_over_the_pair_and_opens_with_the_hint_button_once_the_next_pair_is_playable()
    {
        StartRound(PictureShape.Landscape);
        var hint = Input2.buttonHint;
        _level.ShutterState(isRoundWon: false);
        Run(TimeSpan.FromSeconds(0.5));
        Assert.True(LevelManager.IsShutterClosed);
        // Both buttons have to be off while the shutter is closed, so that nobody asks for a hint
        // or leaves through it.
        Assert.False(hint.Interactable || Input2.buttonExit.Interactable);
        MatchWindowTests.Save("round-screen-shutter");

        _level.ShutterReset();
        Run(TimeSpan.FromSeconds(0.5));
        // The reset has been asked for and half a second has passed, but no next pair is there
        // yet.
        Assert.True(LevelManager.IsShutterClosed, "the shutter waits for the pair");
        // The pair's arrival completes the reset asked for above, and this is what opens the
        // shutter.
        _level.OnNextImage(resetShutter: false);
        Run(TimeSpan.FromSeconds(0.5));
        Assert.False(LevelManager.IsShutterClosed);
        Assert.True(hint.Interactable && Input2.buttonExit.Interactable);
    }

    [Fact]
    public void The_won_rounds_star_flies_to_its_place_and_its_landing_tells_the_results()
    {
        StartRound(PictureShape.Landscape);
        // The star is named for the round before this one, so round 2 gives WinStarRound1.
        Match.RoomData.round = 2;
        var landed = 0;
        EventController.AddListener(EventMessage.OnWinStar, () => landed++);
        _level.WinStarInvoke();
        Step(10);
        var star = Assert.Single(LevelManager.Instance!.Transform.Children, child => child.GameObject.Name == "WinStarRound1");
        // Ten frames in, the star exists but is still on its way, so the results have heard
        // nothing.
        Assert.Equal(0, landed);
        MatchWindowTests.Save("round-screen-win-star");
        Run(TimeSpan.FromSeconds(1.2));
        // Exactly one landing, after which the star is removed.
        Assert.Equal(1, landed);
        Assert.False(star.GameObject.IsAlive);
    }

    [Fact]
    public void The_cards_column_stands_left_of_the_pictures_and_the_slot_bar_below_them_from_four_thirds_to_the_widest()
    {
        // Width over height goes from 1.33 for 1024x768 to 2.22 for 2400x1080. Each size starts a
        // round of its own, so the layout is checked on a freshly shown pair.
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (2400, 1080) })
        {
            Screen.Resize(width, height);
            StartRound(PictureShape.Landscape);
            var manager = LevelManager.Instance!;

            // The idle arrow points at the hint button from its side and leaves the price badge in sight.
            Input2.arrowAnim.SetActive(true);
            var arrow = Bounds(Input2.arrowAnim.Transform);
            var hint = Bounds(Input2.buttonHint.GameObject.Transform);
            Assert.False(arrow.Overlaps(Bounds(Input2.hintPriceBadge.Transform)), $"{width}x{height}: the arrow hides the hint's price");
            // The arrow's middle is left of the button with a gap under 40 units, and at a height
            // within the button's own.
            Assert.True(arrow.Center.X < hint.XMin && hint.XMin - arrow.XMax < 40 && hint.YMin < arrow.Center.Y && arrow.Center.Y < hint.YMax,
                $"{width}x{height}: the arrow {arrow} points at the hint button {hint}");
            var column = Bounds(manager.CardsColumn);
            var one = Bounds(Input2.Image1!);
            var two = Bounds(Input2.Image2!);
            var slots = Bounds(manager.slots[0].Transform);
            var bottomBar = Bounds(manager.Transform.Find("BottomBar")!);
            Assert.Equal(GameScene.CardsColumnName, manager.CardsColumn.GameObject.Name);
            Assert.Equal(GameScene.CardsColumnWidth, column.Width, 1);
            Assert.True(one.XMin >= column.XMax && two.XMin >= column.XMax, $"{width}x{height}: the pictures clear the cards");
            // The middle of the first slot stands for the slots, and the bar itself may touch
            // neither picture.
            Assert.True(bottomBar.Contains(slots.Center) && !bottomBar.Overlaps(one) && !bottomBar.Overlaps(two),
                $"{width}x{height}: the slots are in the bar below the pictures");

            // As large as the board allows: the pair meets the board's width or its height.
            var board = Bounds(Input2.Board);
            // The landscape pictures lie one above the other, so the pair is as wide as one and as
            // high as both plus the gap between them.
            var pair = new Vector2(one.Width, one.Height + two.Height + InputSystem.Separator);
            // Within 12 units of either side is enough, since the shape of the board decides which
            // of the two limits the pair.
            Assert.True(MathF.Abs(pair.X - board.Width) < 12 || MathF.Abs(pair.Y - board.Height) < 12, $"{width}x{height}: {pair} in {board}");
            MatchWindowTests.Save(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"round-screen-{width}x{height}"));
        }
    }

    /// <summary>
    /// Makes a pair current and plays the round's start. Assigning creates the current pair at
    /// once, so its pictures and differences can be filled in by hand, but that has to be done
    /// before OnNextRound shows them. The 2.5 seconds cover the fade of the player cards, after
    /// which taps count.
    /// </summary>
    private void StartRound(PictureShape shape)
    {
        using var pair = PicturePairs.Make(Differences, 5, shape);
        Loader.AssignCurrentLevelData(5, Differences, 2, null, SourceType.Precache);
        Loader.CurrentImagePair!.Textures = [SKImage.FromBitmap(pair.First), SKImage.FromBitmap(pair.Second)];
        Loader.CurrentImagePair.ImageDiffsData = ImageFiles.ParseDiffs(pair.DifferencesJson(), Differences)!;
        _level.SetMissWarnings();
        _level.OnNextRound();
        Run(TimeSpan.FromSeconds(2.5));
    }

    /// <summary>
    /// Gathers from both pictures, so each difference appears twice. Children that carry no outline
    /// give null, which OfType drops.
    /// </summary>
    private static List<MarkPrefab> AllOutlines() =>
        [.. new[] { Input2.Image1!, Input2.Image2! }.SelectMany(picture => picture.Children)
            .Select(child => child.GameObject.GetComponent<MarkPrefab>()).OfType<MarkPrefab>()];

    /// <summary>
    /// Sparkles hang under the outlines they belong to, and the list empties once they have removed
    /// themselves.
    /// </summary>
    private static List<ParticleSystem> Sparkles() =>
        [.. AllOutlines().SelectMany(mark => mark.Transform.Children).Where(child => child.GameObject.Name == "Sparkle")
            .Select(child => child.GameObject.GetComponent<ParticleSystem>()!)];

    /// <summary>
    /// Matches the start of the name only, so it finds the flights to both pictures.
    /// </summary>
    private static List<Transform> Flights() =>
        [.. Input2.Transform.Children.Where(child => child.GameObject.Name.StartsWith("HintFlight", StringComparison.Ordinal))];

    /// <summary>A left press and release at an object's place, and the frame that handles it.</summary>
    private void Tap(GameObject target) => Tap(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

    private void Tap(Vector2 world)
    {
        // Pointer input is in screen pixels and places in the scene are in canvas units: at a
        // scale factor of 2, (100, 50) is pressed at (200, 100).
        var scale = LevelManager.Instance!.GetComponentInParent<Canvas>()!.ScaleFactor;
        Input.PointerDown(world * scale);
        Input.PointerUp(world * scale);
        // Press and release are both handled in this one frame, so a test can check what shows in
        // the frame of the tap.
        Step();
    }

    /// <summary>A place on the picture that lies in no difference.</summary>
    private Vector2 OffEveryDifference(Transform picture)
    {
        // Tries a grid over the picture, a tenth of its height and a twentieth of its width apart,
        // and takes the first place outside each polygon. The polygons are in picture points, so
        // each place is converted before the test, but the world place is what gets returned for
        // Tap.
        var box = Bounds(picture);
        for (var y = 0.1f; y < 1; y += 0.1f)
        {
            for (var x = 0.05f; x < 1; x += 0.05f)
            {
                var world = box.Min + (box.Size * new Vector2(x, y));
                var point = Input2.ToPicturePoint(world, 1);
                if (!_level.Points.Exists(polygon => DifferenceGeometry.IsPointInsidePolygon(polygon, polygon.Count, point)))
                {
                    return world;
                }
            }
        }

        throw new InvalidOperationException("the differences cover the picture");
    }

    private static Rect Bounds(Transform item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other. Taking the smaller and larger values keeps the
        // size from going negative when an item is mirrored.
        var min = Vector2.Min(corners[0], corners[2]);
        var max = Vector2.Max(corners[0], corners[2]);
        return new Rect(min, max - min);
    }

    public override void Dispose()
    {
        // The listener goes first, so no click can reach a judge that has been disposed; the
        // fixture goes last, as the others were built on it.
        EventController.RemoveListener<Vector2, int>(EventMessage.OnMarkClick, _judge.OnMarkClick);
        _judge.Dispose();
        _level.Dispose();
        base.Dispose();
    }
}
