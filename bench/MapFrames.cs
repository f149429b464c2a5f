using System.Diagnostics;
using System.Net;
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Bench;

/// <summary>The main screen's cost per frame while the map is flung, against the replay of a recording of such a frame.</summary>
public static class MapFrames
{
    private const int Width = BenchScreen.Width;
    private const int Height = BenchScreen.Height;
    private const int Flings = 12;
    private const int FramesPerFling = 50;
    private const int LoadFrames = 3000;

    /// <summary>The episode whose land the flings cross, with its neighbours placed on either side.</summary>
    private const int Episode = 3;

    /// <summary>The figure <c>map_frame_vs_replay</c>: the best flung frame over the best replay of a recorded one.</summary>
    public static double MapFrameVsReplay() => BenchScreen.Run("twinsight-bench-map-", () =>
    {
        GameAssets.Reset();
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);
        AppConfig.SetRemoteAssetsBundlesPath(failover: false);
        Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, MapGeometry.EpisodeCount);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        try
        {
            RemoteAssetsContainer.Create();
            var view = CharacterManager.Create(SceneManager.Active);
            view.CreateLevel(Episode * LevelProgress.EpisodeLevelAmount, CharacterManager.PoolLevelCount, null);
            var middle = (MapGeometry.PartStart(Episode) + (MapGeometry.EpisodeWidth / 2)) * MapGeometry.PixelsPerUnit;
            view.MapCameraController.SetPosition(middle / MapGeometry.PixelsPerUnit, false);
            view.LoadMap(Episode);
            for (var i = 0; i < LoadFrames && !(view.IsMapLoaded && view.LoadedMapList.Count == 3); i++)
            {
                BenchScreen.Frame(surface);
                Thread.Sleep(1);
            }

            var frame = double.MaxValue;
            SKPicture? recording = null;
            for (var fling = 0; fling < Flings; fling++)
            {
                Fling(surface, fling % 2 == 0 ? -1 : 1);
                for (var i = 0; i < FramesPerFling; i++)
                {
                    var before = view.MapCameraController.X;
                    var start = Stopwatch.GetTimestamp();
                    BenchScreen.Frame(surface);
                    var time = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (view.MapCameraController.X != before)
                    {
                        frame = Math.Min(frame, time);
                        recording ??= BenchScreen.Record();
                    }
                }
            }

            using var replayed = recording ?? BenchScreen.Record();
            return frame / BenchScreen.BestReplay(surface, replayed);
        }
        finally
        {
            GameAssets.Reset();
        }
    }, new HostOptions { WrapHttp = _ => new Bundles() });

    /// <summary>A quick swipe across the middle of the screen, let go while moving: the map flies on by itself.</summary>
    private static void Fling(SKSurface surface, int direction)
    {
        var y = Height / 2f;
        var x = Width / 2f - (direction * Width / 4f);
        Input.PointerDown(new Vector2(x, y));
        BenchScreen.Frame(surface);
        for (var step = 0; step < 6; step++)
        {
            x += direction * Width / 12f;
            Input.PointerMoved(new Vector2(x, y));
            BenchScreen.Frame(surface);
        }

        Input.PointerUp(new Vector2(x, y));
        BenchScreen.Frame(surface);
    }

    /// <summary>An asset host in the process that serves every bundle of the game.</summary>
    private sealed class Bundles : HttpMessageHandler
    {
        private readonly BundleHost _bundles = new(ContentBundle.All);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var file = _bundles.Read(request.RequestUri!.Segments[^1]);
            return Task.FromResult(file is null
                ? new HttpResponseMessage(HttpStatusCode.NotFound)
                : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) });
        }
    }
}
