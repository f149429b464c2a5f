using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;
using Twinsight.Platform;

namespace Twinsight.Engine.Tests;

/// <summary>A fresh engine on a stepped clock with a 1334 x 750 screen, and a root canvas to build under.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-engine-");
    private readonly HostServices _host;

    protected EngineTest()
    {
        _host = HostServices.Create(_folder.FullName, new HostOptions { Clock = Clock, Seed = 1 });
        Host.Install(_host);
        Application.Start();
        Screen.Resize(1334, 750);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.Zero));

    protected Canvas Canvas { get; }

    /// <summary>Runs frames of 1/60 s, moving the clock with them.</summary>
    protected static void Frames(int count = 1, FakeTimeProvider? clock = null)
    {
        for (var i = 0; i < count; i++)
        {
            clock?.Advance(TimeSpan.FromSeconds(1.0 / 60));
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), null);
        }
    }

    protected void Step(int count = 1) => Frames(count, Clock);

    /// <summary>Draws a frame into memory and gives the picture.</summary>
    protected static SKBitmap Render()
    {
        var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(bitmap);
        Application.Frame(TimeSpan.Zero, canvas);
        return bitmap;
    }

    /// <summary>A press and release at a point given in canvas units from the bottom-left.</summary>
    protected static void Click(Vector2 at)
    {
        Input.PointerDown(at);
        Input.PointerUp(at);
        Frames();
    }

    public virtual void Dispose()
    {
        Application.Start();
        _host.Dispose();
        _folder.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A plain coloured rectangle that counts its clicks.</summary>
public sealed class Swatch : Graphic, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public override void Draw(in DrawContext context)
    {
        using var paint = new SKPaint { Color = context.Fade(Color) };
        context.Canvas.DrawRect(context.Rect, paint);
    }

    public void OnPointerClick(PointerEventData data) => Clicks++;
}
