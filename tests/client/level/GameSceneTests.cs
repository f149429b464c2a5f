/*
 * Drives the round screen with simulated frames and pointer input, and checks its layout, taps,
 * zoom, shutter and link to the tap judge. The constructor loads the game scene and starts
 * recording tap events, so a test begins with a built scene but no pictures. Tests that need
 * pictures call Show, then Step so that the change has taken effect before they measure corners or
 * press. Pointer input likewise needs a Step before its result is asserted. Bounds and Centre turn
 * a transform's corners into the rectangle or press position a test works with.
 */
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art.Pictures;
using Twinsight.Engine;
using Twinsight.Levels;

namespace Twinsight.Client.Tests;

public sealed class GameSceneTests : EngineTest
{
    /// <summary>
    /// Filled by the listener added in the constructor. Picture is 1 or 2, and an empty list after
    /// a press means that no tap was raised.
    /// </summary>
    private readonly List<(Vector2 Point, int Picture)> _taps = [];

    public GameSceneTests()
    {
        // Window size and strings are set before the scene is loaded, so the scene is built with
        // both in place.
        Screen.Resize(1920, 1080);
        Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        SceneManager.Register(ScenesInfo.GameSceneName, GameScene.Build);
        SceneManager.LoadScene(ScenesInfo.GameSceneName);
        Step();
        EventController.AddListener<Vector2, int>(EventMessage.OnMarkClick, (point, picture) => _taps.Add((point, picture)));
    }

    /// <summary>
    /// Looked up afresh on every read, so after a test reloads the scene it gives the new scene's
    /// input system, not one kept from the constructor.
    /// </summary>
    private static InputSystem Screen2 => LevelManager.Instance!.InputSystem;

    [Theory]
    [InlineData(PictureShape.Portrait, true, "round-screen-portrait")]
    [InlineData(PictureShape.Landscape, false, "round-screen-landscape")]
    public void A_pair_fills_the_board_side_by_side_when_tall_and_stacked_when_wide(PictureShape shape, bool sideBySide, string screen)
    {
        var (first, second) = Show(shape);
        Step(2);
        MatchWindowTests.Save(screen);

        var input = Screen2;
        Assert.Equal(sideBySide, input.isVertical);
        Span<Vector2> one = stackalloc Vector2[4];
        Span<Vector2> two = stackalloc Vector2[4];
        input.Image1!.GetWorldCorners(one);
        input.Image2!.GetWorldCorners(two);
        Span<Vector2> board = stackalloc Vector2[4];
        input.Board.GetWorldCorners(board);
        // Corners 0 and 2 are diagonal opposites, so their differences give width and height. The
        // height takes the absolute value so that it holds whichever way Y runs.
        var width = one[2].X - one[0].X;
        var height = MathF.Abs(one[2].Y - one[0].Y);
        Assert.Equal((float)first.Width / first.Height, width / height, 2);
        if (sideBySide)
        {
            Assert.True(two[0].X > one[2].X, "the second picture lies right of the first");
        }
        else
        {
            Assert.True(MathF.Abs(two[0].Y - one[0].Y) >= height, "the pictures are stacked");
        }

        // As large as the board allows: one side of the pair's block meets the board.
        var boardWidth = board[2].X - board[0].X;
        var boardHeight = MathF.Abs(board[2].Y - board[0].Y);
        // The 12 is added once per pair and only along the axis on which the pictures are lined
        // up: two pictures 600 wide make a block of 1212 by one height.
        var blockWidth = sideBySide ? (2 * width) + 12 : width;
        var blockHeight = sideBySide ? height : (2 * height) + 12;
        // Either side is enough, because the pictures keep their aspect ratio and the block
        // normally meets the board in one direction only.
        Assert.True(MathF.Abs(blockWidth - boardWidth) < 30 || MathF.Abs(blockHeight - boardHeight) < 30,
            $"block {blockWidth}x{blockHeight} in board {boardWidth}x{boardHeight}");
        _ = second;
    }

    [Theory]
    [InlineData("en", PictureShape.Landscape)]
    [InlineData("de", PictureShape.Portrait)]
    [InlineData("ru", PictureShape.Landscape)]
    [InlineData("fr", PictureShape.Landscape)]
    [InlineData("es", PictureShape.Portrait)]
    [InlineData("it", PictureShape.Landscape)]
    [InlineData("pt", PictureShape.Landscape)]
    public void The_tutorial_banner_covers_neither_picture_nor_the_slot_bar(string language, PictureShape shape)
    {
        // The constructor built the scene in English, so the scene is loaded again after the
        // language changes. Show has to follow, since the pictures went to the previous scene.
        Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read(language));
        SceneManager.LoadScene(ScenesInfo.GameSceneName);
        Step();
        Show(shape);
        var manager = LevelManager.Instance!;
        for (var i = 0; i < manager.slots.Count; i++)
        {
            // Leaves the first five slots on, matching the five differences Show sets up.
            manager.slots[i].SetActive(i < 5);
        }

        // As the first match has it: no exit button, no hint button yet.
        Screen2.buttonExit.GameObject.SetActive(false);
        Screen2.buttonHint.GameObject.SetActive(false);
        Screen2.tutorialHint.SetActive(true);
        Step(2);
        if (language == "en")
        {
            MatchWindowTests.Save("round-screen-tutorial-banner");
        }

