using System.Text;
using System.Text.Json;
using Orvalis.Quorin;
using SkiaSharp;
using Twinsight.Platform;

namespace Twinsight.Levels;

/// <summary>Reads and checks what the content host sends: difference files, pictures and the version file.</summary>
public static class ImageFiles
{
    /// <summary>The differences of a pair, or null when the text is no list of at least as many records as the pair has.</summary>
    public static List<PictureDataModel>? ParseDiffs(string text, int diffAmount)
    {
        try
        {
            var records = JsonSerializer.Deserialize<List<PictureDataModel?>>(text);
            if (records is null || records.Count < diffAmount || records.Any(record => record?.path is null))
            {
                return null;
            }

            return [.. records.Select(record => record!)];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The content version, or null when the text holds none.</summary>
    public static VersionModel? ParseVersion(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<VersionModel>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A decoded picture, or null for bytes that are no picture.</summary>
    public static SKImage? Decode(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return null;
        }

        // A picture cut short still decodes, its missing rows left blank: only a whole decode counts.
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return null;
        }

        var info = codec.Info.WithColorType(SKImageInfo.PlatformColorType);
        using var bitmap = new SKBitmap(info);
        return codec.GetPixels(info, bitmap.GetPixels()) == SKCodecResult.Success ? SKImage.FromPixelCopy(info, bitmap.GetPixels(), bitmap.RowBytes) : null;
    }

    public static string ReadAscii(string path) => Encoding.ASCII.GetString(File.ReadAllBytes(path));

    /// <summary>Replaces a file through a temporary one, so that a file cut short by a crash is never taken for whole.</summary>
    public static void WriteAscii(string path, string text) => Files.WriteAtomically(path, Encoding.ASCII.GetBytes(text));
}
