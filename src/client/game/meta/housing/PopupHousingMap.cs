/*
 * Builds the map window with one card for each place in the art pack: a picture, a press area, a
 * lock cover, a pin and an hourglass. Build only lays the parts out and collects them in lists;
 * PopupHousingMapService decides which of them show and what a press does.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The map of the locations: the open ones to choose, the closed ones with the level that opens them.</summary>
public sealed class PopupHousingMap : WindowView
{
    /// <summary>
    /// The lists run in parallel: index i in each belongs to location i + 1, and the service relies
    /// on that when it fills them. A new part must be added once per card, in the same loop.
    /// </summary>
    public readonly List<GameObject> Locks = [], Pointers = [], Preloaders = [];
    public readonly List<Label> LocationLockConditions = [];
    public readonly List<PressArea> LocksEventTriggers = [], Buttons = [];
    public GameObject TutorialPointer0 = null!, TutorialPointer1 = null!;

    public override void Build(Transform window)
    {
        var cards = new Piece[Art.HousingPack.Places.Count];
        for (var i = 0; i < cards.Length; i++)
        {
            var picture = new GameObject("Room").AddComponent<RoomGraphic>();
            picture.Location = i + 1;
            picture.Transform.SizeDelta = new Vector2(220, 124);
            var frame = Stack(new Vector2(230, 134), picture);
            Buttons.Add(Area(frame.Transform));
            var lockCover = Stack(new Vector2(230, 134), Column(4, Kit.Icon("locked", 56), LocationLockConditions.AddAndReturn(Text(Style.OnArt with { Size = 22 }, "", 210, 30))));
            lockCover.AddComponent<CardGraphic>().Color = new SkiaSharp.SKColor(60, 56, 110, 170);
            // Parented to the frame after the picture and stretched over it, so a closed location
            // is dimmed as a whole and has its own press area.
            lockCover.Transform.SetParent(frame.Transform, false);
            lockCover.Transform.Stretch();
            Locks.Add(lockCover);
            LocksEventTriggers.Add(Area(lockCover.Transform));
            var pointer = At(Kit.Icon("round-pushpin", 54), frame.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(54)).GameObject;
            Pointers.Add(pointer);
            var preloader = At(Kit.Icon("hourglass-not-done", 60), frame.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60)).GameObject;
            // Stays hidden until a location is chosen.
            preloader.SetActive(false);
            Preloaders.Add(preloader);
            // Locale keys count from 1, so the first card reads HOUSING_LOCATION_1.
            cards[i] = Kit.Card(250, frame, Text(Style.Heading with { Size = 26 }, LocaleManager.GetString("HOUSING_LOCATION_" + (i + 1).ToString(CultureInfo.InvariantCulture)), 220, 34));
        }

        WindowLayout.Place(window, Dialog("HOUSING_MAP_TITLE", Close, Row(18, cards), 980));
        TutorialPointer0 = At(Kit.Icon("backhand-index-pointing-down", 80), window, new Vector2(0.5f), new Vector2(-270, 120), new Vector2(80)).GameObject;
        TutorialPointer1 = At(Kit.Icon("backhand-index-pointing-down", 80), window, new Vector2(0.5f), new Vector2(0, 120), new Vector2(80)).GameObject;
        TutorialPointer0.SetActive(false);
        TutorialPointer1.SetActive(false);
    }
}
