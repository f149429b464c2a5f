/*
 * Checks text from markup to pixels: how RichText splits tags into styled runs, how a Label's size
 * follows its text, and what a Label draws. The first test prints each run as a short string to
 * compare with the table. The drawing test counts dark pixels in rendered pictures, whose rows run
 * from the top while widgets are placed from the bottom.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class TextTests : UiTest
{
    /// <summary>
    /// Each entry pairs a text with its runs as Show prints them. Colours are written with alpha
    /// last but printed with alpha first, so #FF000080 comes back as #80ff0000. A tag left open
    /// holds to the end, tags may close out of order, and those that are not understood stay in the
    /// text.
    /// </summary>
    public static TheoryData<string, string[]> Markup => new()
    {
        { "<color=green>Won", ["Won{#ff00ff00}"] },
        { "a<color=#FF000080>b</color>c", ["a", "b{#80ff0000}", "c"] },
        { "<b>x</b> <size=36>7 <sprite=0>", ["x{b}", " ", "7 {size=36}", "{size=36,sprite=0}"] },
        {
            "<font=\"Heading\"><size=150%><voffset=--5>Ann</voffset></font></size> won",
            ["Ann{size=150%,font=Heading,voffset=-5}", " won"]
        },
        { "1 < 2 </b> <i>", ["1 < 2 </b> <i>"] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void RichTextReadsTheGamesTags(string text, string[] expected)
    {
        // Plain runs print as bare text; others add their style in braces, in the fixed order of
        // the checks below, which the expected strings must follow.
        static string Show(TextRun run)
        {
            var parts = new List<string>();
            var style = run.Style;
            if (style.Color is { } color)
            {
                parts.Add(color.ToString());
            }

            if (style.Bold)
            {
                parts.Add("b");
            }

            if (style.Size is { } size)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"size={size}"));
            }

            if (style.SizePercent is { } percent)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"size={percent}%"));
            }

            if (style.Font is { } font)
            {
                parts.Add($"font={font}");
            }

            if (style.VOffset != 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"voffset={style.VOffset}"));
            }

            if (run.Sprite >= 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"sprite={run.Sprite}"));
            }

            return parts.Count == 0 ? run.Text : $"{run.Text}{{{string.Join(',', parts)}}}";
        }

        Assert.Equal(expected, RichText.Parse(text).Select(Show));
    }

    [Fact]
    public void ALabelKeepsItsTextAndTellsTheLayoutOfChanges()
    {
        var label = Place("Coins", 100, 100, 10, 50).GameObject.AddComponent<Label>();
        label.Typeface = Art.Fonts.Bold;
        label.Wrap = false;
        label.GameObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        label.Text = "<color=green>1250";
        Step();
        Assert.Equal("<color=green>1250", label.Text);
        var width = label.Transform.Size.X;
        Assert.InRange(width, 40, 120);

        label.Text = "1250000";
        Step();
        // Seven digits against four are about 1.75 times as wide, so 1.5 leaves room for
        // differences between glyphs.
        Assert.True(label.Transform.Size.X > width * 1.5f);

        // Best fit shrinks a long text into a small box, no further than the minimum.
        var fitted = Place("Fitted", 400, 100, 120, 40).GameObject.AddComponent<Label>();
        fitted.Typeface = Art.Fonts.Bold;
        fitted.Text = "A rather long line of text";
        fitted.BestFit = true;
        fitted.MinFontSize = 12;
        Assert.InRange(fitted.ShownFontSize, 12, 20);
    }

    [Fact]
    public void LabelsDrawTheirGlyphsInsideTheirRectangleAtAnyScale()
    {
        var back = Place("Back", 0, 0, 1334, 750).GameObject.AddComponent<Image>();
        back.Color = SKColors.White;
        var box = Place("Box", 100, 500, 300, 100);
        var label = box.GameObject.AddComponent<Label>();
        label.Typeface = Art.Fonts.Bold;
        label.FontSize = 60;
        label.Color = SKColors.Black;
        label.Alignment = TextAlignment.Left;
        label.Text = "HHHH";
        using var picture = Render();

        static int Dark(SKBitmap bitmap, SKRectI area)
        {
            var count = 0;
            for (var y = area.Top; y < area.Bottom; y++)
            {
                for (var x = area.Left; x < area.Right; x++)
                {
                    // The scene is white and black, so the red channel alone tells dark from
                    // light.
                    count += bitmap.GetPixel(x, y).Red < 128 ? 1 : 0;
                }
            }

            return count;
        }

        // The box spans x 100..400 and, in the picture's rows, 150..250.
        Assert.True(Dark(picture, new SKRectI(100, 150, 400, 250)) > 1500);

        // An outline keeps inside the box too; its drop shows again below the letters.
        var outlined = Place("Outlined", 100, 300, 300, 100).GameObject.AddComponent<Label>();
        (outlined.Typeface, outlined.FontSize, outlined.Color, outlined.Alignment) = (Art.Fonts.Bold, 60, SKColors.White, TextAlignment.Left);
        (outlined.OutlineWidth, outlined.OutlineColor, outlined.Text) = (10, SKColors.Black, "HHHH");
        // The outline adds its 10 units on both sides, hence 20.
        Assert.True(outlined.PreferredSize.X >= label.PreferredSize.X + 20);
        using var bare = Render();
        outlined.OutlineDrop = 8;
        using var dropped = Render();
        // This box lies in rows 350..450. Nothing dark may appear left of it, while its first ten
        // columns must hold the outline.
        Assert.Equal(0, Dark(bare, new SKRectI(0, 350, 100, 450)));
        Assert.True(Dark(bare, new SKRectI(100, 350, 110, 450)) > 100);
        var below = new SKRectI(100, 420, 400, 450);
        Assert.True(Dark(dropped, below) > Dark(bare, below) + 200);
        EngineObject.Destroy(outlined.GameObject);
        Frames();
        // This picture was rendered before the outlined label existed, so dark pixels here could
        // come only from the first label leaving its box.
        Assert.Equal(0, Dark(picture, new SKRectI(0, 0, 1334, 140)));
        Assert.Equal(0, Dark(picture, new SKRectI(420, 140, 1334, 750)));

        // Scaled up four times about its corner, the text is drawn as shapes, with clean vertical stems.
        box.LocalScale = new Vector3(4, 4, 1);
        box.AnchoredPosition = new Vector2(100, 300);
        using var scaled = Render();
        // The scaled box fills rows 50..450 and columns 100..1300, so this row cuts through all
        // four letters below their middle.
        var row = 300;
        var edges = 0;
        for (var x = 101; x < 1300; x++)
        {
            var a = scaled.GetPixel(x - 1, row).Red;
            var b = scaled.GetPixel(x, row).Red;
            // Counts only a change from light to dark between two neighbouring pixels, which a
            // blurred enlargement would spread over several. Each H gives at least one, hence the
            // four expected.
            edges += a > 200 && b < 60 ? 1 : 0;
        }

        Assert.True(edges >= 4);
        var grey = 0;
        for (var x = 100; x < 1300; x++)
        {
            var red = scaled.GetPixel(x, row).Red;
            grey += red is > 60 and < 200 ? 1 : 0;
        }

        Assert.True(grey <= edges * 4);
    }
}
