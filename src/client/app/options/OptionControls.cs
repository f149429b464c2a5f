using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A choice among several (a tab, a language, an avatar). Only a click raises <see cref="Changed"/>; code that fills a
/// window sets <see cref="IsOn"/> quietly, so that filling it sends nothing anywhere.
/// </summary>
public sealed class ChoiceToggle : Component, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shows the state: a face, a ring, a page.</summary>
    public Action<bool>? Look { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            Look?.Invoke(value);
        }
    }

    /// <summary>When set, a click on a choice that is on leaves it on, as in a group of tabs.</summary>
    public bool StaysOn { get; set; } = true;

    public event Action<bool>? Changed;

    public void OnPointerClick(PointerEventData data)
    {
        if (!CanvasGroup.AllowsInteraction(GameObject) || (IsOn && StaysOn))
        {
            return;
        }

        IsOn = !IsOn;
        foreach (var handler in Delegate.EnumerateInvocationList(Changed))
        {
            Log.Guard(handler, IsOn);
        }
    }
}

/// <summary>A picture cut to a circle, for portraits inside an avatar ring.</summary>
public sealed class RoundPictureGraphic : Graphic
{
    private static readonly SKPaint _paint = new() { IsAntialias = true };

    public RoundPictureGraphic() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        canvas.Save();
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        canvas.ClipRoundRect(new SKRoundRect(rect, radius), antialias: true);
        _paint.Color = SKColors.White.WithAlpha((byte)(255 * context.Alpha));
        sprite.Draw(canvas, rect, _paint);
        canvas.Restore();
    }
}

/// <summary>A turning ring of dots, shown while something loads.</summary>
public sealed class SpinnerGraphic : Graphic, IUpdatable
{
    private const int Dots = 8;
    private const float TurnsPerSecond = 1.2f;

    private float _turn;

    public SpinnerGraphic()
    {
        RaycastTarget = false;
        Color = Palette.White;
    }

    public void Update() => _turn = (_turn + (GameTime.UnscaledDeltaTime * TurnsPerSecond)) % 1;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        var radius = Math.Min(rect.Width, rect.Height) * 0.36f;
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < Dots; i++)
        {
            var angle = ((i / (float)Dots) + _turn) * MathF.Tau;
            var share = (i + 1) / (float)Dots;
            paint.Color = context.Fade(Color.WithAlpha((byte)(255 * share)));
            context.Canvas.DrawCircle(rect.MidX + (MathF.Cos(angle) * radius), rect.MidY + (MathF.Sin(angle) * radius),
                radius * 0.22f, paint);
        }
    }
}

/// <summary>The built-in avatars, numbered from 1, drawn from the art set.</summary>
public static class BuiltInAvatars
{
    private const float Size = 128;

    private static readonly Dictionary<int, Sprite> _sprites = [];

    public static int Count => Portraits.AvatarCount;

    public static Sprite Sprite(int id)
    {
        if (!_sprites.TryGetValue(id, out var sprite))
        {
            sprite = new Sprite("avatar-" + id.ToString(CultureInfo.InvariantCulture), Artwork.Parse(Portraits.Avatar(id)),
                new SKSize(Size, Size));
            _sprites[id] = sprite;
        }

        return sprite;
    }

    public static Sprite Placeholder { get; } = new("avatar-placeholder", Artwork.Parse(Portraits.Placeholder()), new SKSize(Size, Size));
}
