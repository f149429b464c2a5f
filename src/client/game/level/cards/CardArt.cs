using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// The drawn sprites of the player cards, the team panels and the slots: vectors recorded once, so they stay sharp at any
/// scale. Plates and panels are sliced; slots are drawn whole.
/// </summary>
public static class CardArt
{
    public static readonly SKColor OwnTeam = new(255, 214, 64);
    public static readonly SKColor OwnTeamLip = new(222, 150, 20);
    public static readonly SKColor OtherTeam = new(86, 132, 246);
    public static readonly SKColor OtherTeamLip = new(48, 82, 196);

    private const float PlateSize = 120;
    private const float PlateRadius = 24;
    private const float PlateLip = 7;
    private const float SlotSize = 48;

    /// <summary>The player's own card.</summary>
    public static Sprite PlateBlue { get; } = Plate("userPlateBlue", Palette.Periwinkle, Palette.PeriwinkleLip, Palette.Shade(Palette.Periwinkle, 0.25f));

    /// <summary>The other players' cards.</summary>
    public static Sprite PlateBrown { get; } = Plate("userPlateBrown", Palette.Cream, Palette.CreamEdge, Palette.White);

    /// <summary>A team panel of the player's team.</summary>
    public static Sprite TeamPlateOwn { get; } = Plate("teamPlateOwn", Palette.Shade(OwnTeam, 0.55f), OwnTeamLip, Palette.Shade(OwnTeam, 0.8f));

    /// <summary>A team panel of the other team.</summary>
    public static Sprite TeamPlateOther { get; } = Plate("teamPlateOther", Palette.Shade(OtherTeam, 0.6f), OtherTeamLip, Palette.Shade(OtherTeam, 0.82f));

    /// <summary>An empty slot on the player's own card: a hollow in the periwinkle.</summary>
    public static Sprite EmptySlot { get; } = Hollow("counterEmptySlot", Palette.PeriwinkleLip, Palette.Shade(Palette.PeriwinkleLip, -0.2f));

    /// <summary>An empty slot on the other cards and on the slot bar: a hollow in the cream.</summary>
    public static Sprite EmptySlot2 { get; } = Hollow("counterEmptySlot2", Palette.CreamShade, Palette.CreamEdge);

    /// <summary>A slot filled by a find of a classic match.</summary>
    public static Sprite FilledSlot { get; } = Filled("filledSlot", Palette.Green, Palette.GreenLip);

    /// <summary>A royale slot taken by the player's team.</summary>
    public static Sprite PlayersTeamFill { get; } = Filled("PlayersTeamFillSprite", OwnTeam, OwnTeamLip);

    /// <summary>A royale slot taken by the other team.</summary>
    public static Sprite EnemyTeamFill { get; } = Filled("EnemyTeamFillSprite", OtherTeam, OtherTeamLip);

    private static Sprite Plate(string name, SKColor face, SKColor lip, SKColor gloss)
    {
        var rect = new SKRect(0, 0, PlateSize, PlateSize);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(rect);
        var lipShape = new SKRoundRect(new SKRect(0, PlateLip, PlateSize, PlateSize), PlateRadius);
        Shapes.Fill(canvas, lipShape, lip);
        var faceShape = new SKRoundRect(new SKRect(0, 0, PlateSize, PlateSize - PlateLip), PlateRadius);
        Shapes.Fill(canvas, faceShape, gloss, face);
        Shapes.Stroke(canvas, new SKRoundRect(new SKRect(2, 2, PlateSize - 2, PlateSize - PlateLip - 2), PlateRadius - 2),
            Palette.White.WithAlpha(120), 2.5f);
        return new Sprite(name, recorder.EndRecording(), rect.Size, new Border(PlateRadius + 4));
    }

    private static Sprite Hollow(string name, SKColor inside, SKColor rim)
    {
        var rect = new SKRect(0, 0, SlotSize, SlotSize);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(rect);
        var outer = new SKRoundRect(SKRect.Inflate(rect, -3, -3), SlotSize * 0.3f);
        Shapes.Fill(canvas, outer, rim);
        var inner = new SKRoundRect(new SKRect(6, 8, SlotSize - 6, SlotSize - 5), SlotSize * 0.24f);
        Shapes.Fill(canvas, inner, Palette.Shade(inside, -0.08f), inside);
        return new Sprite(name, recorder.EndRecording(), rect.Size);
    }

    private static Sprite Filled(string name, SKColor face, SKColor lip)
    {
        var rect = new SKRect(0, 0, SlotSize, SlotSize);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(rect);
        Shapes.Chunky(canvas, SKRect.Inflate(rect, -2, -2), face, lip, 5, SlotSize * 0.3f, 1, false, shadow: false);
        using var tick = new SKPathBuilder();
        tick.MoveTo(SlotSize * 0.28f, SlotSize * 0.47f);
        tick.LineTo(SlotSize * 0.44f, SlotSize * 0.62f);
        tick.LineTo(SlotSize * 0.72f, SlotSize * 0.3f);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = SlotSize * 0.13f,
            Color = Palette.Shade(lip, -0.15f),
        };
        canvas.Save();
        canvas.Translate(0, 2);
        Shapes.Draw(canvas, tick, paint);
        canvas.Restore();
        paint.Color = Palette.White;
        Shapes.Draw(canvas, tick, paint);
        return new Sprite(name, recorder.EndRecording(), rect.Size);
    }
}
