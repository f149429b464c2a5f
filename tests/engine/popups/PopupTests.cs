/*
 * Takes popups through creating, showing, hiding and destruction, and checks the count of shown
 * ones, the hooks, the presses and the pixels. Show and Hide only start an animation; Step carries
 * it on, and the popup is destroyed once hiding is over. Render draws the present state without
 * stepping, so a test can look at a popup in the middle of its opening. Asserting on a popup
 * itself asks whether the object still lives.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class PopupTests : EngineTest
{
    [Fact]
    public void APopupCountsFromShowUntilItsHideEndsAndLandsExactly()
    {
        var destroyed = 0;
        // Never shown, so it must not count, and it must outlive the other popup's end.
        var abandoned = Popups.Create("Abandoned");
        var popup = Popups.Create("Clock");
        popup.Destroyed += _ => destroyed++;
        Assert.Equal(0, Popups.ShownCount);

        popup.Show();
        Assert.Equal(1, Popups.ShownCount);
        Assert.True(popup.IsVisible);
        Assert.True(popup.IsInShowAnimation);
        Step(4);
        Assert.True(popup.IsInShowAnimation);
        Step(20);
        Assert.False(popup.IsInShowAnimation);
        Assert.True(popup.IsVisible);
        Assert.Equal(Vector3.One, popup.Window.LocalScale);
        Assert.Equal(1, popup.GetComponent<CanvasGroup>()!.Alpha);

        popup.Hide();
        // Hiding splits the two answers: the popup stops being visible at once but stays in the
        // count until its animation ends.
        Assert.False(popup.IsVisible);
        Assert.True(popup.IsInHideAnimation);
        Assert.Equal(1, Popups.ShownCount);
        Step(12);
        Assert.False(popup);
        Assert.Equal(0, Popups.ShownCount);
        Assert.Equal(1, destroyed);
        Assert.True(abandoned);
    }

    [Fact]
    public void TheSceneEndTakesItsPopupsAndRunsEachHookOnce()
    {
        SceneManager.Register("First", _ => { });
        SceneManager.Register("Second", _ => { });
        SceneManager.LoadScene("First");
        var destroyed = 0;
        var popup = Popups.Create("Results");
        popup.Destroyed += _ => destroyed++;
        popup.Show();
        Step();
        // The hide animation is still running when the scene changes, so two causes of destruction
        // meet. The 20 steps further down give a leftover animation time to raise the hook again.
        popup.Hide();
        SceneManager.LoadScene("Second");

        Assert.False(popup);
        Assert.Equal(1, destroyed);
        Assert.Equal(0, Popups.ShownCount);
        Step(20);
        Assert.Equal(1, destroyed);
        // The next popup must hang under another parent than the one the ended popup reports.
        Assert.NotSame(popup.Transform.Parent, Popups.Create("Next").Transform.Parent);
    }

    [Fact]
    public void AShownPopupDrawsAboveTheSceneAndTakesItsPresses()
    {
        var behind = new GameObject("Behind", Canvas.Transform).AddComponent<Swatch>();
        behind.Transform.Stretch();
        var popup = Popups.Create("Front");
        // The middle of a 1334 x 750 screen. Raycast counts Y upward and GetPixel downward, but at
        // half the height both name the same spot.
        var centre = new Vector2(667, 375);
        // The popup exists but is not shown yet, so the press still goes to the swatch.
        Assert.Same(behind.GameObject, Renderer.Raycast(centre));

        popup.Show();
        Step(30);
        Assert.Same(popup.Dimmer.GameObject, Renderer.Raycast(centre));
        using var picture = Render();
        Assert.NotEqual(behind.Color, picture.GetPixel(667, 375));
    }

    [Fact]
    public void AnOpeningWindowIsDrawnAtItsScaleAboutTheCentre()
    {
        var popup = Popups.Create("Growing");
        var card = new GameObject("Card", popup.Window).AddComponent<Swatch>();
        card.Color = new SKColor(250, 200, 20);
        card.Transform.SizeDelta = new Vector2(400, 200);
        popup.Show();
        Step(30);
        // The edges at full scale, measured before hiding, serve as the yardstick for the
        // half-open window.
        var (standingLeft, standingRight) = Span(new SKColor(250, 200, 20));

        // Mid-way through a second opening the card is solid, scaled about the window's centre and faded as the group is.
        popup.Hide();
        Step(30);
        var again = Popups.Create("Growing");
        card = new GameObject("Card", again.Window).AddComponent<Swatch>();
        card.Color = new SKColor(250, 200, 20);
        card.Transform.SizeDelta = new Vector2(400, 200);
        again.Show();
        Step(5);
        Assert.True(again.IsInShowAnimation);
        var scale = again.Window.LocalScale.X;
        using var picture = Render();
        var centre = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        // The faded card no longer has its own colour, so its edges are searched by the colour
        // found at its centre. No step lies between reading the scale and this frame, so both
        // belong to the same moment.
        var (left, right) = Span(centre);
        var middle = (standingLeft + standingRight) / 2f;
        // Each edge should stand at its full distance from the middle times the scale, give or
        // take two pixels. With a half width of 200 and a scale of 0.9 that is 180.
        Assert.InRange(left, middle - ((middle - standingLeft) * scale) - 2, middle - ((middle - standingLeft) * scale) + 2);
        Assert.InRange(right, middle + ((standingRight - middle) * scale) - 2, middle + ((standingRight - middle) * scale) + 2);
        Assert.NotEqual(new SKColor(250, 200, 20), centre);
    }

    [Fact]
    public void AWindowAboutToOpenMakesItsPiecesUnseenInTheFrameThatShowsIt()
    {
        var popup = Popups.Create("Prepared");
        var card = new GameObject("Card", popup.Window).AddComponent<Counted>();
        card.Transform.SizeDelta = new Vector2(400, 200);
        // No step follows, so this render is the first frame and the group is still fully faded.
        popup.Show();

        // Still faded out, the window is drawn off the screen only; once it fades in, it is drawn on it.
        using (var first = Render())
        {
            Assert.Equal(1, card.Draws);
            Assert.Equal(Renderer.Background, first.GetPixel(first.Width / 2, first.Height / 2));
        }

        Step(30);
        using var standing = Render();
        Assert.True(card.Draws > 1);
        Assert.Equal(card.Color, standing.GetPixel(standing.Width / 2, standing.Height / 2));
    }

    /// <summary>
    /// Counts its draws, which tells a piece that was painted unseen from one that was not painted
    /// at all.
    /// </summary>
    private sealed class Counted : Graphic
    {
        public int Draws { get; private set; }

        public override void Draw(in DrawContext context)
        {
            Draws++;
            using var paint = new SKPaint { Color = context.Fade(Color) };
            context.Canvas.DrawRect(context.Rect, paint);
        }
    }

    /// <summary>The first and last pixel of the centre row within a step of the colour, in a fresh frame.</summary>
    private static (int Left, int Right) Span(SKColor colour)
    {
        using var picture = Render();
        var row = picture.Height / 2;
        // Minus one on both sides means that no pixel matched.
        var left = -1;
        var right = -1;
        for (var x = 0; x < picture.Width; x++)
        {
            var pixel = picture.GetPixel(x, row);
            // The three differences are added up: 2 off in each channel makes 6 and still passes,
            // 3 off in each makes 9 and does not.
            if (Math.Abs(pixel.Red - colour.Red) + Math.Abs(pixel.Green - colour.Green) + Math.Abs(pixel.Blue - colour.Blue) <= 6)
            {
                // Left keeps the first match while right moves on with each one, so gaps inside
                // the row do not shorten the span.
                left = left < 0 ? x : left;
                right = x;
            }
        }

        return (left, right);
    }
}
