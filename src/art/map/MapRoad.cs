namespace Twinsight.Art;

/// <summary>The road of one stretch. It arrives low, turns up through the gate on the border and goes on high.</summary>
internal sealed class MapRoad
{
    public const double GateY = 505;
    public const double Thickness = 54;

    private const double Top = MapGeometry.HighestSlotPixels;
    private const double Bottom = 570;
    private const double SlotMargin = 200;
    private const int Steps = 10;

    public MapRoad(double width, Random random, bool hasSlots)
    {
        Slots = hasSlots ? PlaceSlots(width, random) : [];
        MapPoint[] stops = hasSlots ? Slots : [new(SlotMargin, Top), new(width / 2, 500), new(width - SlotMargin, Bottom)];
        Line = [.. Bend(0), .. Through(stops), .. Bend(width)];
    }

    public MapPoint[] Slots { get; }

    /// <summary>The centre line as close points; it runs on into both neighbours.</summary>
    public MapPoint[] Line { get; }

    private static MapPoint[] PlaceSlots(double width, Random random)
    {
        const int last = MapGeometry.SlotsPerEpisode - 1;

        // An odd number of swings leads from the top to the bottom; the inner turning points vary in place and height.
        var swings = random.Next(3) == 0 ? 3 : 5;
        var turns = new MapPoint[swings + 1];
        for (var i = 0; i <= swings; i++)
        {
            var freedom = i == 0 || i == swings ? 0 : 1;
            var inset = freedom * random.NextDouble() * 55;
            var place = (i + (freedom * (random.NextDouble() - 0.5) * 0.4)) / swings;
            turns[i] = new(place, i % 2 == 0 ? Top + inset : Bottom - inset);
        }

        return [.. Enumerable.Range(0, last + 1).Select(slot => SlotAt((double)slot / last))];

        MapPoint SlotAt(double along)
        {
            var next = Array.FindIndex(turns, 1, turn => turn.X >= along);
            var (from, to) = (turns[next - 1], turns[next]);
            var eased = (1 - Math.Cos(Math.PI * (along - from.X) / (to.X - from.X))) / 2;
            return new(double.Lerp(SlotMargin, width - SlotMargin, along), double.Lerp(from.Y, to.Y, eased));
        }
    }

    private static IEnumerable<MapPoint> Bend(double x)
    {
        MapPoint gate = new(x, GateY - 30);
        return
        [
            .. Curve(new(x - SlotMargin, Bottom), new(x - 70, Bottom), new(x, Bottom + 10), gate),
            .. Curve(gate, new(x, Top + 10), new(x + 70, Top), new(x + SlotMargin, Top)),
        ];
    }

    private static IEnumerable<MapPoint> Through(MapPoint[] stops)
    {
        return Enumerable.Range(0, stops.Length - 1).SelectMany(i => Curve(stops[i], Handle(i, 1), Handle(i + 1, -1), stops[i + 1]));

        // The road is level at both ends, where it meets the bends.
        MapPoint Handle(int i, int direction)
        {
            var rise = i == 0 || i == stops.Length - 1 ? 0 : (stops[i + 1].Y - stops[i - 1].Y) / 6;
            return new(stops[i].X + (direction * (stops[1].X - stops[0].X) / 3), stops[i].Y + (direction * rise));
        }
    }

    private static IEnumerable<MapPoint> Curve(MapPoint a, MapPoint b, MapPoint c, MapPoint d)
    {
        var steps = Steps * (int)Math.Ceiling(Math.Abs(d.X - a.X) / 160);
        for (var step = 0; step < steps; step++)
        {
            var t = (double)step / steps;
            var (wa, wb, wc, wd) = (Math.Pow(1 - t, 3), 3 * t * (1 - t) * (1 - t), 3 * t * t * (1 - t), t * t * t);
            yield return new((wa * a.X) + (wb * b.X) + (wc * c.X) + (wd * d.X), (wa * a.Y) + (wb * b.Y) + (wc * c.Y) + (wd * d.Y));
        }
    }
}
