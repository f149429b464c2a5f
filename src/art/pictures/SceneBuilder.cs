/*
 * Turns a theme, a random source and a picture shape into a Scene. Build runs the method for the
 * theme's stage, which fills two shared lists, backdrop pieces and icon objects, and returns a
 * delegate that paints the fixed background later. Build then tops up sparse ground layouts, sorts
 * the objects far to near and lists them after the backdrop pieces. Placement helpers test against
 * objects already placed, so the order of calls within a stage matters. Layout choices come from
 * one random sequence: adding, removing or moving a draw changes what is laid out after it for the
 * same seed.
 */
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>Lays out a theme's backdrop and objects for one picture size.</summary>
internal sealed class SceneBuilder
{
    /// <summary>The nearest objects' size, as a share of the square root of the picture's area.</summary>
    private const float NearSize = 0.165f;

    /// <summary>Objects at the horizon are this share of the nearest.</summary>
    private const float FarShare = 0.42f;
    /// <summary>
    /// Sizes vary by this share either way, so a factor from Jitter lies between 0.84 and 1.16.
    /// </summary>
    private const float SizeJitter = 0.16f;
    /// <summary>
    /// Build keeps adding ground objects below this count, but only for stages that called
    /// StandOnGround.
    /// </summary>
    private const int FewestObjects = 44;
    private const int MostObjects = 54;
    /// <summary>
    /// Caps the random attempts of one placement call, so a full picture ends the search with fewer
    /// objects than asked for instead of looping forever.
    /// </summary>
    private const int PlacementTries = 4000;

    /// <summary>How close two objects may stand, as a share of their sizes: below 1 they may overlap a little.</summary>
    private const float Crowding = 0.5f;

    /// <summary>The back row of a shelf, as a share of the front row's size.</summary>
    private const float BackRow = 0.74f;

    private readonly SceneRandom _random;
    private readonly Theme _theme;
    private readonly Palette _palette;
    private readonly int _width;
    private readonly int _height;
    /// <summary>
    /// Size in pixels of an unscaled object in the foreground; the stages derive clouds, stones,
    /// hills and margins from it too, so they grow with the picture.
    /// </summary>
    private readonly float _near;
    private readonly List<Piece> _backdropPieces = [];
    private readonly List<IconPiece> _objects = [];
    /// <summary>
    /// Starts at the constant and is only ever lowered, by Build, when the first layout came out
    /// too sparse.
    /// </summary>
    private float _crowding = Crowding;
    /// <summary>
    /// Arguments of the latest StandOnGround call, kept so that Build can repeat it; stays null for
    /// a stage that never calls it.
    /// </summary>
    private (float Far, float Nearest, string[][] Groups, float Near)? _ground;

    private SceneBuilder(Theme theme, SceneRandom random, PictureShape shape)
    {
        _random = random;
        _theme = theme;
        // Needs _random to be set already, because Vary draws from it as well.
        _palette = Vary(random.Pick(theme.Palettes));
        (_width, _height) = (shape.Size().Width, shape.Size().Height);
        // A picture of 1000 by 1000 gives 0.165 * 1000 = 165 pixels; using the area keeps objects
        // equally large in wide and tall pictures of the same area.
        _near = NearSize * MathF.Sqrt(_width * _height);
    }

    public static Scene Build(Theme theme, SceneRandom random, PictureShape shape) => new SceneBuilder(theme, random, shape).Build();

