using System.Numerics;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The map's feature buttons, top down in a column that starts a new one beside it once the next button would reach past
/// the band between the player's header and the chest panel: however many features are on, none covers another.
/// </summary>
public sealed class FeatureColumns : LayoutGroup
{
    /// <summary>The height of the band the buttons stand in.</summary>
    public float MaxHeight { get; set; } = 500;

    /// <summary>A button's own label hangs under it: this much room is kept below each button.</summary>
    public float LabelRoom { get; set; }

    public override Vector2 MinSize => PreferredSize;

    public override Vector2 PreferredSize => Arrange(place: false);

    public override void Rebuild() => Arrange(place: true);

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
