using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The map's feature buttons, top down in a column that starts a new one beside it once the next button would reach past
/// the band between the player's header and the road: however many features are on, none covers another. Where the
/// columns would still reach past the band or past the room beside the side buttons, the whole panel shrinks to fit.
/// </summary>
public sealed class FeatureColumns : LayoutGroup
{
    /// <summary>The height of the band the buttons stand in.</summary>
    public float MaxHeight { get; set; } = 500;

    /// <summary>The width the columns may take before the panel shrinks.</summary>
    public float MaxWidth { get; set; } = float.MaxValue;

    /// <summary>A button's own label hangs under it: this much room is kept below each button.</summary>
    public float LabelRoom { get; set; }

    public override Vector2 MinSize => PreferredSize;

    public override Vector2 PreferredSize => Arrange(place: false);

    public override void Rebuild()
    {
        var size = Arrange(place: true);
        var fit = MathF.Min(1, MathF.Min(MaxWidth / Math.Max(size.X, 1), MaxHeight / Math.Max(size.Y, 1)));
        Transform.LocalScale = new Vector3(fit, fit, 1);
    }

    private Vector2 Arrange(bool place)
    {
        float x = 0, y = 0, column = 0, width = 0, height = 0;
        foreach (var child in LaidOutChildren())
        {
            var size = PreferredOf(child);
            var below = child.GameObject.GetComponent<Button>() is null ? 0 : LabelRoom;
            if (y > 0 && y + size.Y + below > MaxHeight)
            {
                x += column + Spacing;
                (y, column) = (0, 0);
            }

            if (place)
            {
                Place(child, new Vector2(x + Padding.Left, y + Padding.Top), size);
            }

            column = Math.Max(column, size.X);
            width = Math.Max(width, x + column);
            height = Math.Max(height, y + size.Y + below);
            y += size.Y + below + Spacing;
        }

        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }
}
