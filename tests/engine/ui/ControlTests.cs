/*
 * Drives buttons, toggles, sliders and dropdowns with simulated presses and checks their events,
 * state and looks. Place puts a rectangle by its lower left corner with Y upward, and Click, Press
 * and Release take points in that same space. Listeners write into lists, so an assertion sees the
 * order and the number of calls as well as their values. Layout is checked through world corners,
 * which take in the scale of the parents.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class ControlTests : UiTest
{
    /// <summary>
    /// The three listeners share the caller's list, so the order across triggers can be read from
    /// it. The button covers 100 to 300 across and 100 to 180 up, which holds the point (150, 130)
    /// that the tests press.
    /// </summary>
    private Button MakeButton(List<string> calls, float x = 100, float y = 100)
    {
        var item = Place("Button", x, y, 200, 80).GameObject;
        item.AddComponent<Image>();
        var button = item.AddComponent<Button>();
        button.OnDown.AddListener(() => calls.Add("down"));
        button.OnUp.AddListener(() => calls.Add("up"));
        button.OnClick.AddListener(() => calls.Add("click"));
        return button;
    }

    [Fact]
    public void TriggersFireSeparatelyAndEachCanBeDisabledOrReplaced()
    {
        var calls = new List<string>();
        var button = MakeButton(calls);
        Click(new Vector2(150, 130));
        Assert.Equal(["down", "up", "click"], calls);

        calls.Clear();
        // Switching one trigger off or emptying it must leave the others alone, so "up" still
        // arrives.
        button.OnDown.Enabled = false;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => calls.Add("replaced"));
        Click(new Vector2(150, 130));
        Assert.Equal(["up", "replaced"], calls);

        // A group above that locks interaction stops every trigger and shows the disabled look.
        calls.Clear();
        button.OnDown.Enabled = true;
        Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(new Vector2(150, 130));
        Step();
        Assert.Empty(calls);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(ColorBlock.Default.Disabled, button.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void ReleaseReachesTheButtonWhenSomethingOpenedOverIt()
    {
        var calls = new List<string>();
        var button = MakeButton(calls);
        Swatch? bubble = null;
        // Opens a screen-wide cover in the middle of the press, so the release happens over
        // another object than the press did.
        button.OnDown.AddListener(() =>
        {
            var cover = Place("Bubble", 0, 0, 1334, 750);
            bubble = cover.GameObject.AddComponent<Swatch>();
        });
        var at = new Vector2(150, 130);
        Press(at);
        Assert.True(button.Transform.LocalScale.X < 1);
        Release(at);

        // The pressed button still hears the release, but no click, as the pointer is now over the
        // bubble. The bubble gets none either, since the press did not begin on it.
        Assert.Equal(["down", "up"], calls);
        Assert.Equal(0, bubble!.Clicks);
        Step(30);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TogglesFlipOnClickAndSlidersFollowThePointer()
    {
        var changes = new List<(int, bool)>();
        var toggles = new Toggle[2];
        for (var i = 0; i < 2; i++)
        {
            var item = Place($"Toggle{i}", 100 + (i * 200), 100, 100, 100).GameObject;
            item.AddComponent<Image>();
            var check = new GameObject("Check", item.Transform).AddComponent<Image>();
            toggles[i] = item.AddComponent<Toggle>();
            toggles[i].Checkmark = check;
            // The listener captures this copy. The loop variable is shared by all passes and would
            // read 2 in both listeners by the time of a click.
            var index = i;
            toggles[i].ValueChanged.AddListener(on => changes.Add((index, on)));
        }

        Click(new Vector2(150, 150));
        Click(new Vector2(350, 150));
        Click(new Vector2(350, 150));
        Assert.Equal([(0, true), (1, true), (1, false)], changes);
        Assert.False(toggles[1].IsOn);
        Assert.True(toggles[0].Checkmark!.Enabled);
        Assert.False(toggles[1].Checkmark!.Enabled);

        var bar = Place("Slider", 100, 400, 400, 40);
        bar.GameObject.AddComponent<Image>();
        var fill = new GameObject("Fill", bar).Transform;
        fill.Stretch();
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);
        // The bar runs from 100 to 500, so 400 lies at (400 - 100) / 400 = 0.75. The fill shows
        // the value by moving its right anchor.
        Click(new Vector2(400, 420));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new Vector2(0.75f, 1), fill.AnchorMax);
        Assert.Equal([0.75f], values, (a, b) => MathF.Abs(a - b) < 0.001f);
    }

    [Fact]
    public void DropdownListOpensAboveHigherCanvasesAndChoosesAnOption()
    {
        // The control sits on a popup canvas; a dimmer on a higher canvas covers the screen.
        var popup = Place("Popup", 0, 0, 1334, 750);
        var popupCanvas = popup.GameObject.AddComponent<Canvas>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 9;
        var box = Place("Dropdown", 500, 500, 300, 60, popup);
        box.GameObject.AddComponent<Image>();
        var caption = new GameObject("Caption", box).AddComponent<Label>();
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        var coin = new Sprite("Coin", SKImage.Create(new SKImageInfo(4, 4)));
        dropdown.Options.AddRange([new DropdownOption("One"), new DropdownOption("Two", coin), new DropdownOption("Three")]);
        dropdown.RefreshShownValue();
        var chosen = new List<int>();
        dropdown.ValueChanged.AddListener(chosen.Add);

        // The list is opened before the dimmer exists, so it must stand above a canvas that
        // arrives later with a higher order.
        Click(new Vector2(650, 530));
        var dimmer = Place("Dimmer", 0, 0, 1334, 750);
        var dimmerCanvas = dimmer.GameObject.AddComponent<Canvas>();
        dimmerCanvas.OverrideSorting = true;
        dimmerCanvas.SortingOrder = 10;
        dimmer.GameObject.AddComponent<Swatch>();
        Assert.True(dropdown.IsExpanded);

        // The second option lies 1.5 items below the control's bottom edge.
        var second = new Vector2(650, 500 - (1.5f * dropdown.ItemHeight));
        // Items are named from zero, so the second option is "Item 1".
        Assert.StartsWith("Item 1", Renderer.Raycast(second)!.Name, StringComparison.Ordinal);
        Click(second);
        Assert.Equal([1], chosen);
        Assert.Equal("Two", caption.Text);
        Assert.False(dropdown.IsExpanded);

        // A press elsewhere closes it without choosing.
        EngineObject.Destroy(dimmer.GameObject);
        Click(new Vector2(650, 530));
        Click(new Vector2(50, 50));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
    }

    /// <summary>
    /// A list kept to a rectangle opens below its control where the rectangle has room, above where only that side has,
    /// and is cut to the roomier side otherwise; under a shrunk parent it shrinks alike, so it is as wide as its control.
    /// </summary>
    [Theory]
    [InlineData(400, 1f, true, 240)]
    [InlineData(150, 1f, false, 240)]
    [InlineData(300, 0.5f, true, 240)]
    [InlineData(210, 1f, false, 225)]
    public void AListKeptToARectangleOpensOnTheSideWithRoomAndTakesItsControlsScale(float y, float scale, bool below, float shown)
    {
        var window = Place("Window", 0, 100, 1000, 500);
        window.LocalScale = new Vector3(scale, scale, 1);
        var box = Place("Dropdown", 100, y, 300, 60, window);
        box.GameObject.AddComponent<Image>();
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.Bounds = window;
        dropdown.ItemHeight = 40;
        dropdown.ListPadding = 10;
        dropdown.ListGap = 5;
        dropdown.Options.AddRange(Enumerable.Range(1, 12).Select(i => new DropdownOption("Option " + i)));
        // Twelve items of 40 need at least 480, so this limit, and not the number of options, sets
        // the height wanted.
        dropdown.MaxListHeight = 240;
        var looks = new List<int>();
        dropdown.ItemLook = (item, index, chosen) =>
        {
            item.AddComponent<Image>();
            looks.Add(index);
        };

        dropdown.Show();
        // Corners are read as bottom left, top left and top right at 0, 1 and 2, so 1 to 2 gives a
        // width and 0 to 1 a height.
        Span<Vector2> control = stackalloc Vector2[4];
        Span<Vector2> list = stackalloc Vector2[4];
        Span<Vector2> room = stackalloc Vector2[4];
        box.GetWorldCorners(control);
        dropdown.List!.Transform.GetWorldCorners(list);
        window.GetWorldCorners(room);

        // The look is asked for once per option and in order, also for options outside the cut
        // height.
        Assert.Equal(Enumerable.Range(0, 12), looks);
        Assert.Equal(control[2].X - control[1].X, list[2].X - list[1].X, 2);
        // World height includes the window's scale: 240 at 0.5 measures 120.
        Assert.Equal(shown * scale, list[1].Y - list[0].Y, 2);
        // The list is below when its top edge is no higher than the control's bottom edge.
        Assert.Equal(below, list[1].Y <= control[0].Y);
        // Half a unit of slack allows for rounding at the window's edges.
        Assert.True(list[0].Y >= room[0].Y - 0.5f && list[1].Y <= room[1].Y + 0.5f, $"{list[0]}..{list[2]} out of {room[0]}..{room[2]}");
    }
}