        var banner = Bounds(Screen2.tutorialHint.Transform);
        // An empty banner would overlap nothing and pass the checks below, so it must first prove
        // to have a real width.
        Assert.True(banner.Width > 100, $"the banner is {banner}");
        Assert.True(banner.Left >= 0 && banner.Right <= Engine.Screen.Width && banner.Top >= 0 && banner.Bottom <= Engine.Screen.Height, $"the banner {banner} leaves the screen");
        // Slots switched off above are left out. Edges that merely touch do not count as an
        // intersection.
        foreach (var covered in new[] { Screen2.Image1!, Screen2.Image2! }.Concat(manager.slots.Where(slot => slot.ActiveSelf).Select(slot => slot.Transform)))
        {
            Assert.False(banner.IntersectsWith(Bounds(covered)), $"the banner {banner} covers {covered.GameObject.Name} at {Bounds(covered)}");
        }
    }

    private static SKRect Bounds(Transform item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetWorldCorners(corners);
        // Sorts the diagonal corners so that left and top are the smaller values, which the
        // intersection test relies on: (10, 50) and (110, 20) become left 10, top 20, right 110,
        // bottom 50.
        return new SKRect(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
    }

    [Fact]
    public void Only_the_left_button_taps_and_both_pictures_zoom_and_pan_together()
    {
        Show(PictureShape.Portrait);
        Step(2);
        var input = Screen2;
        var centre = Centre(input.Image2!);

        Input.PointerDown(centre, PointerButton.Right);
        Input.PointerUp(centre, PointerButton.Right);
        Step();
        Assert.Empty(_taps);

        Input.PointerDown(centre);
        Input.PointerUp(centre);
        Step();
        var (point, picture) = Assert.Single(_taps);
        Assert.Equal(2, picture);
        // Picture points are measured from the middle of the picture, so a press at its centre
        // comes back as zero.
        Assert.Equal(Vector2.Zero, input.ToPicturePoint(point, picture), new PixelComparer());

        Input.Scrolled(centre, new Vector2(0, 3));
        Step();
        Assert.True(input.Zoom > 1.4f);
        Assert.Equal(input.Image1!.LocalScale, input.Image2!.LocalScale);
        // The label shows the zoom as a rounded whole percentage: 1.5 reads "150%".
        Assert.All(input.scalePercents, percent => Assert.Equal(
            ((int)MathF.Round(input.Zoom * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", percent.percentText.Text));

        Input.PointerDown(centre, PointerButton.Right);
        Input.PointerMoved(centre + new Vector2(40, 0));
        Input.PointerMoved(centre + new Vector2(80, 0));
        Input.PointerUp(centre + new Vector2(80, 0), PointerButton.Right);
        Step(2);
        Assert.NotEqual(Vector2.Zero, input.Pan);
        Assert.Equal(input.Image1.AnchoredPosition, input.Image2.AnchoredPosition);

        // Zoomed and panned, a tap still lands on the same picture point in either picture.
        _taps.Clear();
        // Measured again because zooming and panning have moved the picture.
        var inOne = Centre(input.Image1);
        Input.PointerDown(inOne);
        Input.PointerUp(inOne);
        Step();
        var tap = Assert.Single(_taps);
        Assert.Equal(1, tap.Picture);
        Assert.Equal(Vector2.Zero, input.ToPicturePoint(tap.Point, 1), new PixelComparer());
    }

    [Fact]
    public void A_closed_shutter_takes_the_taps()
    {
        Show(PictureShape.Landscape);
        Step(2);
        LevelManager.Instance!.shutterImageProgressor.SetValue(LevelManager.ShutterClosed, instant: true);
        Step();
        // Establishes that the shutter counts as closed before the press, so the empty list can be
        // put down to it.
        Assert.True(LevelManager.IsShutterClosed);
        var centre = Centre(Screen2.Image1!);
        Input.PointerDown(centre);
        Input.PointerUp(centre);
        Step();
        Assert.Empty(_taps);
    }

    [Fact]
    public void The_tap_judge_judges_on_the_round_screen_that_is_up_without_being_handed_it()
    {
        Assert.Same(Screen2, DifferenceCheckService.Pictures);
        // An empty builder is enough, as loading this scene serves only to take the game scene
        // down.
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);
        Step(2);
        Assert.Null(DifferenceCheckService.Pictures);
    }

    private static (SKImage First, SKImage Second) Show(PictureShape shape)
    {
        // The pair is disposed when Show returns, so the images and the differences are taken from
        // it before then. The 5 recurs in the model, the parse call and the counter text, and has
        // to change in all of them together.
        using var pair = PicturePairs.Make(5, 3, shape);
        var first = SKImage.FromBitmap(pair.First);
        var second = SKImage.FromBitmap(pair.Second);
        Screen2.ShowPair(first, second);
        var model = new ImagePairDataModel
        {
            ImageId = 3,
            DiffAmount = 5,
            ImagePairsAmount = 2,
            Textures = [first, second],
            ImageDiffsData = ImageFiles.ParseDiffs(pair.DifferencesJson(), 5)!,
        };
        // Comes after ShowPair, which puts the pictures in place that the outlines are built on.
        RoundOutlines.Build(model, 1, Screen2.Image1!, Screen2.Image2!, [], []);

        // As the round's start writes them, so that the saved screen is the one a player sees.
        LevelManager.Instance!.level.Text = "3";
        LevelManager.Instance.diffCounter.Text = "5";
        return (first, second);
    }

    // A press and a centre computed apart agree to the pixel.
    private sealed class PixelComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The limit is inclusive: (0.6, 0.8) is at distance 1 from zero and matches, while (1, 1)
        /// at about 1.41 does not.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= 1;

        /// <summary>
        /// Values that compare equal must share a hash, and nearness chains from point to point, so
        /// only a constant fits.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }

    private static Vector2 Centre(Transform item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetWorldCorners(corners);
        // Presses come in screen pixels; the canvas scales its units to the window.
        var scale = item.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        // Averages the diagonal corners, then scales: (100, 100) and (300, 200) at a scale of 2
        // give (400, 300). The item must sit under a Canvas.
        return (corners[0] + corners[2]) / 2 * scale;
    }
}
