using System.Numerics;
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Desktop;

/// <summary>
/// A scene of a few panels and a box that changes colour when pressed, for checking that the hosts carry drawing,
/// layout and input to the engine.
/// </summary>
public static class SampleSheet
{
    public const string SceneName = "SampleSheet";

    /// <summary>The name of the box that reacts to presses.</summary>
    public const string ButtonName = "SampleButton";

    /// <summary>Where the panel and the box lie on the 1334 x 750 design, from the bottom-left; the panel stays centred.</summary>
    public static readonly Rect PanelArea = new(167, 75, 1000, 600);

    public static readonly Rect ButtonArea = new(567, 175, 200, 120);

    public static readonly SKColor[] ButtonColours = [new(76, 175, 80), new(255, 193, 7), new(255, 112, 102)];

    private static readonly SKColor Cream = new(255, 248, 231);
    private static readonly SKColor Periwinkle = new(162, 173, 255);
    private static readonly SKColor Ink = new(79, 75, 126);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = Place("Panel", canvas.Transform, PanelArea).AddComponent<Panel>();

        // Centred, so that it sits in the middle of a window of any shape.
        panel.Transform.AnchorMin = panel.Transform.AnchorMax = panel.Transform.Pivot = new Vector2(0.5f);
        panel.Transform.AnchoredPosition = Vector2.Zero;
        panel.Color = Cream;
        var title = Place("Title", panel.Transform, new Rect(0, 480, 1000, 100)).AddComponent<Label>();
        (title.Text, title.Color, title.Size) = ("Twinsight", Ink, 64);
        var hint = Place("Hint", panel.Transform, new Rect(0, 400, 1000, 60)).AddComponent<Label>();
        (hint.Text, hint.Color, hint.Size) = ("Press the box", Ink, 32);
        SKColor[] swatches = [Periwinkle, new(255, 214, 102), new(129, 212, 250)];
        for (var i = 0; i < swatches.Length; i++)
        {
            var swatch = Place($"Swatch{i}", panel.Transform, new Rect(150 + (i * 250), 260, 200, 100)).AddComponent<Panel>();
            swatch.Color = swatches[i];
        }

        var area = ButtonArea with { Min = ButtonArea.Min - PanelArea.Min };
        Place(ButtonName, panel.Transform, area).AddComponent<ColourBox>();
    }

    private static GameObject Place(string name, Transform parent, Rect area)
    {
        var item = new GameObject(name, parent);
        var transform = item.Transform;
        transform.AnchorMin = transform.AnchorMax = transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = area.Min;
        transform.SizeDelta = area.Size;
        return item;
    }

    /// <summary>A rounded, filled rectangle.</summary>
    private class Panel : Graphic
    {
        private const float Corner = 24;

        public override void Draw(in DrawContext context)
        {
            using var paint = new SKPaint { Color = context.Fade(Color), IsAntialias = true };
            context.Canvas.DrawRoundRect(context.Rect, Corner, Corner, paint);
        }
    }

    /// <summary>Takes the next colour at each click.</summary>
    private sealed class ColourBox : Panel, IPointerClickHandler
    {
        private int _presses;

        protected override void Awake() => Color = ButtonColours[0];

        public void OnPointerClick(PointerEventData data)
        {
            _presses++;
            Color = ButtonColours[_presses % ButtonColours.Length];
            Log.Info($"The sample button was pressed ({_presses}).");
        }
    }

    /// <summary>One line of text, centred in its rectangle.</summary>
    private sealed class Label : Graphic
    {
        public string Text { get; set; } = "";

        public float Size { get; set; } = 32;

        protected override void Awake() => RaycastTarget = false;

        public override void Draw(in DrawContext context)
        {
            using var font = new SKFont(Fonts.ExtraBold, Size);
            using var paint = new SKPaint { Color = context.Fade(Color), IsAntialias = true };
            var rect = context.Rect;
            font.MeasureText(Text, out var bounds);
            context.Canvas.DrawText(Text, rect.MidX - bounds.MidX, rect.MidY - bounds.MidY, SKTextAlign.Left, font, paint);
        }
    }
}
