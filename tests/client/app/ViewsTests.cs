/*
 * Tests two view components on a real canvas: a trigger that counts particles reaching their
 * target, and a list that shows many rows through a few reused views. Frames moves the engine on,
 * and the results are read from the components or gathered by callbacks. The List helper builds a
 * scroll area 800 high with rows of 100, and the row numbers expected in the tests follow from
 * those sizes. Row remembers which index it was last given, which shows what a view displays.
 */
using System.Collections;
using System.Numerics;
using Orvalis.UI;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests;

public sealed class ViewsTests : HostedTest
{
    private readonly Canvas _canvas;

    public ViewsTests()
    {
        Application.Start();
        Screen.Resize(1334, 750);
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Fact]
    public void ParticlesArrivingAtTheirTargetFireTheTriggerAndTheCountStartsAgainAfterABurst()
    {
        var target = new GameObject("Counter", _canvas.Transform).Transform;
        target.AnchoredPosition = new Vector2(300, 200);
        var system = new GameObject("Coins", _canvas.Transform).AddComponent<ParticleSystem>();
        system.BurstCount = 6;
        system.Duration = 0.5f;
        system.LifetimeMin = system.LifetimeMax = 5;
        system.Target = target;
        var trigger = system.GameObject.AddComponent<ParticlesTriggerEvent>();
        var fired = 0;
        trigger.OnParticleTriggered += () => fired++;
        system.Play();
        Frames(300);

        Assert.True(fired > 0);
        Assert.False(system.IsPlaying);
        // Zero means that the count was started again after the burst of six, not left at the
        // number that arrived.
        Assert.Equal(0, trigger.CurrentParticleCount);
    }

    [Fact]
    public void ParticlesArrivingTogetherCountOneEachSoEveryWholeBurstStartsTheCountAgain()
    {
        var target = new GameObject("Counter", _canvas.Transform).Transform;
        target.AnchoredPosition = new Vector2(300, 200);
        var system = new GameObject("Coins", _canvas.Transform).AddComponent<ParticleSystem>();
        (system.BurstCount, system.Looping, system.Duration, system.Spread) = (3, true, 1, 0);
        system.LifetimeMin = system.LifetimeMax = 5;
        system.Target = target;
        var trigger = system.GameObject.AddComponent<ParticlesTriggerEvent>();
        List<(int Arrived, int CountBefore)> seen = [];
        // Both numbers are taken at the moment of the event, since the count could have moved on
        // by the time the frames are over.
        trigger.OnParticleTriggered += () => seen.Add((system.ArrivedCount, trigger.CurrentParticleCount));
        system.Play();
        Frames(240);

        // The three of a burst fly as one and land in one frame; a count by frames would stand at 1 and 2 between them.
        Assert.True(seen.Count >= 2);
        // All three have arrived when the event fires, and the count is already back at 0 by then,
        // so a handler cannot read the size of the burst from it.
        Assert.All(seen, each => Assert.Equal((3, 0), each));
        Assert.True(system.IsPlaying);
    }

    /// <summary>
    /// Eight rows fill the view and a ninth covers the one partly in sight: at 2.5 rows down, rows
    /// 2 to 10 are shown. The last top row is 100 - 8 = 92, so asking for 95 gives 92 to 99, and
    /// one view is left over.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 8)]
    [InlineData(2.5f, 2, 10)]
    [InlineData(95f, 92, 99)]
    public void AHundredRowsUseNineViewsAndShowTheRowsInView(float rowsScrolled, int first, int last)
    {
        var list = List(out var scroll);
        var data = Enumerable.Range(0, 100).ToList();
        list.InitDataList(data, true);
        Assert.Equal(9, list.Items.Count);

        scroll.Content!.AnchoredPosition = new Vector2(0, rowsScrolled * 100);
        // The handler is called directly, so the views are reassigned without waiting for a frame.
        list.OnFastListScrollValueChanged(scroll.NormalizedPosition);
        // Hidden views are left out, as a spare view may still carry the index it had before.
        // Sorting is needed because reused views need not stand in row order.
        var shown = list.Items.Where(item => item.GameObject.ActiveSelf).Cast<Row>().Select(row => row.Index).Order().ToList();
        Assert.Equal(Enumerable.Range(first, last - first + 1), shown);
    }

