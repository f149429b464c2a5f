using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Twinsight.Art;

/// <summary>
/// Vector art by name: a drawing of ours (<c>assets/art/**/NAME.svg</c>) or else an icon of the set ("alarm-clock").
/// Safe to use from any thread.
/// </summary>
public static class Artwork
{
    private const string DrawingPrefix = "art/";

    private static readonly HashSet<string> _embedded = [.. EmbeddedFiles.Names];
    private static readonly ConcurrentDictionary<string, Lazy<SKPicture>> _pictures = new();

    // The SVG parser fills static tables on first use and does not guard them.
    private static readonly Lock _parser = new();

    public static bool Exists(string name) => _embedded.Contains(DrawingPrefix + name) || IconSet.Contains(name) || SpriteNames.ArtOf(name) is not null;

    public static string Svg(string name) =>
        SpriteNames.ArtOf(name) is { } art ? Svg(art)
        : _embedded.Contains(DrawingPrefix + name)
            ? Encoding.UTF8.GetString(EmbeddedFiles.Bytes(DrawingPrefix + name))
            : IconSet.Svg(name) ?? throw new KeyNotFoundException($"There is no drawing or icon named '{name}'.");

    /// <summary>The named art, with its size as <see cref="SKPicture.CullRect"/>. It is shared: do not dispose it.</summary>
    public static SKPicture Picture(string name) =>
        _pictures.GetOrAdd(name, static key => new Lazy<SKPicture>(() => Parse(Svg(key)))).Value;

    /// <summary>
    /// Reads a small document, so that the reader's first use, which fills its tables and compiles its code, is paid on
    /// the calling thread rather than by whoever first needs a drawing.
    /// </summary>
    public static void Ready() => Parse(ReadyDocument).Dispose();

    private const string ReadyDocument = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 8 8"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/>
        <stop offset="1" stop-color="#000" stop-opacity="0.5"/></linearGradient></defs><g transform="translate(1 1)" opacity="0.9">
        <rect width="4" height="4" rx="1" fill="url(#g)"/><circle cx="4" cy="4" r="2" stroke="#123" stroke-width="0.5"/>
        <path d="M0 0 L6 2 Q7 5 3 6 C2 6 1 5 0 4 Z" fill="#abc"/><ellipse cx="2" cy="2" rx="1" ry="2"/></g></svg>
        """;

    /// <summary>A new picture of an SVG document, owned by the caller.</summary>
    public static SKPicture Parse(string svgText)
    {
        lock (_parser)
        {
            using var svg = new SKSvg();
            var parsed = svg.FromSvg(svgText) ?? throw new InvalidDataException("The text is not an SVG document.");

            // The parser's own picture dies with it.
            using var recorder = new SKPictureRecorder();
            parsed.Playback(recorder.BeginRecording(parsed.CullRect));
            return recorder.EndRecording();
        }
    }
}
