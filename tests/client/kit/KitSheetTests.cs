/*
 * Builds the interface kit's pieces on a real canvas and uses them with simulated clicks: the
 * sheet of samples, a dialog in a popup, a window too tall for its screen and a button's looks.
 * The constructor starts the application and sets the screen to 1334 by 750 before each test. Most
 * checks read the objects' state; the button test also draws a frame to a bitmap and looks at its
 * colour.
 */
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests;

public sealed class KitSheetTests : HostedTest
{

    public KitSheetTests()
    {
        Application.Start();
        Screen.Resize(1334, 750);
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Fact]
    public void TheSheetShowsEveryPieceAndItsButtonsWork()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var window = KitSheet.Build(canvas.Transform);
        Frames(3);
        Save("kit-sheet");

        // The counter is found by its starting text, and the plus button through their common
        // parent. One press adds 100, from 1250 to 1350.
        var pill = canvas.GetComponentsInChildren<Label>().First(label => label.Text == "1250");
        var plus = pill.Transform.Parent!.GetComponentInChildren<Button>()!;
        Click(plus.Transform);
        Assert.Equal("1350", pill.Text);

        var toggle = canvas.GetComponentInChildren<Toggle>()!;
        Click(toggle.Transform);
        Assert.False(toggle.IsOn);

        Click(window.Transform.Find("Close")!);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void TheWindowPopsOverTheDimmedSheet()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Build returns its window, and that alone is destroyed here; whatever else it put on the
        // canvas stays as the backdrop for the popup.
        EngineObject.Destroy(KitSheet.Build(canvas.Transform));
        var popup = Popups.Create("ClockWindow");
        popup.Dimmer.Color = Palette.Dim;
        var window = Kit.Dialog("Out of time!", popup.Hide,
            Kit.Column(8,
                Kit.Stack(new Vector2(260, 200), Kit.Burst(320), Kit.Icon("alarm-clock", 170)),
                Kit.Label(Style.Counter, "00:30"),
                Kit.Label(Style.Body, "Add 30 seconds to the round?"),
                Kit.PriceButton(out var price, width: 260)));
        // PriceButton hands its label back through an out parameter, so the price can be filled in
        // after the dialog has been composed in one expression.
        price.Text = "100";
        window.Transform.SetParent(popup.Window, false);
        popup.Show();
        Frames(30);
        Save("kit-dialog");

        Click(window.Transform.Find("Close")!);
        // Checked right after the click, while the popup is still fading; a few frames later the
        // animation could be over.
        Assert.True(popup.IsInHideAnimation);
    }

    /// <summary>
    /// The content alone is 620 high on a screen of 560, so the window must be scaled below 1. The
    /// scale has to be right on the first frame and stay so through the opening animation, or the
    /// window would be seen to jump.
    /// </summary>
    [Fact]
    public void ATallWindowStandsFittedToAShortScreenFromItsFirstFrame()
    {
        Screen.Resize(1334, 560);
        var popup = Popups.Create("Tall");
        var window = Kit.Dialog("Out of time!", popup.Hide, Kit.Stack(new Vector2(260, 620), Kit.Icon("alarm-clock", 170)));
        window.Transform.SetParent(popup.Window, false);
        popup.Show();
        Frames(1);
        var first = window.Transform.LocalScale.X;
        Assert.InRange(first, 0.1f, 0.99f);

        Frames(30);
        Assert.Equal(first, window.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void AButtonSinksWhileHeldAndALockedGroupDisablesIt()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var clicks = 0;
        var button = Kit.Button("PLAY", () => clicks++);
        button.Transform.SetParent(canvas.Transform, false);
        Frames(2);
        var face = button.GetComponent<ButtonGraphic>()!;
        var content = face.Content!;
        var rest = content.AnchoredPosition;
        Span<Vector2> corners = stackalloc Vector2[4];
        button.Transform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        // A point 20 pixels in from the left edge, so that the sample hits the button's face and
        // not the lettering in the middle.
        var onFace = new Vector2(corners[0].X + 20, centre.Y);
        Assert.True(IsGreen(PixelAt(onFace)));

        // The click counts on release, after the content has sunk and come back to its exact
        // resting place.
        Input.PointerDown(centre);
        Frames(1);
        Assert.Equal(ButtonLook.Pressed, face.Look);
        Assert.True(content.AnchoredPosition.Y < rest.Y);
        Input.PointerUp(centre);
        Frames(1);
        Assert.Equal(rest, content.AnchoredPosition);
        Assert.Equal(1, clicks);

        // The group sits on the canvas, not on the button, so the lock has to be inherited from a
        // parent.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(button.Transform);
        Assert.Equal(ButtonLook.Disabled, face.Look);
        Assert.Equal(1, clicks);

        // The face's drawing is kept between frames; a new look draws it anew, grey.
        Assert.False(IsGreen(PixelAt(onFace)));
    }

    /// <summary>
    /// Green must lead both other channels by more than 40, so grey, with its channels equal, never
    /// passes.
    /// </summary>
    private static bool IsGreen(SKColor colour) => colour.Green > colour.Red + 40 && colour.Green > colour.Blue + 40;

    /// <summary>The colour drawn at a screen position (origin bottom-left).</summary>
    private static SKColor PixelAt(Vector2 at)
    {
        using var shot = Shot();
        // Bitmap rows count from the top and screen positions from the bottom: on a screen 750
        // high, y = 0 reads row 749.
        return shot.GetPixel((int)at.X, Screen.Height - 1 - (int)at.Y);
    }

    /// <summary>
    /// Draws one frame with no time passing, so taking a picture does not move any animation on.
    /// The caller owns the bitmap and disposes of it.
    /// </summary>
    private static SKBitmap Shot()
    {
        var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(bitmap);
        Application.Frame(TimeSpan.Zero, canvas);
        return bitmap;
    }
}
