/*
 * Turns one stretch into SVG text on a single sheet, working from back to front: later shapes
 * cover earlier ones, so the order of calls in Paint decides what is hidden. Sky, distance, slopes
 * and road are painted here, while MapScenery shares the sheet and the random sequence. Ridges
 * rest at their base height on both borders and Blended mixes in the neighbour's colour there,
 * which lets adjoining pictures meet. The random numbers follow from the stretch's seed, so one
 * draw more or less changes what comes after it.
 */
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>Paints a stretch from the sky to the road; <see cref="MapScenery"/> adds what stands on it.</summary>
internal sealed class Landscape
{
    /// <summary>
    /// Base height of the nearest horizon; y grows downwards. The sky runs 40 further, to 322,
    /// because the ground line can dip to about 296.
    /// </summary>
    public const double GroundY = 282;

    /// <summary>How far the picture runs on past its borders, so that no edge shows where two are laid together.</summary>
    private const double Bleed = 30;
    /// <summary>
    /// How far inside a border the neighbour's colour still shows.
    /// </summary>
    private const double BlendWidth = 300;
    private const double SeaY = 207;

    private readonly Stretch _stretch;
    private readonly Land _land;
    private readonly Random _random;
    private readonly SvgSheet _sheet;
    /// <summary>
    /// Number of blends defined so far, which keeps their ids unique within the sheet.
    /// </summary>
    private int _gradients;

    private Landscape(Stretch stretch)
    {
        _stretch = stretch;
        _land = stretch.Land;
        _random = new Random(stretch.Seed + 7000);
        _sheet = new SvgSheet(stretch.Width, Stretch.Height);
    }

    private double Width => _stretch.Width;

    public static string Paint(Stretch stretch) => new Landscape(stretch).Paint();

    private string Paint()
    {
        var scenery = new MapScenery(_stretch, _sheet, _random);
        PaintSky();
        PaintDistance();
        // Kept in a variable because the light rim, the ground and the water must follow the same
        // line; a second Ridge call would draw other phases.
        var ground = Ridge(GroundY, 13, 620);
        PaintSlope(x => ground(x) - 7, land => land.Ground.Lit(0.3));
        PaintSlope(ground, land => land.Ground);
        PaintSlope(Ridge(440, 34, 900), land => land.Ground.Blend(land.Hill, 0.2));
        PaintSlope(Ridge(650, 28, 700), land => land.Ground.Blend(land.Hill, 0.45));
        scenery.PaintWater(ground);
        scenery.PaintGroundCover();
        PaintRoad();
        scenery.PaintProps();
        return _sheet.ToString();
    }

    private void PaintSky()
    {
        _sheet.Box(-Bleed, 0, Width + (2 * Bleed), GroundY + 40, Blended(land => land.Sky));
        _sheet.Define($"""
            <linearGradient id="haze" x1="0" y1="0" x2="0" y2="1"><stop stop-color="#fff6e4" stop-opacity="0"/>
            <stop offset="1" stop-color="#fff6e4" stop-opacity=".75"/></linearGradient>
            """);
        _sheet.Box(-Bleed, 0, Width + (2 * Bleed), GroundY + 40, "url(#haze)");

        // By day the count starts at 0 and no star is painted.
        for (var star = _land.IsNight ? 70 : 0; star > 0; star--)
        {
            _sheet.Disc(Between(120, Width - 120), Between(5, 170), Between(1, 2.6), "#fff8d8", Between(0.5, 1));
        }

        if (_stretch.HasSlots)
        {
            var (x, color) = (Between(400, Width - 400), _land.IsNight ? "#f4f1ff" : "#fff3a8");
            // The two faint discs make a glow round the solid one.
            _sheet.Disc(x, 118, 74, color, 0.18).Disc(x, 118, 56, color, 0.3).Disc(x, 118, 40, color);
        }

        // A cloud reaches about 91 units to its left, or 100 at the largest scale, so the margin
        // of 130 keeps it clear of the borders.
        for (var x = Between(130, 220); x < Width - 130; x += Between(230, 420))
        {
            _sheet.At(x, Between(55, 150), Between(0.55, 1.1), PaintCloud, mirrored: _random.Next(2) == 0);
        }
    }

    private void PaintCloud() => _sheet.Fill(
        $"M-70 20a22 22 0 0 1 2-44a30 30 0 0 1 42-16a38 38 0 0 1 68 12a25 25 0 1 1 22 48z", "#fff", _land.IsNight ? 0.2 : 0.88);

