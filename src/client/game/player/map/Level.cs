using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>
/// One button of the map's pool: a round cup with the level's number, its stars above it and a ring round the current
/// level. It stands for the level of the slot it sits in; a press asks for that level's game.
/// </summary>
public sealed class Level : Graphic, IPointerClickHandler
{
    public const float Diameter = 66;

    /// <summary>Faces by difficulty grade: the playable face's colour and its lip.</summary>
    private static readonly (SKColor Face, SKColor Lip)[] Grades =
    [
        (Palette.Green, Palette.GreenLip), (new(86, 176, 255), new(44, 118, 214)), (Palette.Gold, Palette.GoldLip),
        (Palette.Coral, Palette.CoralLip), (new(190, 120, 255), new(128, 70, 210)),
    ];

    private HudLabel _number = null!;

    /// <summary>The level this button stands for, also the number shown.</summary>
    public int levelID { get; set; }

    /// <summary>The level slot of the map the button sits in (level n sits in slot n - 1 of the table levels).</summary>
    public int Slot { get; set; } = -1;

    /// <summary>The playable face shows; else the locked one.</summary>
    public bool IsActiveFace { get; set; }

    public int Grade { get; set; }

    /// <summary>Stars shown, 0 to 3.</summary>
    public int Stars { get; set; }

    public bool Clickable { get; set; }

    /// <summary>The marker of the current level.</summary>
    public bool IsCurrent { get; set; }

    /// <summary>Stars still to pop in during a win; they are drawn as empty sockets until then.</summary>
    public int StarsHidden { get; set; }

    public static int GradeCount => Grades.Length;

    public static Level Create(Transform parent)
    {
        var item = new GameObject("Level", parent);
        var level = item.AddComponent<Level>();
        item.Transform.AnchorMin = item.Transform.AnchorMax = item.Transform.Pivot = new Vector2(0.5f);
        item.Transform.SizeDelta = new Vector2(Diameter, Diameter + 24);
        var label = Kit.Label(Style.OnArt with { Size = 30 });
        label.GameObject.Name = "Number";
        label.Transform.SetParent(item.Transform, false);
        label.Transform.Stretch(top: 24);
        level._number = label;
        level.ResetLook();
        return level;
    }

    /// <summary>The look of a level nobody has reached: locked, starless, not pressable, unmarked.</summary>
    public void ResetLook()
    {
        IsActiveFace = false;
        Stars = 0;
        StarsHidden = 0;
        Clickable = false;
        IsCurrent = false;
    }

    public void SetNumber(int number)
    {
        levelID = number;
        _number.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string NumberText => _number.Text;

    public void OnPointerClick(PointerEventData data)
    {
        // A drag of the map switches its buttons' group off: the release ends a drag, not a press.
        if (Clickable && CanvasGroup.AllowsInteraction(GameObject))
        {
            ButtonClick();
        }
    }

    public void ButtonClick() => Bus.ManualNextGame.Raise(levelID, GameMode.Classic);

    public override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var cup = new SKRect(rect.Left, rect.Top + 24, rect.Right, rect.Bottom);
        var centre = new SKPoint(cup.MidX, cup.MidY);
        var radius = cup.Width / 2;
        var (face, lip) = IsActiveFace || IsCurrent ? Grades[Math.Clamp(Grade, 0, Grades.Length - 1)] : (Palette.Disabled, Palette.DisabledLip);
        using var paint = new SKPaint { IsAntialias = true };
        if (IsCurrent)
        {
            var pulse = 0.5f + (0.5f * MathF.Sin((float)GameTime.UnscaledTime * 5));
            paint.Color = Shapes.Fade(Palette.White.WithAlpha(200), alpha);
            canvas.DrawCircle(centre, radius + 7 + (3 * pulse), paint);
        }

        paint.Color = Shapes.Fade(Palette.Shadow, alpha);
        canvas.DrawCircle(centre.X, centre.Y + 6, radius, paint);
        paint.Color = Shapes.Fade(lip, alpha);
        canvas.DrawCircle(centre.X, centre.Y + 4, radius, paint);
        paint.Color = Shapes.Fade(face, alpha);
        canvas.DrawCircle(centre, radius - 2, paint);
        paint.Color = Shapes.Fade(SKColors.White.WithAlpha(70), alpha);
        canvas.DrawOval(new SKRect(centre.X - (radius * 0.6f), centre.Y - (radius * 0.8f), centre.X + (radius * 0.6f), centre.Y - (radius * 0.15f)), paint);
        if (!IsActiveFace && !IsCurrent)
        {
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            var x = centre.X + ((k - 1) * 22);
            var y = rect.Top + 14 - (k == 1 ? 6 : 0);
            using var star = Shapes.Star(new SKPoint(x, y), 12, 5.5f, 5);
            var lit = k < Stars - StarsHidden;
            paint.Color = Shapes.Fade(lit ? Palette.GoldLip : Palette.Shade(Palette.Ink, 0.2f).WithAlpha(150), alpha);
            canvas.Save();
            canvas.Translate(0, 2);
            canvas.DrawPath(star, paint);
            canvas.Restore();
            paint.Color = Shapes.Fade(lit ? Palette.Gold : Palette.Shade(Palette.Disabled, -0.1f), alpha);
            canvas.DrawPath(star, paint);
        }
    }
}
