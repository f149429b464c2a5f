using SkiaSharp;

namespace Twinsight.Desktop;

/// <summary>Where a frame is drawn in the window: a canvas of the window's pixel size, then shown.</summary>
internal interface IWindowSurface : IDisposable
{
    string Kind { get; }

    SKCanvas Begin(int width, int height);

    void Present();
}