    private void PaintDistance()
    {
        var isCoast = _land.Skyline == Skyline.Sea;
        // Whatever is painted here stands behind both ranges, which hide its feet. Plain hills
        // need no case.
        switch (_land.Skyline)
        {
            case Skyline.Peaks:
                Row(330, 150, 270, PaintPeak);
                break;
            case Skyline.Mesas:
                Row(300, 260, 460, PaintMesa);
                break;
            case Skyline.Rooftops:
                Row(200, 44, 84, PaintTower);
                break;
            case Skyline.Sea:
                PaintSea();
                break;
        }

        // On the coast both ranges sink away between the borders and leave a bay.
        double Bay(double x) => isCoast ? 130 * Inland(x, 600) : 0;
        // A land with a skyline of its own gets a flatter far range, sunk by 26 to about 231, so
        // that peaks, mesas or towers show above it.
        var far = _land.Skyline == Skyline.Hills ? Ridge(205, 42, 640) : Ridge(205, 12, 640, sink: 26);
        var near = Ridge(248, 24, 520);
        PaintSlope(x => far(x) + Bay(x), land => land.Far.Blend(land.Hill, 0.3));
        // One step in three is a wide gap and the others are short, which gathers the trees into
        // clumps.
        for (var x = Between(40, 90); x < Width - 40 && !isCoast; x += _random.Next(3) == 0 ? Between(90, 240) : Between(14, 30))
        {
            // Inland passes 0.6 about 170 units from a border, so no tree stands where the
            // neighbour's colour is strong.
            if (_land.Water is not null && Inland(x, BlendWidth) > 0.6)
            {
                var color = _land.Foliage[0].Blend(_land.Far, 0.55);
                // The feet lie 8 units below the near line, and the hill slope painted next covers
                // them.
                _sheet.At(x, near(x) + 8, Between(0.26, 0.4), () => MapFlora.Distant(_sheet, _land.Trees[0], color));
            }
        }

        PaintSlope(x => near(x) + Bay(x), land => land.Hill);
        Row(350, 520, 900, x => _sheet.Icon(MapScenery.Pick(_land.Aloft, _random), x, Between(110, 165), Between(36, 48)));
    }

    private void PaintPeak(double x)
    {
        var color = _land.Far.Lit(Between(0, 0.18));
        _sheet.At(x, 262, Between(0.7, 1.15), () => _sheet
            .Fill($"M-200 0L-14-166q14-12 28 0L200 0z", color)
            .Fill($"M0-172q7 0 14 6L200 0H30L-8-62L16-104z", color.Shaded(0.13))
            .Fill($"M-66-120L-14-166q14-12 28 0L66-120L38-108L18-124L-4-100L-26-122L-44-110z", "#fff", 0.92));
    }

    private void PaintMesa(double x)
    {
        var color = _land.Far.Lit(Between(0, 0.15));
        _sheet.At(x, 255, Between(0.65, 1.1), () => _sheet
            .Fill($"M-170 0L-104-56L-92-126q2-10 12-10H22q10 0 12 10l6 32H74q9 0 11 9l9 35L165 0z", color)
            .Fill($"M4-136H22q10 0 12 10l6 32H74q9 0 11 9l9 35L165 0H40L14-58z", color.Shaded(0.12))
            .Stroke($"M-88-108H28M-94-78H78", "#fff", 6, 0.22), mirrored: _random.Next(2) == 0);
    }

    private void PaintTower(double x)
    {
        // Towers shrink towards the borders: 30 to 115 units above 215 inland, but about 11 to 40
        // at x = 200, where Inland gives 0.35.
        var (width, top) = (Between(46, 72), 215 - (Between(30, 115) * Inland(x, 500)));
        _sheet.Box(x - (width / 2), top, width, GroundY - top, _land.Far.Shaded(Between(0, 0.16)), corner: 5);
        for (var y = top + 12; y < 225; y += 19)
        {
            // Three columns, at -1, 0 and 1, where each window is left out one time in four.
            foreach (var column in Enumerable.Range(-1, 3).Where(_ => _random.Next(4) > 0))
            {
                _sheet.Box(x + (column * width / 3.8) - 3.5, y, 7, 10, _land.IsNight ? "#ffe28a" : "#eef6ff", 1.5, 0.8);
            }
        }
    }

    private void PaintSea()
    {
        // Each band starts lower and is lighter, so the sea pales towards the shore.
        _sheet.Box(0, SeaY, Width, 120, "#35b4ea").Box(0, SeaY + 28, Width, 90, "#4cc8ec").Box(0, SeaY + 52, Width, 60, "#7fe0ee");
        Row(300, 30, 90, x => _sheet.Stroke($"M{x} {Between(SeaY + 8, GroundY - 22)}h{Between(14, 40)}", "#fff", 3, 0.6));
        Row(560, 260, 440, x => _sheet.Icon(MapScenery.Pick(_land.Afloat, _random), x, Between(200, 226), Between(52, 70)));
    }

