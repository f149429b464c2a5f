using SkiaSharp;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>Builds the round screen of the game scene: the two pictures, the slot bar, the buttons and the shutters.</summary>
public static class GameScene
{
    /// <summary>The round screen's builder, as the scene registry calls it.</summary>
    public static void Build(Scene scene)
    {
        var canvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.Transform.Stretch();
        backdrop.AddComponent<BackdropGraphic>();
        var root = new GameObject(nameof(LevelManager), canvas.Transform);
        root.Transform.Stretch();
        var manager = root.AddComponent<LevelManager>();
        var input = root.AddComponent<InputSystem>();
        input.Build();
        manager.InputSystem = input;

        var top = Row(18,
            Label(Style.Body, LocaleManager.GetString("BRIEFING_LEVEL")), manager.level = Label(Style.Heading),
            Space(30, 10),
            Icon("magnifying-glass-tilted-left", 40), manager.diffCounter = Label(Style.Heading));
        Pin(top, root.Transform, new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight / 2));

        var starRow = Row(6);
        for (var i = 0; i < PlayerResultsModel.StarSlots; i++)
        {
            var star = Icon("star", 44).GameObject;
            star.Transform.SetParent(starRow.Transform, false);
            star.SetActive(false);
            manager.stars.Add(star);
        }

        Pin(starRow, root.Transform, new Vector2(0, 1), new Vector2(130, -TopBarHeight / 2));

        var slotBar = Row(10);
        for (var i = 0; i < LevelManager.SlotCount; i++)
        {
            var slot = Stack(new Vector2(56), Icon("white-circle", 56), Icon("check-mark-button", 50));
            slot.Transform.SetParent(slotBar.Transform, false);
            slot.Transform.GetChild(1).GameObject.SetActive(false);
            slot.SetActive(false);
            manager.slots.Add(slot);
        }

        var pairs = Row(8);
        for (var i = 0; i < LevelManager.PairIndicators; i++)
        {
            var toggle = Kit.Toggle(false);
            toggle.Transform.SetParent(pairs.Transform, false);
            toggle.GameObject.SetActive(false);
            manager.ImagePairIdSceneObjects.Add(toggle.GameObject);
            manager.ImagePairIdToggles.Add(toggle);
        }

        var bottom = Row(40, input.buttonExit.GameObject, slotBar, pairs, input.buttonHint.GameObject);
        Pin(bottom, root.Transform, new Vector2(0.5f, 0), new Vector2(0, BottomBarHeight / 2));

        manager.shutterImageProgressor = Shutter(input.Board, "ShutterImage");
        manager.shutterRoundProgressor = Shutter(input.Board, "ShutterRound");
        root.AddComponent<Meta.RoundCollectables>();
    }

    public const float TopBarHeight = 90;
    public const float BottomBarHeight = 110;

    private static void Pin(GameObject item, Transform parent, Vector2 anchor, Vector2 position)
    {
        item.Transform.SetParent(parent, false);
        item.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.AnchoredPosition = position;
    }

    /// <summary>A shutter over the pictures: at 1 it covers them and takes every press.</summary>
    private static Progressor Shutter(Transform board, string name)
    {
        var cover = new GameObject(name, board);
        cover.Transform.Stretch();
        cover.AddComponent<ShutterGraphic>();
        var group = cover.AddComponent<CanvasGroup>();
        var progressor = cover.AddComponent<Progressor>();
        progressor.Duration = ShutterGraphic.Seconds;
        progressor.ValueChanged += value =>
        {
            group.Alpha = value;
            group.BlocksRaycasts = value > 0;
        };
        progressor.SetValue(0, instant: true);
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        return progressor;
    }
}

/// <summary>A shutter's face: two panels that close from the sides.</summary>
public sealed class ShutterGraphic : Graphic
{
    public const float Seconds = 0.35f;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        using var paint = new SKPaint { Color = Palette.Periwinkle.WithAlpha((byte)(255 * context.Alpha)), IsAntialias = true };
        var half = rect.Width / 2 * context.Alpha;
        context.Canvas.DrawRect(new SKRect(rect.Left, rect.Top, rect.Left + half, rect.Bottom), paint);
        context.Canvas.DrawRect(new SKRect(rect.Right - half, rect.Top, rect.Right, rect.Bottom), paint);
    }
}