    private Scene Build()
    {
        // The stage method does all its placing now; only the returned delegate is left to run,
        // once per painting, so it must give the same result each time.
        Action<SKCanvas> backdrop = _theme.Stage switch
        {
            Stage.Outdoor => Outdoor(),
            Stage.Shelves => Shelves(),
            Stage.Underwater => Underwater(),
            Stage.Space => Space(),
            _ => Street(),
        };

        // A crowded layout leaves gaps: close them until the scene is full.
        while (_objects.Count < FewestObjects && _ground is { } ground)
        {
            // Spacing shrinks from 0.5 to 0.375, then 0.28 and so on. As it nears zero Crowded
            // stops rejecting candidates, which is what guarantees that the loop ends.
            _crowding *= 0.75f;
            StandOnGround(ground.Far, ground.Nearest, ground.Groups, FewestObjects - _objects.Count, ground.Near);
        }

        // Far before near; floating things by their size, standing things by their foot.
        var ordered = _objects.OrderBy(o => o.Standing ? o.Foot : o.Size * 4).ToList();
        // Backdrop pieces come first so that objects cover them. Scene looks up replacements by
        // index in this list, so its order is also the pieces' identity.
        return new Scene(_width, _height, backdrop, [.. _backdropPieces, .. ordered]);
    }

    private Action<SKCanvas> Outdoor()
    {
        // The hills are shaped here and captured, not built in the delegate, so that repeated
        // paintings show the same outline.
        var horizon = _height * (float)_random.Range(0.32, 0.44);
        var hills = Hills(horizon, 2);
        // The bound is drawn again before each pass, giving 2 to 4 clouds; drawing it once
        // beforehand would shift the random sequence.
        for (var i = 0; i < 2 + _random.Int(3); i++)
        {
            var w = _near * (float)_random.Range(0.9, 1.6);
            _backdropPieces.Add(new ShapePiece(ShapeKind.Cloud,
                SKRect.Create((float)_random.Range(0, _width - w), (float)_random.Range(4, horizon * 0.55), w, w * 0.5f), SKColors.White.WithAlpha(235)));
        }

        for (var i = 0; i < 3 + _random.Int(4); i++)
        {
            var w = _near * (float)_random.Range(0.35, 0.7);
            var kind = _random.Chance(0.6) ? ShapeKind.Bush : ShapeKind.Stone;
            var colour = kind == ShapeKind.Bush ? _palette.Far.Shaded(0.25) : _palette.Ground.Blend(new SKColor(0x8A8A96), 0.6);
            // The top lies 0.35 w above the horizon and the height is 0.55 w, so the shape
            // straddles the horizon with 0.2 w below it.
            _backdropPieces.Add(new ShapePiece(kind, SKRect.Create((float)_random.Range(0, _width - w), horizon - w * 0.35f, w, w * 0.55f), colour));
        }

        StandOnGround(horizon + _near * 0.08f, _height - 2, _theme.Ground, MostObjects);
        Float(4, horizon * 0.85f, 2 + _random.Int(3));
        return canvas =>
        {
            // Order matters: the sky runs 2 pixels past the horizon to leave no seam, the hills go
            // over it, and the ground goes last to cover their base.
            Gradient(canvas, 0, horizon + 2, _palette.SkyTop, _palette.SkyBottom);
            foreach (var (path, colour) in hills)
            {
                using var paint = new SKPaint { Color = colour, IsAntialias = true };
                canvas.DrawPath(path, paint);
            }

            Gradient(canvas, horizon, _height, _palette.Near, _palette.Ground);
        };
    }

