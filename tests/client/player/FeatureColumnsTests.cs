using System.Numerics;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

/// <summary>The map's feature buttons in the band the road leaves: columns as deep as the band, shrunk where they do not fit.</summary>
public sealed class FeatureColumnsTests : EngineTest
{
    private const float Cell = 96;
    private const float Spacing = 6;

    [Theory]
    [InlineData(100, 2000, 6, 1, 1f)] // one button deep: a row
    [InlineData(200, 2000, 6, 2, 1f)] // two deep: three columns
    [InlineData(48, 2000, 3, 1, 0.5f)] // a band lower than a button: the row shrinks to it
    [InlineData(100, 303, 6, 1, 0.5f)] // the row would reach past the side buttons: it shrinks to their edge
    public void TheButtonsStayInTheBandAndClearOfEachOther(float band, float room, int count, int deep, float scale)
    {
        _ = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("ButtonsPanel");
        var columns = panel.AddComponent<FeatureColumns>();
        (columns.Spacing, columns.MaxHeight, columns.MaxWidth) = (Spacing, band, room);
        var cells = Enumerable.Range(0, count).Select(i =>
        {
            var cell = new GameObject($"Feature{i}", panel.Transform);
            cell.AddComponent<LayoutElement>().PreferredSize = new Vector2(Cell, Cell);
            return cell.Transform;
        }).ToList();
        columns.Rebuild();

        Assert.Equal(scale, panel.Transform.LocalScale.X, 3);
        var boxes = cells.Select(cell => (Min: cell.AnchoredPosition, Max: cell.AnchoredPosition + new Vector2(Cell))).ToList();
        Assert.Equal(deep, boxes.Count(box => box.Min.X == boxes[0].Min.X));
        var size = columns.PreferredSize * scale;
        Assert.True(size.Y <= band + 0.01f && size.X <= room + 0.01f, $"{size} outgrows {band} x {room}");
        for (var a = 0; a < count; a++)
        {
            for (var b = a + 1; b < count; b++)
            {
                var (p, q) = (boxes[a], boxes[b]);
                Assert.True(p.Max.X <= q.Min.X || q.Max.X <= p.Min.X || p.Max.Y <= q.Min.Y || q.Max.Y <= p.Min.Y, $"{cells[a].GameObject.Name} covers {cells[b].GameObject.Name}");
            }
        }
    }
}
