/*
 * Lays out and paints water, ground marks and standing props for one stretch by proposing random
 * spots and rejecting those that break a clearance. PaintWater must run first, since it fills the
 * list of wet circles and picks the bridge's place; PaintGroundCover and PaintProps both read that
 * state. Props are collected first and drawn only at the end of PaintProps, sorted by depth. All
 * steps draw from one Random, so an added, removed or reordered draw changes everything placed
 * after it.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>Finds room for water and props on a stretch: off the road, out of the water and clear of the gates.</summary>
internal sealed class MapScenery(Stretch stretch, SvgSheet sheet, Random random)
{
    private const double Back = Landscape.GroundY + 20;
    private const double Front = Stretch.Height + 18;
    private const double RoadClearance = (MapRoad.Thickness / 2) + 8;
    private const double SlotClearance = 58;
    private const double GateClearance = 150;
    private const int Attempts = 60;

    private readonly Land _land = stretch.Land;
    /// <summary>
    /// Rivers and ponds are both kept as overlapping circles, so that IsWet can test either in the
    /// same way.
    /// </summary>
    private readonly List<(MapPoint Centre, double Radius)> _water = [];
    private readonly List<Prop> _props = [];
    /// <summary>
    /// The bridge spans from this slot to the next; null means that no river was painted.
    /// </summary>
    private int? _bridgeAfterSlot;

    /// <summary>
    /// Y is the foot and Size the final height after perspective. Draw paints at a scale of 100
    /// units around the origin and runs only once all props are placed.
    /// </summary>
    private sealed record Prop(double X, double Y, double Size, bool IsTree, Action Draw);

    /// <summary>
    /// Names are split at single spaces, and a name listed twice is twice as likely to be picked.
    /// </summary>
    public static string Pick(string names, Random random) => random.GetItems(names.Split(' '), 1)[0];

    public void PaintWater(Func<double, double> ground)
    {
        if (_land.Water is not { } color || !stretch.HasSlots)
        {
            return;
        }

        // A stretch by the sea gets ponds only. Otherwise the river comes first, so that the ponds
        // can keep clear of it.
        if (_land.Skyline != Skyline.Sea)
        {
            PaintRiver(color, ground);
        }

        PaintPond(color);
        PaintPond(color);
    }

    public void PaintGroundCover()
    {
        var tuft = _land.Ground.Blend(_land.Hill, 0.7).Shaded(0.14);
        var isGreen = _land.Ground.Green > _land.Ground.Red && _land.Ground.Green > _land.Ground.Blue;
        for (var i = 0; i < stretch.Width / 11; i++)
        {
            var (x, y) = (Between(50, stretch.Width - 50), Between(Back + 8, Stretch.Height));
            // Only water is tested here, so marks may also fall where the road runs.
            if (IsWet(x, y, 36))
            {
                continue;
            }

            if (i % 6 == 0)
            {
                sheet.Oval(x, y, Between(22, 46), Between(5, 9), "#fff", 0.13);
            }
            else if (!isGreen)
            {
                sheet.Stroke($"M{x - 9} {y}q9-5 18 0", tuft, 2.5, 0.4);
            }
            else if (i % 3 == 0)
            {
                sheet.Disc(x, y, 4.2, i % 2 == 0 ? "#ffd9ec" : "#fff").Disc(x, y, 1.7, "#ffc53d");
            }
            else
            {
                sheet.Stroke($"M{x - 4} {y}l-3-7M{x} {y}v-10M{x + 4} {y}l3-7", tuft, 2.4, 0.6);
            }
        }
    }

    public void PaintProps()
    {
        // PaintRiver only records the slot. Drawing the bridge here puts it over whatever was
        // painted since, and under the props.
        if (_bridgeAfterSlot is { } slot)
        {
            PaintBridge(stretch.Road.Slots[slot], stretch.Road.Slots[slot + 1]);
        }

        // Counts are meant for a full episode width and shrink or grow with the stretch. Earlier
        // groups claim their room first, so large buildings precede small trinkets, which fit into
        // the gaps.
        var share = stretch.WidthInUnits / MapGeometry.EpisodeWidth;
        ScatterIcons(_land.Buildings, share * (_land.Skyline == Skyline.Rooftops ? 12 : 5), 138, lowest: 700);
        ScatterIcons(_land.Animals, share * 9, 66, lowest: 690);
        for (var grove = 0; grove < share * _land.Groves; grove++)
        {
            PlantGrove((grove + random.NextDouble()) / (share * _land.Groves) * stretch.Width);
        }

        var stone = _land.Hill.Blend(0xB4B0C8, 0.7);
        for (var i = 0; i < share * 26; i++)
        {
            var leaves = AnyFoliage();
            Action draw = i % 3 == 0 ? () => MapFlora.Boulder(sheet, stone) : () => MapFlora.Bush(sheet, leaves);
            Place(Between(30, 52), draw, () => (Between(0, stretch.Width), Between(Back, Stretch.Height)));
        }

        ScatterIcons(_land.Trinkets, share * 30, 33, lowest: Stretch.Height - 8);
        // Drawing in order of the foot's y lets nearer props cover those behind them.
        foreach (var prop in _props.OrderBy(prop => prop.Y))
        {
            sheet.Oval(prop.X, prop.Y, prop.Size * (prop.IsTree ? 0.28 : 0.47), prop.Size * 0.075, "#2b2f63", 0.15);
            // The limit of 90 keeps buildings unmirrored: the smallest is about 138 × 0.92 × 0.74
            // = 94.
            sheet.At(prop.X, prop.Y, prop.Size / 100, prop.Draw, mirrored: prop.Size < 90 && !prop.IsTree && random.Next(2) == 0);
        }
    }

    private void PaintRiver(SKColor color, Func<double, double> ground)
    {
        // The bridge goes where the road is most nearly level.
        var slots = stretch.Road.Slots;
        // With 15 slots the candidates are 2 to 11, which keeps the bridge away from both ends of
        // the stretch.
        var slot = Enumerable.Range(2, slots.Length - 5).MinBy(i => Math.Abs(slots[i + 1].Y - slots[i].Y));
        _bridgeAfterSlot = slot;
        var (crossX, crossY) = ((slots[slot].X + slots[slot + 1].X) / 2, (slots[slot].Y + slots[slot + 1].Y) / 2);
        var sway = Between(34, 48) * (random.Next(2) == 0 ? 1 : -1);
        // The second factor flattens the bend near the crossing, so the river runs almost straight
        // under the bridge. With a sway of 40, it is only about 5 off centre 31 below the
        // crossing.
        double CourseX(double y) => crossX + (sway * Math.Sin((y - crossY) / 62) * Math.Min(1, Math.Abs(y - crossY) / 110));

        var source = ground(CourseX(Landscape.GroundY)) - 7;
        List<(MapPoint Centre, double Radius)> course = [];
        for (var y = source; y < Front; y += 8)
        {
            // The half-width grows from 7 at the source towards 45 at the front; halfway down it
            // is about 30.
            course.Add((new(CourseX(y), y), 7 + (38 * Math.Pow((y - source) / (Front - source), 0.75))));
        }

        _water.AddRange(course);
        sheet.Fill(Banks(1, 6), _land.Road).Fill(Banks(1, 0), color).Fill(Banks(0.5, 0), color.Lit(0.2));
        foreach (var (centre, radius) in course.Skip(6).Where((_, i) => i % 5 == 0))
        {
            sheet.Stroke($"M{centre.X + (Between(-0.6, 0.2) * radius)} {centre.Y}h{radius * 0.4}", "#fff", 2.5, 0.65);
        }

        FormattableString Banks(double scale, double extra)
        {
            string Side(int sign, (MapPoint Centre, double Radius) at) =>
                SvgSheet.Text($"{at.Centre.X + (sign * ((at.Radius * scale) + extra))} {at.Centre.Y}");
            // The outline runs down the left bank and back up the right one, so the second half
            // must be reversed or the shape would cross itself.
            var outline = course.Select(at => Side(-1, at)).Concat(Enumerable.Reverse(course).Select(at => Side(1, at)));
            return $"M{string.Join('L', outline)}z";
        }
    }

    private void PaintBridge(MapPoint from, MapPoint to)
    {
        var angle = double.RadiansToDegrees(Math.Atan2(to.Y - from.Y, to.X - from.X));
        // This group stays open until the last line of the method, so all shapes between are in
        // the bridge's own turned coordinates.
        sheet.Add($"""<g transform="translate({(from.X + to.X) / 2} {(from.Y + to.Y) / 2}) rotate({angle})">""");
        sheet.Box(-49, -33, 98, 72, "#8d5f45", corner: 6);
        for (var plank = -3; plank <= 3; plank++)
        {
            sheet.Box((plank * 14) - 6, -33, 12, 66, plank % 2 == 0 ? "#dba56c" : "#cf955c", corner: 2);
        }

        sheet.Stroke($"M-48-32v-12q48-18 96 0v12M0-34v-18M-48 38v-12q48-18 96 0v12M0 36v-18", "#9c6644", 6).Add($"</g>");
    }

    private void PaintPond(SKColor color)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var (x, y, r) = (Between(300, stretch.Width - 300), Between(Back + 50, 680), Between(38, 48));
            // Three circles stand in for the wide pond. At r = 46 they reach 96 to each side,
            // matching the drawn shore. If no attempt fits, the pond is left out.
            double[] lobes = [x - r, x, x + r];
            if (lobes.Any(lobe => IsWet(lobe, y, r + 110) || stretch.Road.Line.Any(p => p.DistanceTo(lobe, y) < r + 62)))
            {
                continue;
            }

            _water.AddRange(lobes.Select(lobe => (new MapPoint(lobe, y), r + 4)));
            FormattableString shore = $"M-96 4C-98-26-50-38-14-30S70-44 92-12S60 38 12 34S-94 36-96 4z";
            sheet.At(x, y, r / 46, () => sheet
                .Stroke(shore, _land.Road, 13)
                .Fill(shore, color)
                .Oval(4, 5, 66, 18, color.Lit(0.2))
                .Stroke($"M-66 4h22M40 16h24M46-14h16", "#fff", 2.5, 0.7));
            sheet.Icon(Pick(_land.Afloat, random), x - 6, y - 12, 46).Oval(x - 6, y + 9, 27, 6, color.Lit(0.2));
            return;
        }
    }

    private void PlantGrove(double x)
    {
        // Two groves in five stand along the back, two along the front and one anywhere, which
        // leaves the middle more open.
        var y = random.Next(5) switch
        {
            < 2 => Between(Back, Back + 30),
            < 4 => Between(690, Front),
            _ => Between(Back, Front),
        };
        for (var trees = random.Next(2, 5); trees > 0; trees--)
        {
            var (growth, leaves) = (random.GetItems(_land.Trees, 1)[0], AnyFoliage());
            Place(Between(98, 138), () => MapFlora.Tree(sheet, growth, leaves), Near, isTree: true);
        }

        (double, double) Near() => (x + Between(-100, 100), Math.Clamp(y + Between(-45, 45), Back, Front));
    }

    /// <summary>Spreads icons along the stretch, taking the names in turn so that neighbours differ.</summary>
    private void ScatterIcons(string names, double count, double size, double lowest)
    {
        var icons = names.Split(' ');
        var first = random.Next(icons.Length);
        for (var i = 0; i < count; i++)
        {
            // The icon needs a fresh variable for each pass, because the drawing runs long after
            // the loop has ended. Each place owns an equal share of the width; with a count of 2.5
            // the last one can overshoot the edge, where HasRoom rejects it.
            var (icon, place) = (icons[(first + i) % icons.Length], i);
            Place(
                size * Between(0.92, 1.1),
                () => sheet.Icon(icon, 0, -43, 100),
                () => ((place + random.NextDouble()) / count * stretch.Width, Between(Back + 6, lowest)));
        }
    }

    private void Place(double size, Action draw, Func<(double X, double Y)> propose, bool isTree = false)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var (x, y) = propose();
            // Props shrink towards the back: a size of 100 becomes 74 at Back, 94 midway and 114
            // at Front. A prop that finds no room is silently dropped.
            var inPerspective = size * double.Lerp(0.74, 1.14, (y - Back) / (Front - Back));
            var prop = new Prop(x, y, inPerspective, isTree, draw);
            if (HasRoom(prop))
            {
                _props.Add(prop);
                return;
            }
        }
    }

    private bool HasRoom(Prop prop)
    {
        var half = prop.Size * (prop.IsTree ? 0.38 : 0.48);
        var fromBorder = Math.Min(prop.X, stretch.Width - prop.X) - half;
        // The wide gate margin applies only if the prop's height range meets the gate's. At size
        // 100, a foot at 600 needs 150 from the border, but one at 640 has its top at 540 and
        // needs just 12.
        var isByGate = prop.Y > 330 && prop.Y - prop.Size < MapRoad.GateY + 20;
        return fromBorder > (isByGate ? GateClearance : 12)
            && !stretch.Road.Line.Any(point => Distance(point) < RoadClearance)
            && !stretch.Road.Slots.Any(point => Distance(point) < SlotClearance)
            && !IsWet(prop.X, prop.Y - (prop.Size / 5), half + 6)
            && !_props.Any(other => Crowds(prop, other));

        // Clamping finds the nearest point of the prop's box, giving 0 for a road point inside it.
        double Distance(MapPoint point) => point.DistanceTo(
            Math.Clamp(point.X, prop.X - half, prop.X + half), Math.Clamp(point.Y, prop.Y - (prop.Size * 0.92), prop.Y));
    }

    /// <summary>Trees may overlap one another; nothing else may be hidden.</summary>
    private static bool Crowds(Prop a, Prop b)
    {
        var (front, back) = a.Y > b.Y ? (a, b) : (b, a);
        // Two trees of size 100 clash only when under 40 apart sideways and under 25 in depth. A
        // tree behind something else may lose its lower part, so it needs less depth than a small
        // prop would.
        var (across, deep) = a.IsTree && b.IsTree ? (0.2, 0.25) : (0.42, back.IsTree ? 0.3 : 0.9);
        return Math.Abs(a.X - b.X) < (a.Size + b.Size) * across && front.Y - back.Y < front.Size * deep;
    }

    private bool IsWet(double x, double y, double margin) =>
        _water.Any(water => water.Centre.DistanceTo(x, y) < water.Radius + margin);

    private SKColor AnyFoliage() => random.GetItems(_land.Foliage, 1)[0];

    private double Between(double min, double max) => double.Lerp(min, max, random.NextDouble());
}
