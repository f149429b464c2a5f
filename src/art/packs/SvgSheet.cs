/*
 * Collects markup in two buffers, definitions and visible body, which ToString joins into one
 * document. The shape methods go through Add, which returns the same sheet, so calls chain and
 * later shapes cover earlier ones. Markup arrives as FormattableString and passes through Text,
 * where SvgFormat writes the inserted values.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Twinsight.Art;

/// <summary>Writes an SVG document. Interpolated numbers and colours come out as SVG wants them, in any culture.</summary>
internal sealed class SvgSheet(double width, double height)
{
    private const double IconSize = 32;

    private readonly StringBuilder _definitions = new();
    private readonly StringBuilder _body = new();
    private readonly HashSet<string> _icons = [];

    public static string Text(FormattableString text) => text.ToString(SvgFormat.Instance);

    public SvgSheet Define(FormattableString markup)
    {
        _definitions.Append(Text(markup));
        return this;
    }

    public SvgSheet Add(FormattableString markup)
    {
        _body.Append(Text(markup));
        return this;
    }

    /// <summary>
    /// The path is a FormattableString so that its numbers reach SvgFormat; a plain string would
    /// already have been formatted in the thread's culture.
    /// </summary>
    public SvgSheet Fill(FormattableString path, object paint, double opacity = 1) =>
        Add($"""<path d="{path}" fill="{paint}" fill-opacity="{opacity}"/>""");

    public SvgSheet Stroke(FormattableString path, object paint, double thickness, double opacity = 1) =>
        Add($"""
            <path d="{path}" fill="none" stroke="{paint}" stroke-width="{thickness}" stroke-opacity="{opacity}"
             stroke-linecap="round" stroke-linejoin="round"/>
            """);

    public SvgSheet Oval(double x, double y, double radiusX, double radiusY, object paint, double opacity = 1) =>
        Add($"""<ellipse cx="{x}" cy="{y}" rx="{radiusX}" ry="{radiusY}" fill="{paint}" fill-opacity="{opacity}"/>""");

    public SvgSheet Disc(double x, double y, double radius, object paint, double opacity = 1) =>
        Oval(x, y, radius, radius, paint, opacity);

    public SvgSheet Box(double x, double y, double w, double h, object paint, double corner = 0, double opacity = 1) =>
        Add($"""<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{corner}" fill="{paint}" fill-opacity="{opacity}"/>""");

    /// <summary>Draws with the origin moved to a point and scaled around it.</summary>
    public SvgSheet At(double x, double y, double scale, Action draw, bool mirrored = false)
    {
        // SVG applies the scale first and the move second, so the drawing's own origin lands on
        // the point. A negative x scale mirrors it about that origin.
        Add($"""<g transform="translate({x} {y}) scale({(mirrored ? -scale : scale)} {scale})">""");
        draw();
        return Add($"</g>");
    }

    /// <summary>Places a picture of the icon set by its centre.</summary>
    public SvgSheet Icon(string name, double x, double y, double size, bool mirrored = false)
    {
        // Add is false for a name already used on this sheet, so a repeated icon is defined once
        // and its id stays unique.
        if (_icons.Add(name))
        {
            var document = Artwork.Svg(name);
            // Keeps what lies between the root's opening and closing tags. The first '>' has to
            // end the root tag, so nothing may precede that tag.
            var content = document[(document.IndexOf('>') + 1)..document.LastIndexOf('<')];
            Define($"""<g id="{name}" transform="translate({-IconSize / 2} {-IconSize / 2})">{content}</g>""");
        }

        // The definition is shifted by -16, which puts the icon's centre at the origin; a size of
        // 64 then gives a scale of 2.
        return At(x, y, size / IconSize, () => Add($"""<use href="#{name}"/>"""), mirrored);
    }

    public override string ToString() => Text($"""
        <svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}">
        <defs>{_definitions}</defs>{_body}</svg>
        """);

    private sealed class SvgFormat : IFormatProvider, ICustomFormatter
    {
        public static readonly SvgFormat Instance = new();

        public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

        /// <summary>
        /// Doubles keep at most three decimals, 1.23456 becoming "1.235". Colours lose their alpha,
        /// so 0x8CCB5E, whose alpha is zero, still prints as "#8ccb5e". Format specifiers in the
        /// markup are ignored.
        /// </summary>
        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => arg switch
        {
            double number => number.ToString("0.###", CultureInfo.InvariantCulture),
            SKColor color => $"#{(uint)color & 0xFFFFFF:x6}",
            FormattableString text => Text(text),
            _ => Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "",
        };
    }
}
