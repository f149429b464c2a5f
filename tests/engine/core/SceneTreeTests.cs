/*
 * Checks the scene tree from the outside: component hooks, transform places, presses, drawing
 * order, row layout and scene loading. A test builds objects, mostly under the Canvas, runs frames
 * with Step, and then compares recorded hooks, positions, click counts or pixels. The numbers rest
 * on a canvas of 1334 by 750 with its centre at (667, 375), so another size would break them.
 * Probe and Recorder write down their hooks, Thrower fails in Update, and OnlyOne destroys its own
 * object from within Awake. SceneManager and Recorder.Calls are static state, not held by a test's
 * instance.
 */
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class SceneTreeTests : EngineTest
{
    /// <summary>
    /// Keeps its list per instance, so a test reads only the hooks of the one component it added.
    /// </summary>
    private sealed class Probe : Component, IUpdatable
    {
        public List<string> Calls { get; } = [];

        public void Update() => Calls.Add("Update");

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>Removes its own object when another of its kind is already there, as a kept root does.</summary>
    private sealed class OnlyOne : Component
    {
        protected override void Awake()
        {
            // Awake runs while the root still belongs to the scene being built, so on a first load
            // Persistent holds no OnlyOne and nothing happens. On a second load the kept root
            // carries one, and this object goes. The comparison with this keeps the component from
            // counting itself should its own root be persistent already.
            if (SceneManager.Persistent.Roots.Any(root => root.GetComponent<OnlyOne>() is { } other && other != this))
            {
                Destroy(GameObject);
            }
        }
    }

    /// <summary>Writes its hooks into one list that the test reads.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that a kept root, its child and a rejected duplicate would all write into one
        /// sequence; a test has to clear it before use.
        /// </summary>
        public static List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Throws in Update, to show that another component on the same object still gets its own.
    /// </summary>
    private sealed class Thrower : Component, IUpdatable
    {
        public void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void HooksRunInOrderAndADestroyedObjectReadsAsNone()
    {
        var item = new GameObject("Item", Canvas.Transform);
        var probe = item.AddComponent<Probe>();
        item.AddComponent<Thrower>();
        // The first frame runs Start and then Update, the second only Update; the exception from
        // Thrower stops neither.
        Step(2);
        item.SetActive(false);
        // This frame passes while the object is inactive, and the expected list holds no Update
        // for it.
        Step();
        item.SetActive(true);
        GameObject? held = item;
        // No frame runs after the second OnEnable, so neither an Update nor a second Start follows
        // it. Destroy adds OnDisable and OnDestroy before it returns.
        EngineObject.Destroy(item);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"],
            probe.Calls);
        // The variable still holds a reference: comparing a destroyed object with null gives true,
        // and converting its component to bool gives false.
        Assert.True(held == null);
        Assert.False(probe);
        Assert.Empty(Canvas.Transform.Children);
    }

    [Fact]
    public void AnInactiveParentHoldsBackAwakeUntilItIsActivated()
    {
        var parent = new GameObject("Parent", Canvas.Transform);
        parent.SetActive(false);
        // The child itself was never switched off; its inactive parent alone is enough to withhold
        // the hooks.
        var probe = new GameObject("Child", parent.Transform).AddComponent<Probe>();
        Step();
        Assert.Empty(probe.Calls);
        parent.SetActive(true);
        Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);
    }

    [Fact]
    public void AnchorsPivotsAndReparentingKeepScreenPlaces()
    {
        var panel = new GameObject("Panel", Canvas.Transform).Transform;
        panel.SizeDelta = new Vector2(400, 200);
        var corner = new GameObject("Corner", panel).Transform;
        // Anchors and pivot at (1, 1) pin the corner's own top right point to the panel's. The
        // panel is centred, so that point lies half of 400 to the right and half of 200 up: (867,
        // 475).
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.SizeDelta = new Vector2(50, 50);

        Assert.Equal(new Vector2(667 + 200, 375 + 100), new Vector2(corner.Position.X, corner.Position.Y));
        var before = corner.Position;
        // Scaling by two about the panel's centre doubles the offset from 200 to 400, so X goes
        // from 867 to 1067.
        panel.LocalScale = new Vector3(2, 2, 0);
        Assert.Equal(before.X + 200, corner.Position.X, 3);
        // The canvas does not carry the panel's scale, so to keep its place and size the corner
        // has to take over the factor of two itself.
        corner.SetParent(Canvas.Transform, keepWorldPlace: true);
        Assert.Equal(before.X + 200, corner.Position.X, 3);
        Assert.Equal(new Vector2(2, 2), corner.LossyScale);
    }

    [Fact]
    public void PressesGoToTheTopmostGraphicAndSkipWhatIsClippedOrPassive()
    {
        var back = Box("Back", new Vector2(400, 400));
        var front = Box("Front", new Vector2(100, 100));
        Click(new Vector2(667, 375));
        // Front reaches 50 to each side of the centre and Back 200, so a press 150 to the right
        // misses Front and lands on Back.
        Click(new Vector2(667 + 150, 375));
        Assert.Equal((1, 1), (front.Clicks, back.Clicks));

        // Front stays on top but now lets the press through to Back.
        front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Click(new Vector2(667, 375));
        Assert.Equal((1, 2), (front.Clicks, back.Clicks));

        var clip = new GameObject("Clip", Canvas.Transform);
        clip.Transform.SizeDelta = new Vector2(10, 10);
        clip.AddComponent<RectMask>();
        var hidden = new GameObject("Hidden", clip.Transform).AddComponent<Swatch>();
        hidden.Transform.SizeDelta = new Vector2(300, 300);
        // Hidden is 300 wide and would cover this point, 100 from the centre, but the mask of 10
        // by 10 cuts it off there, so Back gets its third press.
        Click(new Vector2(667 + 100, 375));
        Assert.Equal((0, 3), (hidden.Clicks, back.Clicks));
    }

    [Fact]
    public void DrawingFollowsSortingOrderAndYUp()
    {
        var low = Box("Low", new Vector2(200, 200));
        low.Color = SKColors.Red;
        var top = new GameObject("Top", Canvas.Transform).AddComponent<Canvas>();
        // As first sibling this canvas would come beneath Low; its own sorting order of 10 lifts
        // it and its child High above.
        top.OverrideSorting = true;
        top.SortingOrder = 10;
        top.Transform.SizeDelta = new Vector2(200, 200);
        top.Transform.SetAsFirstSibling();
        var high = new GameObject("High", top.Transform).AddComponent<Swatch>();
        high.Transform.SizeDelta = new Vector2(100, 100);
        high.Color = SKColors.Blue;
        var lowBottom = new GameObject("Bottom", Canvas.Transform).AddComponent<Swatch>();
        lowBottom.Transform.AnchorMin = lowBottom.Transform.AnchorMax = Vector2.Zero;
        lowBottom.Transform.Pivot = Vector2.Zero;
        lowBottom.Transform.SizeDelta = new Vector2(10, 10);
        lowBottom.Color = SKColors.Lime;

        using var picture = Render();
        Assert.Equal(SKColors.Blue, picture.GetPixel(667, 375));
        // A point 80 from the centre is outside High's half width of 50 but inside Low's 100.
        Assert.Equal(SKColors.Red, picture.GetPixel(667 + 80, 375));
        // Pixel rows count down from the top while the engine's Y counts up, so row 748 of 750
        // lies within the ten units above the bottom edge.
        Assert.Equal(SKColors.Lime, picture.GetPixel(2, 748));
    }

    [Fact]
    public void ANearerSiblingComesInFrontOfLaterOnesAndTakesThePress()
    {
        // The three boxes share one centre and reach 50, 150 and 100 to each side, so the offsets
        // 30, 70 and 120 tell which of them is in front.
        var outline = Box("Outline", new Vector2(100, 100));
        outline.Color = SKColors.Lime;
        var picture = Box("Image1", new Vector2(300, 300));
        picture.Color = SKColors.Red;
        var frame = Box("Frame", new Vector2(200, 200));
        frame.Color = SKColors.Blue;

        using (var flat = Render())
        {
            Assert.Equal((SKColors.Blue, SKColors.Red), (flat.GetPixel(667 + 30, 375), flat.GetPixel(667 + 120, 375)));
        }

        Click(new Vector2(667 + 30, 375));
        // A lower Z is nearer and outranks sibling order, so the first of the three siblings now
        // takes the colour and the press at offset 30, where Frame had both before.
        outline.Transform.Z = -1;
        using (var raised = Render())
        {
            Assert.Equal(
                (SKColors.Lime, SKColors.Blue, SKColors.Red),
                (raised.GetPixel(667 + 30, 375), raised.GetPixel(667 + 70, 375), raised.GetPixel(667 + 120, 375)));
        }

        Click(new Vector2(667 + 30, 375));
        Assert.Equal((0, 1, 1), (picture.Clicks, frame.Clicks, outline.Clicks));
    }

    [Fact]
    public void RowsAndColumnsPlaceTheirChildrenOnlyWhenSomethingChanged()
    {
        var row = new GameObject("Row", Canvas.Transform);
        row.Transform.SizeDelta = new Vector2(300, 100);
        var layout = row.AddComponent<Row>();
        layout.Spacing = 10;
        layout.Padding = new Padding(5);
        layout.ChildAlignment = Alignment.Left;
        // With size control off the children keep their own widths, which the sums below count on.
        layout.ControlChildSize = (false, false);
        var a = Box("A", new Vector2(50, 20), row.Transform);
        var b = Box("B", new Vector2(60, 20), row.Transform);
        Step();
        // Places run from the row's centre to the child's: left edge -150, padding 5 and half of
        // A's 50 give -120. B adds A's full width, the spacing of 10 and half of its own 60, which
        // gives -55.
        Assert.Equal(-150 + 5 + 25, a.Transform.LocalPosition.X, 3);
        Assert.Equal(-150 + 5 + 50 + 10 + 30, b.Transform.LocalPosition.X, 3);
        a.GameObject.SetActive(false);
        Step();
        // An inactive child takes neither width nor spacing, so B moves to -115 and the preferred
        // size is B's 60 by 20 plus the padding, 70 by 30.
        Assert.Equal(-150 + 5 + 30, b.Transform.LocalPosition.X, 3);
        Assert.Equal(new Vector2(5 + 60 + 5, 30), layout.PreferredSize);
    }

    [Fact]
    public void ScenesReplaceEachOtherAndKeptObjectsSurvive()
    {
        var loaded = new List<string>();
        SceneManager.Register("First", _ => Add("InFirst"));
        SceneManager.Register("Second", _ => Add("InSecond"));
        // The handler looks for the scene's object at the moment of the event, so True shows that
        // the builder has already run.
        SceneManager.SceneLoaded += scene => loaded.Add(scene.Name + ":" + (GameObject.Find("In" + scene.Name) is not null));
        SceneManager.LoadScene("First");
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);
        var load = SceneManager.LoadSceneAsync("Second");
        // Held back, the load stays at 0.9 through ten frames with First still in place; one frame
        // after it is allowed, the scenes have changed over.
        load.AllowActivation = false;
        Step(10);
        Assert.Equal(0.9f, load.Progress);
        Assert.NotNull(GameObject.Find("InFirst"));
        load.AllowActivation = true;
        Step();
        Assert.True(load.IsDone);
        Assert.Null(GameObject.Find("InFirst"));
        Assert.True(kept);
        Assert.Equal(["First:True", "Second:True"], loaded);
    }

    [Fact]
    public void ADuplicateThatDestroysItselfInItsAwakeLetsItsSceneBuildOnWithoutSideEffects()
    {
        var calls = Recorder.Calls;
        calls.Clear();
        // Runs once per load. The second time OnlyOne has destroyed the root as soon as it is
        // added, yet the later calls must still hand back objects, so that the builder gets as far
        // as Loading.
        SceneManager.Register("StartScene", _ =>
        {
            var root = new GameObject("Root");
            root.AddComponent<OnlyOne>();
            Assert.NotNull(root.AddComponent<Recorder>());
            Assert.NotNull(new GameObject("Child", root.Transform).AddComponent<Recorder>());
            GameObject.DontDestroyOnLoad(root);
            Add("Loading");
        });

        SceneManager.LoadScene("StartScene");
        // No frame has run since the first load, so the kept root and its child still have their
        // Start to come.
        SceneManager.LoadScene("StartScene");
        Step();

        Assert.NotNull(GameObject.Find("Loading"));
        var kept = Assert.Single(SceneManager.Persistent.Roots);
        Assert.True(kept.GetComponent<OnlyOne>());
        // The two pairs of Awake and OnEnable and the two Starts belong to the kept root and its
        // child; the duplicate and its child leave no entry.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable", "Start", "Start"], calls);
    }

    private static void Add(string name) => Assert.NotNull(new GameObject(name));

    /// <summary>
    /// Boxes under one parent become siblings in the order of the calls, so at equal Z a later one
    /// lies over an earlier one.
    /// </summary>
    private Swatch Box(string name, Vector2 size, Transform? parent = null)
    {
        var swatch = new GameObject(name, parent ?? Canvas.Transform).AddComponent<Swatch>();
        swatch.Transform.SizeDelta = size;
        return swatch;
    }
}
