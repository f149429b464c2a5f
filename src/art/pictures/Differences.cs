/*
 * Picks one kind of change at random and tries it on one piece. Shapes can only vanish or change
 * colour, while icons take the other changes except Backdrop. The result has three outcomes: false
 * for no proposal, true with a piece for a changed copy, and true with null for a removal.
 */
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>Proposes changes to the pieces of a scene, from plain to subtle.</summary>
internal static class Differences
{
    private const float EasyTurn = 90;
    private const float SubtleTurn = 28;
    private const float Grown = 1.42f;
    private const float Shrunk = 0.66f;
    private const float SubtleGrown = 1.25f;
    private const int PartsTried = 4;

    /// <summary>
    /// Removed is listed twice to make it likelier; Subtle leaves it out, so icons are not taken
    /// away there.
    /// </summary>
    private static readonly Change[] Plain = [Change.Removed, Change.Swapped, Change.Removed, Change.Turned, Change.Resized, Change.Recoloured, Change.Backdrop];
    private static readonly Change[] Subtle = [Change.Mirrored, Change.PartMissing, Change.Recoloured, Change.Turned, Change.Resized, Change.Backdrop, Change.Swapped];

    /// <summary>A changed copy of the piece, null for one taken away; nothing when this change cannot apply to it.</summary>
    public static bool TryPropose(Piece piece, SceneRandom random, bool subtle, Theme theme, out Piece? changed)
    {
        var change = random.Pick(subtle ? Subtle : Plain);
        changed = null;
        switch (piece)
        {
            case ShapePiece shape:
                if (change != Change.Backdrop && change != Change.Removed)
                {
                    return false;
                }

                // Either accepted change leads to the same toss, so a shape can vanish even when
                // Subtle supplied Backdrop.
                changed = random.Chance(0.5) ? null : shape with { Colour = Recolour(shape.Colour) };
                return true;
            case IconPiece icon:
                switch (change)
                {
                    case Change.Removed:
                        // Here changed is still null from the start of the method, which means
                        // removal.
                        return true;
                    case Change.Swapped:
                        // Groups from 100 up index the floating lists, so 103 is Floating[3] while
                        // 2 is Ground[2]. The theme must be the one that the piece's group refers
                        // to.
                        var group = icon.Group >= 100 ? theme.Floating[icon.Group - 100] : theme.Ground[icon.Group];
                        var others = group.Where(name => name != icon.Icon).ToList();
                        if (others.Count == 0)
                        {
                            return false;
                        }

                        // The alteration is cleared because its part number belonged to the old
                        // drawing.
                        changed = icon with { Icon = random.Pick(others), Alteration = Alteration.None };
                        return true;
                    case Change.Mirrored:
                        changed = icon with { Mirrored = !icon.Mirrored };
                        return true;
                    case Change.Turned:
                        var turn = (subtle ? SubtleTurn : EasyTurn) * (random.Chance(0.5) ? 1 : -1);
                        changed = icon with { Turn = icon.Turn + turn };
                        return true;
                    case Change.Resized:
                        changed = icon.Resized(subtle ? SubtleGrown : random.Chance(0.5) ? Grown : Shrunk);
                        return true;
                    case Change.Recoloured or Change.PartMissing:
                        var alteration = change == Change.Recoloured ? Alteration.Recoloured : Alteration.PartMissing;
                        var part = random.Int(PartsTried);
                        // A piece records a single alteration, so one already altered is refused,
                        // as is a part that this icon cannot have altered.
                        if (icon.Alteration != Alteration.None || !IconPiece.CanAlter(icon.Icon, alteration, part))
                        {
                            return false;
                        }

                        changed = icon with { Alteration = alteration, AlteredPart = part };
                        return true;
                    default:
                        return false;
                }

            default:
                return false;
        }
    }

    /// <summary>
    /// Turns the hue by 160 degrees, so 250 becomes 50, and moves lightness towards the other side:
    /// 80 drops to 50, 40 rises to 65. The saturation floor of 50 gives greys a visible hue, and
    /// the old alpha is put back because FromHsl starts opaque.
    /// </summary>
    private static SKColor Recolour(SKColor colour)
    {
        colour.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl((h + 160) % 360, Math.Max(50, s), l > 60 ? l - 30 : l + 25).WithAlpha(colour.Alpha);
    }
}
