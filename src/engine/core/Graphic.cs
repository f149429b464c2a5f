using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>What a graphic draws with: the canvas set to its own space (y down, as the canvas library expects).</summary>
public readonly ref struct DrawContext(SKCanvas canvas, SKRect rect, float alpha)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>The object's rectangle in drawing space: left-top is its top-left corner.</summary>
    public SKRect Rect { get; } = rect;

    /// <summary>The product of the canvas groups above, to multiply into every colour.</summary>
    public float Alpha { get; } = alpha;

    public SKColor Fade(SKColor color) => color.WithAlpha((byte)(color.Alpha * Alpha));
}

/// <summary>A component that draws into its object's rectangle and can take pointer presses.</summary>
public abstract class Graphic : Component
{
    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>Whether presses stop at this graphic; off for decoration that lies over controls.</summary>
    public bool RaycastTarget { get; set; } = true;

    public abstract void Draw(in DrawContext context);

    /// <summary>Whether a press at this point of the object's own space hits it; the rectangle unless a shape says otherwise.</summary>
    public virtual bool Hits(System.Numerics.Vector2 local) => Transform.Rect.Contains(local);
}

/// <summary>Fades and locks a subtree: its alpha multiplies down, and it can stop presses or interaction below it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>Controls below read this: when false they show and behave as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through the subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group above the object lets it be used.</summary>
    public static bool AllowsInteraction(GameObject item)
    {
        for (var up = item.Transform; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

/// <summary>Clips the subtree to this object's rectangle, for drawing and for presses.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra room around the rectangle, in the object's units.</summary>
    public float Padding { get; set; }

    public Rect ClipRect
    {
        get
        {
            var rect = Transform.Rect;
            return new Rect(rect.Min - new System.Numerics.Vector2(Padding), rect.Size + new System.Numerics.Vector2(2 * Padding));
        }
    }
}

/// <summary>
/// A surface that draws what lies below it. A root canvas fills the screen, scaled from its reference size; a nested one with
/// <see cref="OverrideSorting"/> draws in its own place of the order, above lower sorting orders whatever the hierarchy.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly System.Numerics.Vector2 DefaultReference = new(1334, 750);

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    public System.Numerics.Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 fits the width, 1 the height; between, a logarithmic blend of the two. Used when not <see cref="Expand"/>.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scales by the tighter of the two sides, so that the whole reference rectangle is always on the canvas and the spare
    /// room goes to the other side: a 4:3 screen gets more height, a 21:9 one more width, and nothing designed for the
    /// reference falls off either.
    /// </summary>
    public bool Expand { get; set; } = true;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1;

    public bool IsRoot => Transform.Parent is null;

    protected override void OnEnable()
    {
        FitScreen();
        Screen.Resized += FitScreen;
    }

    protected override void OnDisable() => Screen.Resized -= FitScreen;

    /// <summary>Places a root canvas over the whole screen; the renderer calls it before each use.</summary>
    internal void FitScreen()
    {
        if (!IsRoot)
        {
            return;
        }

        var widthScale = MathF.Log2(Screen.Width / ReferenceResolution.X);
        var heightScale = MathF.Log2(Screen.Height / ReferenceResolution.Y);
        ScaleFactor = Expand
            ? MathF.Pow(2, MathF.Min(widthScale, heightScale))
            : MathF.Pow(2, widthScale + ((heightScale - widthScale) * MatchWidthOrHeight));
        var size = new System.Numerics.Vector2(Screen.Width, Screen.Height) / ScaleFactor;
        var transform = Transform;
        transform.AnchorMin = transform.AnchorMax = transform.Pivot = System.Numerics.Vector2.Zero;
        transform.SizeDelta = size;
        transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        transform.LocalScale = System.Numerics.Vector3.One;
        transform.Rotation = 0;
    }

    /// <summary>A screen position in this canvas's units.</summary>
    public System.Numerics.Vector2 ScreenToCanvas(System.Numerics.Vector2 screen) => screen / RootCanvas.ScaleFactor;

    public Canvas RootCanvas => Transform.Root.GameObject.GetComponent<Canvas>() ?? this;
}
