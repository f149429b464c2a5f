using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>Every piece of the kit on one screen, laid out as the game would use them.</summary>
public static class KitSheet
{
    /// <summary>Builds the sheet under a canvas; gives the sample window so that it can also be shown as a popup.</summary>
    public static GameObject Build(Transform canvas)
    {
        var backdrop = new GameObject("Backdrop", canvas);
        backdrop.Transform.Stretch();
        backdrop.AddComponent<BackdropGraphic>();

        Place(canvas, Row(14, Avatar("fox", 96, level: 12),
            Column(6, Label(Style.OnArt with { Align = TextAlign.Left }, "Alex"),
                Bar(0.65f, Tint.Gold, 230, 30, "650/1000"))), new Vector2(0, 1), new Vector2(28, -18));

        // The pills' plus buttons add to numbers of their own, which the pills show.
        Label coins = null!, gems = null!;
        int coinCount = 1250, gemCount = 48;
        Place(canvas, Row(28,
            Pill("coin", out coins, Count(coinCount), onPlus: () => coins.Text = Count(coinCount += 100)),
            Pill("gem-stone", out gems, Count(gemCount), onPlus: () => gems.Text = Count(gemCount += 5)),
            Pill("red-heart", out _, "5", width: 150)), new Vector2(1, 1), new Vector2(-28, -30));

        Place(canvas, Card(350,
            Label(Style.Heading, "Buttons"),
            Button("PLAY", null, Tint.Green, width: 300, height: 104),
            Row(12, Button("GET", null, Tint.Gold, "wrapped-gift", width: 144, height: 80),
                Button("QUIT", null, Tint.Coral, width: 144, height: 80)),
            Row(10, ButtonFace("Hover", Tint.Periwinkle, null, 96, 64, out _).Item.With(ButtonLook.Hover),
                ButtonFace("Press", Tint.Periwinkle, null, 96, 64, out _).Item.With(ButtonLook.Pressed),
                ButtonFace("Off", Tint.Periwinkle, "locked", 96, 64, out _).Item.With(ButtonLook.Disabled)),
            Row(40, Column(4, Label(Style.Small, "Music"), Toggle(true)), Column(4, Label(Style.Small, "Sound"), Toggle(false)))),
            new Vector2(0, 1), new Vector2(28, -140));

        Place(canvas, Column(0,
            Tabs(0, 150, "FRIENDS", "WORLD", "CLUB"),
            Card(470,
                ListRow(1, "Mila", 2480, "cat-face", width: 420),
                ListRow(2, "Jonas", 2210, "panda", width: 420),
                ListRow(3, "Alex", 1985, "fox", mine: true, width: 420),
                ListRow(4, "Noor", 1760, "rabbit-face", width: 420),
                Row(12, Icon("glowing-star", 44), Bar(0.4f, Tint.Green, 340, 36, "4/10")))),
            new Vector2(0, 1), new Vector2(400, -130));

        GameObject window = null!;
        window = Dialog("Out of time!", () => window.SetActive(false),
            Column(8,
                Stack(new Vector2(220, 180), Burst(280), Icon("alarm-clock", 150)),
                Label(Style.Counter, "00:30"),
                Label(Style.Body, "Add 30 seconds?"),
                Space(10, 6),
                PriceButton(out var price, width: 240)),
            width: 420);
        price.Text = "100";
        Place(canvas, window, new Vector2(1, 1), new Vector2(-30, -140));
        return window;
    }

    private static string Count(int count) => count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static GameObject With(this GameObject face, ButtonLook look)
    {
        face.GetComponent<ButtonGraphic>()!.Look = look;
        return face;
    }

    private static void Place(Transform canvas, GameObject item, Vector2 corner, Vector2 offset)
    {
        item.Transform.SetParent(canvas, false);
        item.Transform.AnchorMin = item.Transform.AnchorMax = item.Transform.Pivot = corner;
        item.Transform.AnchoredPosition = offset;
    }
}