    private void PaintRoad()
    {
        var line = _stretch.Road.Line;
        FormattableString path = $"M{string.Join('L', line.Select(point => SvgSheet.Text($"{point.X} {point.Y}")))}";
        // One path is stroked three times: a shadow 6 units lower, a darker edge, then the
        // surface. The last is 10 thinner than the edge, which leaves 5 units of edge on either
        // side.
        _sheet.At(0, 6, 1, () => _sheet.Stroke(path, Blended(land => land.Hill.Shaded(0.12)), MapRoad.Thickness + 12, 0.55));
        _sheet.Stroke(path, Blended(land => land.Road.Blend(0xB98A5E, 0.38)), MapRoad.Thickness + 8);
        _sheet.Stroke(path, Blended(land => land.Road), MapRoad.Thickness - 2);
        foreach (var point in line.Where(point => point.X > 20 && point.X < Width - 20 && _random.Next(2) == 0))
        {
            var size = Between(2.5, 6);
            _sheet.Oval(point.X + Between(-8, 8), point.Y + Between(-15, 15), size, size * 0.6, "#8a6a55", 0.16);
        }
    }

    private void PaintSlope(Func<double, double> height, Func<Land, SKColor> color)
    {
        const double step = 15;
        // The whole steps may stop up to 15 short of the far bleed, but that is still past the
        // border. With a width of 1210 there are 85 points, from -30 to 1230.
        var outline = Enumerable.Range(0, (int)((Width + (2 * Bleed)) / step) + 1)
            .Select(i => (i * step) - Bleed)
            .Select(x => SvgSheet.Text($"L{x} {height(x)}"));
        _sheet.Fill($"M{-Bleed} {Stretch.Height}{string.Concat(outline)}V{Stretch.Height}z", Blended(color));
    }

    /// <summary>A rolling line that comes to rest at its base height on both borders.</summary>
    private Func<double, double> Ridge(double baseY, double swing, double wavelength, double sink = 0)
    {
        // Drawn once per ridge, outside the returned function, so that asking for the same x again
        // gives the same height.
        var (first, second) = (Between(0, Math.Tau), Between(0, Math.Tau));
        return x =>
        {
            var angle = Math.Tau * x / wavelength;
            var roll = (0.7 * Math.Sin(angle + first)) + (0.4 * Math.Sin((angle * 0.57) + second));
            // The roll stays within 1.1 either way. On a border Inland is 0, so sink and swing
            // vanish and only the base height is left.
            return baseY + (Inland(x, 260) * (sink + (swing * roll)));
        };
    }

    /// <summary>Rises smoothly from 0 on a border to 1 at the given distance from it.</summary>
    private double Inland(double x, double distance)
    {
        // Outside the borders this clamps to 0, which keeps the bleed level.
        var t = Math.Clamp(Math.Min(x, Width - x) / distance, 0, 1);
        return t * t * (3 - (2 * t));
    }

    /// <summary>A paint that has the land's colour, and meets each neighbour's half-way on the border.</summary>
    private string Blended(Func<Land, SKColor> color)
    {
        var id = ++_gradients;
        // With a width of 1200 the gradient runs from -300 to 1500 and the share is 1/3, so the
        // land's own colour is reached at x = 300. The border at x = 0 lies at 1/6, half-way
        // between the two stops.
        var share = 2 * BlendWidth / (Width + (2 * BlendWidth));
        _sheet.Define($"""
            <linearGradient id="blend{id}" gradientUnits="userSpaceOnUse" x1="{-BlendWidth}" x2="{Width + BlendWidth}">
            <stop stop-color="{color(_stretch.Before)}"/><stop offset="{share}" stop-color="{color(_land)}"/>
            <stop offset="{1 - share}" stop-color="{color(_land)}"/><stop offset="1" stop-color="{color(_stretch.After)}"/>
            </linearGradient>
            """);
        return SvgSheet.Text($"url(#blend{id})");
    }

    private void Row(double margin, double minGap, double maxGap, Action<double> paint)
    {
        // The gap is drawn anew after each item, and a stretch no wider than both margins gets
        // none.
        for (var x = margin + Between(0, minGap / 2); x < Width - margin; x += Between(minGap, maxGap))
        {
            paint(x);
        }
    }

    private double Between(double min, double max) => double.Lerp(min, max, _random.NextDouble());
}