    private Action<SKCanvas> Shelves()
    {
        // Tall pictures get 3 or 4 boards, others 2.
        var boards = _height > _width ? 3 + _random.Int(2) : 2;
        var counterTop = _height * (float)_random.Range(0.72, 0.8);
        // With 2 boards and a counter at 940, gap is 940 / 2.35 = 400 and boardDepth 36, which
        // puts the board tops at 464 and 864, both above the counter.
        var gap = counterTop / (boards + 0.35f);
        var boardDepth = Math.Max(8, gap * 0.09f);
        var boardTops = Enumerable.Range(1, boards).Select(b => gap * b + gap * 0.25f - boardDepth).ToList();
        // Here b counts from 0, so lower rows are slightly larger: with a gap of 400 the first is
        // about 206 pixels and the second 215.
        var rows = boardTops.Select((top, b) => (Foot: top, Size: gap * 0.56f * (0.92f + 0.04f * b))).ToList();
        var counterFoot = _height - (_height - counterTop) * 0.25f;
        // The counter row must directly follow the board rows, because the back rows below find it
        // at index boardTops.Count.
        rows.Add((Foot: counterFoot, Size: Math.Min(gap * 0.66f, (_height - counterTop) * 1.5f)));

        // Tall shelves hold a second row behind the first: higher up, smaller, partly hidden.
        if (_height > _width)
        {
            // rows[b] is the front row on the same board. Rows are only appended, so these indexes
            // still hold while the list grows.
            rows.AddRange(boardTops.Select((top, b) => (Foot: top - boardDepth * 0.3f, Size: rows[b].Size * BackRow)));
            rows.Add((Foot: counterFoot - (_height - counterTop) * 0.3f, Size: rows[boardTops.Count].Size * BackRow));
        }

        foreach (var top in boardTops)
        {
            // Tags are separate pieces rather than part of the painted backdrop, so that each can
            // be replaced on its own.
            for (var x = (float)_random.Range(10, 60); x < _width - 40; x += (float)_random.Range(90, 190))
            {
                _backdropPieces.Add(new ShapePiece(ShapeKind.Tag, SKRect.Create(x, top + boardDepth * 0.2f, 30, boardDepth * 0.75f + 8), _palette.Accent));
            }
        }

        foreach (var row in rows)
        {
            // Rows are filled left to right without asking Crowded; the step at the end of the
            // loop does the spacing. x is the centre of an icon.
            var x = (float)_random.Range(0.3, 0.8) * row.Size;
            while (x < _width - row.Size * 0.3f)
            {
                var icon = Icon(_theme.Ground, out var group);
                var size = row.Size * Jitter() * Theme.Scale(icon);
                // About one place in twelve stays empty. x still advances by the skipped icon's
                // size, so a visible gap remains.
                if (!_random.Chance(0.08))
                {
                    _objects.Add(new IconPiece(icon, x, row.Foot - size / 2, size, true, group));
                }

                // Steps below 1 let neighbours overlap a little, steps above 1 leave a sliver of
                // space.
                x += size * (float)_random.Range(0.78, 1.08);
            }
        }

        // Comes after the rows so that floating things are tested against the shelved ones. This
        // stage never sets _ground, so Build does not top it up.
        Float(6, gap * 0.25f - boardDepth, 1 + _random.Int(2), small: true);
        return canvas =>
        {
            Gradient(canvas, 0, counterTop, _palette.SkyTop, _palette.SkyBottom);
            using (var stripe = new SKPaint { Color = _palette.SkyBottom.Shaded(0.06).WithAlpha(120) })
            {
                for (var x = 0f; x < _width; x += 36)
                {
                    canvas.DrawRect(x, 0, 14, counterTop, stripe);
                }
            }

            using var board = new SKPaint { Color = _palette.Far };
            using var edge = new SKPaint { Color = _palette.Near };
            using var under = new SKPaint { Color = new SKColor(30, 20, 40, 50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            foreach (var top in boardTops)
            {
                // The blurred shadow is drawn first, so the board's front edge covers its upper
                // part and only the lower part shows.
                canvas.DrawRect(0, top + boardDepth, _width, boardDepth * 0.9f, under);
                canvas.DrawRect(0, top - boardDepth * 0.35f, _width, boardDepth * 0.4f, board);
                canvas.DrawRect(0, top + boardDepth * 0.05f, _width, boardDepth, edge);
            }

            Gradient(canvas, counterTop, _height, _palette.Ground.Lit(0.1), _palette.Ground.Shaded(0.2));
            canvas.DrawRect(0, counterTop, _width, Math.Max(6, boardDepth * 0.8f), edge);
        };
    }

    private Action<SKCanvas> Underwater()
    {
        var floor = _height * (float)_random.Range(0.74, 0.82);
        for (var i = 0; i < 6 + _random.Int(6); i++)
        {
            var w = (float)_random.Range(8, 22);
            _backdropPieces.Add(new ShapePiece(ShapeKind.Bubble,
                SKRect.Create((float)_random.Range(0, _width - w), (float)_random.Range(0, floor - w), w, w), SKColors.White.WithAlpha(170)));
        }

        for (var i = 0; i < 4 + _random.Int(4); i++)
        {
            var w = _near * (float)_random.Range(0.18, 0.3);
            var h = w * (float)_random.Range(2.5, 4);
            // The foot is at floor + 8, while the sand's wavy edge dips at most 6 below the floor,
            // so the weed is rooted in sand at any x.
            _backdropPieces.Add(new ShapePiece(ShapeKind.Weed, SKRect.Create((float)_random.Range(0, _width - w), floor + 8 - h, w, h),
                new SKColor(0x3FAF6A).Blend(_palette.Accent, _random.Unit() * 0.3)));
        }

        // Floor objects go first and the deep-water ones must find room around them. The two calls
        // ask for 54 to 57 objects together.
        StandOnGround(floor, _height - 2, _theme.Ground, 14 + _random.Int(4), near: 0.8f);
        FloatDeep(0, floor - _near * 0.2f, MostObjects - 14);
        return canvas =>
        {
            Gradient(canvas, 0, floor + 4, _palette.SkyTop, _palette.SkyBottom);
            using (var ray = new SKPaint { Color = SKColors.White.WithAlpha(28), IsAntialias = true })
            {
                for (var x = _width * 0.1f; x < _width; x += _width * 0.27f)
                {
                    // Each ray is a slanted band, 8% of the width across at the surface, leaning
                    // left and widening to 15% at the floor.
                    using var path = new SKPathBuilder();
                    path.MoveTo(x, 0);
                    path.LineTo(x + _width * 0.08f, 0);
                    path.LineTo(x - _width * 0.05f, floor);
                    path.LineTo(x - _width * 0.2f, floor);
                    path.Close();
                    canvas.DrawBuilt(path, ray);
                }
            }

            using var sand = new SKPathBuilder();
            sand.MoveTo(0, floor);
            for (var x = 0f; x <= _width; x += 20)
            {
                // A wave of 6 pixels either way, sampled every 20 pixels, forms the upper edge of
                // the sand.
                sand.LineTo(x, floor + 6 * MathF.Sin(x / 47f));
            }

            sand.LineTo(_width, _height);
            sand.LineTo(0, _height);
            sand.Close();
            using var sandPaint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new(0, floor), new(0, _height), [_palette.Ground, _palette.Ground.Shaded(0.18)], SKShaderTileMode.Clamp),
            };
            canvas.DrawBuilt(sand, sandPaint);
        };
    }