    [Fact]
    public void AShortListCallsBackAtOnceWhenAskedToScroll()
    {
        var list = List(out _);
        list.InitDataList(Enumerable.Range(0, 5).ToList(), true);
        var called = 0;
        list.ScrollToIndex(2, 1, () => called++, center: true);
        // Five rows take 500 of the 800 available, so there is nowhere to scroll, and the callback
        // comes within the call itself, before any frame.
        Assert.Equal(1, called);
        Assert.Equal(5, list.Items.Count(item => item.GameObject.ActiveSelf));
    }

    [Fact]
    public void OnTheMapAScrollLandsOnItsRowAndCallsBackWhileOffItNothingMoves()
    {
        var data = Enumerable.Range(0, 100).ToList();
        var off = List(out var offScroll);
        off.InitDataList(data, true);
        var called = 0;
        off.ScrollToIndex(50, 1, () => called++, center: false);
        Frames(90);
        // Off the main scene the request is dropped whole: after 90 frames the list is still at
        // the top, 1, and the callback has not been called.
        Assert.Equal((0, 1f), (called, offScroll.VerticalNormalizedPosition));

        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);
        // This list gets a canvas made after the scene was loaded, not the one from the
        // constructor.
        var list = List(out var scroll, new GameObject("Canvas").AddComponent<Canvas>());
        list.InitDataList(data, true);

        // Eight rows fit: the middle one is row 50 when row 46 is at the top, half way down the 92 rows that can be.
        list.ScrollToIndex(2, 0.5f, () => called++, center: true);
        // Row 2 cannot be centred without going above the first row, so the list stays at the top,
        // yet the callback still comes.
        Frames(40);
        Assert.Equal((1, 1f), (called, scroll.VerticalNormalizedPosition));
        list.ScrollToIndex(50, 1, () => called++, center: true);
        Frames(30);
        // Thirty frames into a scroll of one second the count is unchanged: the callback waits for
        // the end of the movement.
        Assert.Equal(1, called);
        Frames(60);
        // Row 50 less half the eight visible rows puts 46 on top, and 46 of 92 is 0.5. The
        // position runs from 1 at the top down to 0.
        Assert.Equal((2, 0.5f, 46), (called, scroll.VerticalNormalizedPosition, list.StartIndex));
    }

    /// <summary>
    /// Builds a list that is ready for InitDataList, which needs the scroll area, prototype and
    /// factory in place. It goes on the shared canvas unless another is given.
    /// </summary>
    private FastListController List(out ScrollRect scroll, Canvas? canvas = null)
    {
        var item = new GameObject("List", (canvas ?? _canvas).Transform);
        item.Transform.SizeDelta = new Vector2(400, 800);
        scroll = item.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = item.Transform;
        var content = new GameObject("Content", item.Transform).Transform;
        // Anchors and pivot sit at the top edge, so a positive y moves the content up by that much
        // and brings lower rows into view.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        var prototype = new GameObject("Prototype", content).AddComponent<Row>();
        prototype.Transform.SizeDelta = new Vector2(400, 100);
        var list = item.AddComponent<FastListController>();
        list.ListScrollRect = scroll;
        list.ListItemPrototype = prototype;
        list.ItemFactory = parent =>
        {
            var row = new GameObject("Row", parent).AddComponent<Row>();
            // Views from the factory have the prototype's size; the row arithmetic in the tests
            // relies on both being 100 high.
            row.Transform.SizeDelta = new Vector2(400, 100);
            return row;
        };
        return list;
    }

    private sealed class Row : FastListItem
    {
        /// <summary>
        /// Stays at -1 until the list hands the view a row, so an unused view cannot pass for row
        /// 0.
        /// </summary>
        public int Index { get; private set; } = -1;

        public override void SetListItemData(IList list, int index) => Index = (int)list[index]!;
    }
}
