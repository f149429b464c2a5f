namespace Twinsight.Engine;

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
