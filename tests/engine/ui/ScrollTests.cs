/*
 * Checks ScrollRect and the RecyclingList that works on top of it against positions worked out by
 * hand. Each test builds its viewport with MakeScroll, runs a step, then moves the content through
 * the normalized position, through Input events or through the list's own calls. Normalized
 * position 1 is the top and 0 the bottom, while the content's AnchoredPosition.Y grows from 0 as
 * the content moves up.
 */
using System.Numerics;

namespace Twinsight.Engine.Tests;

public sealed class ScrollTests : UiTest
{
    // A 400 x 400 viewport at (100, 100) with 1000 units of content.
    private ScrollRect MakeScroll(float contentHeight = 1000)
    {
        var view = Place("Scroll", 100, 100, 400, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var content = new GameObject("Content", view).Transform;
        // Anchored and pivoted at the viewport's top edge, the content rests at Y 0 and can move
        // by its height less 400, which is 600 units for the default height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    [Fact]
    public void PositionHasYUpAndSettingItReportsAtOnce()
    {
        var scroll = MakeScroll();
        Step();
        var seen = new List<Vector2>();
        scroll.ValueChanged.AddListener(seen.Add);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Single(seen);
        Assert.Equal(0.25f, seen[0].Y, 3);
        // A quarter up from the bottom is three quarters down the 600-unit range: 0.75 x 600 =
        // 450.
        Assert.Equal(450, scroll.Content!.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600, scroll.Content.AnchoredPosition.Y, 2);
        Step();
        // Still two after a frame: the step must not report again a change that the setter has
        // already told.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void WheelDragInertiaAndElasticEdges()
    {
        var scroll = MakeScroll();
        Step();

        // The wheel turned down moves on through the content, and stops at the end.
        Input.Scrolled(new Vector2(300, 300), new Vector2(0, -1));
        Step();
        Assert.Equal(40, scroll.Content!.AnchoredPosition.Y, 2);
        // At 40 units a notch this asks for 4000 units, far past the range of 600, so the position
        // must be clamped.
        Input.Scrolled(new Vector2(300, 300), new Vector2(0, -100));
        Step();
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);

        // Pulled down past the top, it stretches less than the pointer moved and springs back when let go.
        scroll.VerticalNormalizedPosition = 1;
        Input.PointerDown(new Vector2(300, 300));
        Input.PointerMoved(new Vector2(300, 250));
        Input.PointerMoved(new Vector2(300, 200));
        Step();
        // The drag starts once past its threshold, at 250: 50 units past the edge show as about 26.
        var stretched = scroll.Content.AnchoredPosition.Y;
        Assert.InRange(stretched, -26.5f, -25);
        Input.PointerUp(new Vector2(300, 200));
        Step(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);

        // A fling keeps going after the release, and slows down.
        Input.PointerDown(new Vector2(300, 200));
        Step();
        // A step after each move spreads the drag over frames, 25 units at a time, which gives the
        // release a speed to carry on with.
        for (var y = 200; y <= 300; y += 25)
        {
            Input.PointerMoved(new Vector2(300, y));
            Step();
        }

        Input.PointerUp(new Vector2(300, 300));
        Step();
        var released = scroll.Content.AnchoredPosition.Y;
        Step(10);
        Assert.True(scroll.Content.AnchoredPosition.Y > released + 10);
        Assert.True(scroll.Velocity.Y > 0);
    }

    [Fact]
    public void RecycledRowsShowTheEntriesTheirPlacesSay()
    {
        // 100 entries of 50 units in a 400-unit view: 8 fit, so 9 rows serve them all.
        var scroll = MakeScroll();
        var list = scroll.GameObject.AddComponent<RecyclingList>();
        list.ScrollRect = scroll;
        list.CreateRow = parent => Place("Row", 0, 0, 400, 50, parent).GameObject;
        // Keyed by the row's transform, so a reused row overwrites its old entry and holds the
        // last index filled into it.
        var filled = new Dictionary<Transform, int>();
        list.FillRow = (row, index) => filled[row] = index;
        list.SetCount(100);
        Step();

        Assert.Equal(9, list.Rows.Count);
        Assert.Equal(Enumerable.Range(0, 9), filled.Values.Order());

        // The list's content is 100 x 50 = 5000 units, which leaves 4600 to scroll. Two and a half
        // rows down is 125 units, so row 2 is the first in view. No step follows, so the rows must
        // be refilled within the setter.
        scroll.VerticalNormalizedPosition = 1 - (2.5f * 50 / 4600);
        Assert.Equal(2, list.StartIndex);
        Assert.Equal(Enumerable.Range(2, 9), list.ShownRows.Keys.Order());
        foreach (var (index, row) in list.ShownRows)
        {
            Assert.Equal(index, filled[row]);
            Assert.Equal(-index * 50, row.AnchoredPosition.Y, 2);
            Assert.True(row.GameObject.ActiveSelf);
        }

        Assert.Equal(9, list.Rows.Count);

        // The bottom of the list: the last rows show the last entries, none beyond.
        scroll.VerticalNormalizedPosition = 0;
        // 4600 / 50 = 92, and 92 to 99 are eight entries, so one of the nine rows has nothing to
        // show.
        Assert.Equal(92, list.StartIndex);
        Assert.Equal(99, list.ShownRows.Keys.Max());
        Assert.Equal(8, list.ShownRows.Count);
    }

    [Fact]
    public void AListJumpsAndGlidesToARow()
    {
        var scroll = MakeScroll();
        var list = scroll.GameObject.AddComponent<RecyclingList>();
        list.ScrollRect = scroll;
        // Height and spacing together put rows 50 units apart, so nine of them serve the view here
        // too.
        list.RowHeight = 40;
        list.Spacing = 10;
        var made = 0;
        list.CreateRow = parent =>
        {
            made++;
            return Place("Row", 0, 0, 400, 40, parent).GameObject;
        };
        var shown = new Dictionary<Transform, int>();
        list.FillRow = (row, index) => shown[row] = index;
        list.SetCount(60);
        Step();

        list.JumpTo(30);
        Assert.Equal(30, list.StartIndex);
        Assert.Equal(30, shown[list.ShownRows[30]]);
        Assert.Equal(9, made);

        var done = 0;
        list.ScrollToIndex(10, 0.5f, () => done++, centre: true);
        // The second glide replaces the first, whose callback must not run: done ends at 10, where
        // 1 or 11 would show that it had.
        list.ScrollToIndex(6, 0.5f, () => done += 10, centre: true);
        Step(10);
        Assert.True(list.IsScrolling);
        Step(30);
        Assert.Equal(10, done);
        // Eight rows fit the view, so centring row 6 puts row 2, four rows earlier, at the top.
        Assert.Equal(list.PositionOf(2), scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(2, list.StartIndex);
        Assert.Equal(9, made);

        // A list that fits its view does not move and calls back at once.
        list.SetCount(1);
        list.ScrollToIndex(0, 1, () => done++);
        Assert.Equal(11, done);
    }
}