    private Action<SKCanvas> Space()
    {
        var ground = _height * (float)_random.Range(0.7, 0.78);
        for (var i = 0; i < 14 + _random.Int(10); i++)
        {
            var w = (float)_random.Range(8, 18);
            _backdropPieces.Add(new ShapePiece(ShapeKind.Star,
                SKRect.Create((float)_random.Range(0, _width - w), (float)_random.Range(0, ground - w * 2), w, w), _palette.Accent.Lit(_random.Unit() * 0.5)));
        }

        for (var i = 0; i < 4 + _random.Int(4); i++)
        {
            var w = _near * (float)_random.Range(0.35, 0.7);
            _backdropPieces.Add(new ShapePiece(ShapeKind.Stone,
                SKRect.Create((float)_random.Range(0, _width - w), (float)_random.Range(ground + 6, _height - w * 0.3f), w, w * 0.3f), _palette.Near.Shaded(0.3)));
        }

        // As under water, the ground is filled before the space above it; 16 to 19 objects here
        // and up to 38 floating.
        StandOnGround(ground + _near * 0.05f, _height - 2, _theme.Ground, 16 + _random.Int(4), near: 0.85f);
        FloatDeep(0, ground - _near * 0.3f, MostObjects - 16);
        return canvas =>
        {
            Gradient(canvas, 0, ground + 10, _palette.SkyTop, _palette.SkyBottom);
            using (var dust = new SKPaint { Color = SKColors.White.WithAlpha(150), IsAntialias = true })
            {
                // The delegate can run many times, so the dust has its own generator, reseeded
                // from fixed values on each call. Drawing from _random would move the specks
                // between paintings.
                var seed = new SceneRandom((ulong)_width * 31 + (ulong)ground);
                for (var i = 0; i < 90; i++)
                {
                    canvas.DrawCircle((float)seed.Range(0, _width), (float)seed.Range(0, ground), (float)seed.Range(0.6, 1.6), dust);
                }
            }

            using var surface = new SKPathBuilder();
            surface.MoveTo(0, ground + 14);
            // The curve passes halfway between its ends and the control point: at mid-width it
            // reaches ground - 1, against ground + 14 at the sides, a gentle dome.
            surface.QuadTo(_width / 2f, ground - 16, _width, ground + 14);
            surface.LineTo(_width, _height);
            surface.LineTo(0, _height);
            surface.Close();
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new(0, ground), new(0, _height), [_palette.Near, _palette.Ground.Shaded(0.3)], SKShaderTileMode.Clamp),
            };
            canvas.DrawBuilt(surface, paint);
        };
    }

    private Action<SKCanvas> Street()
    {
        var pavement = _height * (float)_random.Range(0.5, 0.58);
        // With a height of 1000 and the pavement at 500, the road starts at 710.
        var road = pavement + (_height - pavement) * 0.42f;
        var fronts = new List<(SKRect Rect, SKColor Colour)>();
        // Starts at or left of the edge, so the first house may be cut off. It also means a
        // positive width yields at least one front, which Min below relies on.
        for (var x = -(float)_random.Range(0, 40); x < _width;)
        {
            var w = (float)_random.Range(0.22, 0.42) * Math.Min(_width, 600);
            var top = pavement * (float)_random.Range(0.12, 0.4);
            var colour = _palette.Far.Blend(_palette.Near, _random.Unit()).Lit(_random.Unit() * 0.25);
            fronts.Add((new SKRect(x, top, x + w, pavement), colour));
            // A house 200 wide gets cells of 50 and windows 27.5 wide at offsets 12.5, 62.5, 112.5
            // and 162.5. Rows stop 30 pixels above the pavement.
            var cell = Math.Max(34, w / 4);
            for (var wy = top + 14; wy + cell * 0.8f < pavement - 30; wy += cell)
            {
                for (var wx = x + cell * 0.25f; wx + cell * 0.55f < x + w; wx += cell)
                {
                    _backdropPieces.Add(new ShapePiece(ShapeKind.Window, SKRect.Create(wx, wy, cell * 0.55f, cell * 0.65f),
                        _random.Chance(0.3) ? _palette.Accent.Lit(0.4) : new SKColor(0xBFE4F7)));
                }
            }

            x += w + (float)_random.Range(0, 12);
        }

        for (var x = (float)_random.Range(0, 40); x < _width; x += 110)
        {
            _backdropPieces.Add(new ShapePiece(ShapeKind.Dash, SKRect.Create(x, road + (_height - road) * 0.55f, 56, 8), SKColors.White.WithAlpha(230)));
        }

        // Both filtered lists must keep at least one group, since Icon indexes into them even when
        // they are empty.
        StandOnGround(pavement + _near * 0.1f, road, [.. _theme.Ground.Where(g => !IsVehicle(g))], 26, near: 0.75f);
        // Being the last ground call, this is the one Build repeats, so a sparse street is topped
        // up with vehicles on the road.
        StandOnGround(road + _near * 0.15f, _height - 2, [.. _theme.Ground.Where(IsVehicle)], 20);
        Float(4, fronts.Min(f => f.Rect.Top), 2 + _random.Int(2));
        return canvas =>
        {
            Gradient(canvas, 0, pavement, _palette.SkyTop, _palette.SkyBottom);
            foreach (var (rect, colour) in fronts)
            {
                using var paint = new SKPaint { Color = colour };
                canvas.DrawRect(rect, paint);
                using var roof = new SKPaint { Color = colour.Shaded(0.3) };
                // The roof overhangs by 3 pixels on each side and reaches 2 pixels into the front,
                // leaving no gap.
                canvas.DrawRect(rect.Left - 3, rect.Top - 8, rect.Width + 6, 10, roof);
            }

            Gradient(canvas, pavement, road, _palette.Ground.Lit(0.35), _palette.Ground.Lit(0.2));
            Gradient(canvas, road, _height, _palette.Ground.Shaded(0.35), _palette.Ground.Shaded(0.5));
        };

        // One matching icon makes the whole group count as vehicles, so pavement and road never
        // share a group.
        static bool IsVehicle(string[] group) => group.Any(icon => icon is "automobile" or "bus" or "bicycle" or "fire-engine");
    }

    /// <summary>Stands objects on a receding ground between two feet heights, sized by their distance.</summary>
    private void StandOnGround(float far, float nearest, string[][] groups, int count, float near = 1)
    {
        _ground = (far, nearest, groups, near);
        var placed = 0;
        var target = Math.Max(count, 0);
        for (var tries = 0; placed < target && tries < PlacementTries; tries++)
        {
            // A power below 1 favours the foreground: a draw of 0.5 becomes a depth of about 0.57.
            // The same depth sets foot and size, so lower objects are larger.
            var depth = MathF.Pow((float)_random.Unit(), 0.8f);
            var foot = float.Lerp(far, nearest, depth);
            var icon = Icon(groups, out var group);
            var size = _near * near * float.Lerp(FarShare, 1, depth) * Jitter() * Theme.Scale(icon);
            // x is a centre, so an object may stick out past the side by up to a fifth of its
            // size.
            var x = (float)_random.Range(size * 0.3, _width - size * 0.3);
            var y = foot - size / 2;
            if (Crowded(x, y, size))
            {
                continue;
            }

            _objects.Add(new IconPiece(icon, x, y, size, true, group));
            placed++;
        }
    }

    /// <summary>Floats things in the sky band, small.</summary>
    private void Float(float top, float bottom, int count, bool small = false)
    {
        for (var i = 0; i < count; i++)
        {
            var size = _near * (small ? 0.45f : 0.5f) * Jitter();
            var x = (float)_random.Range(size, _width - size);
            // A narrow band could turn the range upside down, so its end is kept 1 pixel past its
            // start: top 6, bottom 64 and size 74 give 43 to 44.
            var y = (float)_random.Range(top + size / 2, Math.Max(top + size / 2 + 1, bottom - size / 2));
            // A crowded spot is dropped without another try, so fewer than count may appear.
            if (!Crowded(x, y, size))
            {
                // Floating groups are numbered from 0 like ground groups; adding 100 keeps the two
                // apart as long as there are no more than 100 ground groups.
                _objects.Add(new IconPiece(Icon(_theme.Floating, out var group), x, y, size, false, group + 100));
            }
        }
    }

    /// <summary>Floats things at any depth of a deep space: the far ones small.</summary>
    private void FloatDeep(float top, float bottom, int count)
    {
        var placed = 0;
        for (var tries = 0; placed < count && tries < PlacementTries; tries++)
        {
            var depth = (float)_random.Unit();
            var icon = Icon(_theme.Floating, out var group);
            // Distance shows only in the size, from 0.42 to 0.95 of the nearest before jitter and
            // scale; Build sorts floating things by that size.
            var size = _near * float.Lerp(FarShare, 0.95f, depth) * Jitter() * Theme.Scale(icon);
            var x = (float)_random.Range(size * 0.3, _width - size * 0.3);
            var y = (float)_random.Range(top + size * 0.45, bottom - size * 0.3);
            if (Crowded(x, y, size))
            {
                continue;
            }

            _objects.Add(new IconPiece(icon, x, y, size, false, group + 100, Mirrored: _random.Chance(0.5)));
            placed++;
        }
    }

    private bool Crowded(float x, float y, float size) => _objects.Any(o =>
    {
        // Compares centres in a square, not a circle: sizes 100 and 60 at a crowding of 0.5
        // collide when both distances are below 40. Backdrop pieces are ignored.
        var reach = (o.Size + size) / 2 * _crowding;
        return MathF.Abs(o.X - x) < reach && MathF.Abs(o.Y - y) < reach;
    });

    private string Icon(string[][] groups, out int group)
    {
        // Groups are equally likely whatever their length, so an icon in a short group turns up
        // more often than one in a long group.
        group = _random.Int(groups.Length);
        return _random.Pick(groups[group]);
    }

    private float Jitter() => 1 + (float)_random.Range(-SizeJitter, SizeJitter);

    private List<(SKPath Path, SKColor Colour)> Hills(float horizon, int layers)
    {
        var hills = new List<(SKPath, SKColor)>();
        for (var layer = 0; layer < layers; layer++)
        {
            // The first layer is higher and, further down, lighter; it is painted first and so
            // reads as the more distant range.
            var rise = _near * (layer == 0 ? 1.1f : 0.6f) * (float)_random.Range(0.7, 1.3);
            var wave = (float)_random.Range(0.004, 0.012) * (layer + 1);
            var phase = (float)_random.Range(0, 6.28);
            using var path = new SKPathBuilder();
            path.MoveTo(0, horizon + 2);
            // Runs up to 8 pixels past the width so that the last sample reaches the right edge.
            for (var x = 0f; x <= _width + 8; x += 8)
            {
                // The weights 0.5, 0.35 and 0.15 keep bump between 0 and 1, so a hill never sinks
                // below the horizon or exceeds rise.
                var bump = 0.5f + 0.35f * MathF.Sin(x * wave + phase) + 0.15f * MathF.Sin(x * wave * 2.7f + phase * 2);
                path.LineTo(x, horizon - rise * bump);
            }

            path.LineTo(_width, horizon + 2);
            path.Close();
            // Detach takes the finished path out of the builder, which is disposed at the end of
            // the pass while the path lives on in the backdrop delegate.
            hills.Add((path.Detach(), layer == 0 ? _palette.Far.Lit(0.25) : _palette.Far));
        }

        return hills;
    }

    private void Gradient(SKCanvas canvas, float top, float bottom, SKColor from, SKColor to)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, top), new(0, bottom), [from, to], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, top, _width, bottom - top, paint);
    }

    /// <summary>Turns every colour of a palette a little around the wheel, so that no two pictures share one.</summary>
    private Palette Vary(Palette palette)
    {
        // One turn and one lightness shift serve all six colours, which keeps the contrasts
        // between them.
        var turn = (float)_random.Range(-14, 14);
        var light = (float)_random.Range(-5, 5);
        return new(Turn(palette.SkyTop), Turn(palette.SkyBottom), Turn(palette.Far), Turn(palette.Near), Turn(palette.Ground), Turn(palette.Accent));

        SKColor Turn(SKColor colour)
        {
            colour.ToHsl(out var h, out var s, out var l);
            // Adding 360 keeps the hue positive before the remainder: 5 turned by -10 gives 355.
            // The clamp stops light shades from washing out to white.
            return SKColor.FromHsl((h + turn + 360) % 360, s, Math.Clamp(l + light, 4, 97));
        }
    }
}
