using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art.Pictures;
using Twinsight.Engine;
using Twinsight.Levels;

namespace Twinsight.Bench;

/// <summary>The round screen: how soon a find shows, and what a frame of it costs against the drawing it issues.</summary>
public static class RoundFrames
{
    private const int Differences = 7;
    private const int PairId = 3;
    private const int MaxFrames = 30;

    // A drawn outline turns this many more pixels the find's green; a sparkle alone is fewer and later.
    private const int DrawnPixels = 40;

    private static readonly SKColor Found = new(0, 255, 0);

    /// <summary>
    /// The figure <c>tap_to_outline_frames</c>: frames from a press on a difference, handed to the window as the host hands
    /// it, to the first frame whose picture shows that difference's outline.
    /// </summary>
    public static double TapToOutlineFrames() => WithRound((surface, input, marks, points) =>
    {
        BenchScreen.Settle(surface.Canvas);
        var before = FoundPixels(surface);
        var target = input.AutotestMarks[2].Transform.Position;
        var scale = input.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        Input.PointerDown(new Vector2(target.X, target.Y) * scale);
        Input.PointerUp(new Vector2(target.X, target.Y) * scale);
        for (var frame = 1; frame <= MaxFrames; frame++)
        {
            BenchScreen.Frame(surface);
            if (FoundPixels(surface) - before >= DrawnPixels)
            {
                return frame;
            }
        }

        return double.PositiveInfinity;
    });

    /// <summary>The figure <c>round_frame_vs_replay</c>: a round screen's frame, with finds shown, over the replay of its drawing.</summary>
    public static double RoundFrameVsReplay() => WithRound((surface, _, marks, _) =>
    {
        for (var i = 0; i < marks.Count; i += 2)
        {
            EventController.Invoke(EventMessage.OnMarkFound, marks[i].index, Found);
        }

        // Past the finds' sparkles, so that the frame and the recording draw the same screen.
        BenchScreen.Settle(surface.Canvas);
        BenchScreen.Settle(surface.Canvas);
        return BenchScreen.FrameOverReplay(surface);
    });

    private static double WithRound(Func<SKSurface, InputSystem, List<MarkPrefab>, List<List<PointModel>>, double> measure) =>
        BenchScreen.Run("twinsight-bench-", () =>
        {
            Orvalis.Utils.LocaleManager.SetLocaleData(StringsFiles.Read("en"));
            SceneManager.Register(ScenesInfo.GameSceneName, GameScene.Build);
            SceneManager.LoadScene(ScenesInfo.GameSceneName);
            Application.Frame(TimeSpan.Zero, null);
            var input = LevelManager.Instance!.InputSystem;
            using var pair = PicturePairs.Make(Differences, PairId, PictureShape.Landscape);
            using var first = SKImage.FromBitmap(pair.First);
            using var second = SKImage.FromBitmap(pair.Second);
            var model = new ImagePairDataModel
            {
                ImageId = PairId,
                DiffAmount = Differences,
                ImagePairsAmount = 1,
                Textures = [first, second],
                ImageDiffsData = ImageFiles.ParseDiffs(pair.DifferencesJson(), Differences)!,
            };
            input.ShowPair(first, second);
            var marks = new List<MarkPrefab>();
            var points = new List<List<PointModel>>();
            RoundOutlines.Build(model, 1, input.Image1!, input.Image2!, marks, points);
            input.CreateAutotestMarkers(model.ImageDiffsData, new Vector2(first.Width, first.Height));

            // The judge's hit path: the press in picture pixels, the polygon test, and the find on the bus.
            void Judge(Vector2 pos, int picture)
            {
                var hit = DifferenceCheckService.HitOutline(points, model.ImageDiffsData, input.ToPicturePoint(pos, picture));
                if (hit >= 0)
                {
                    EventController.Invoke(EventMessage.OnMarkFound, marks[hit].index, Found);
                }
            }

            EventController.AddListener<Vector2, int>(EventMessage.OnMarkClick, Judge);
            using var surface = SKSurface.Create(new SKImageInfo(BenchScreen.Width, BenchScreen.Height));
            try
            {
                return measure(surface, input, marks, points);
            }
            finally
            {
                EventController.RemoveListener<Vector2, int>(EventMessage.OnMarkClick, Judge);
            }
        });

    private static int FoundPixels(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        var count = 0;
        foreach (var pixel in bitmap.Pixels)
        {
            if (pixel.Green > 220 && pixel.Red < 60 && pixel.Blue < 60)
            {
                count++;
            }
        }

        return count;
    }
}
