using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace Twinsight.Art;

/// <summary>
/// The files of an asset host: <c>catalog.json</c>, and for each bundle <c>NAME.json</c> (size and hash) and
/// <c>NAME.bundle</c>. A bundle is drawn when it is first asked for. Any thread may use it.
/// </summary>
public sealed class BundleHost
{
    private readonly Dictionary<string, Lazy<byte[]>> _files = [];

    public BundleHost(IEnumerable<ContentBundle> bundles)
    {
        var all = bundles.ToList();
        _files.Add("catalog.json", new(() => ToJson(all.Select(bundle => new { bundle.Name, bundle.Label }))));
        foreach (var bundle in all)
        {
            var content = new Lazy<byte[]>(() => Zip(ToJson(bundle.Files())));
            _files.Add(bundle.Name + ".bundle", content);
            _files.Add(bundle.Name + ".json", new(() => Manifest(content.Value)));
        }
    }

    public byte[]? Read(string file) => _files.GetValueOrDefault(file)?.Value;

    /// <summary>Draws the named bundles now, on the calling thread, so that the first request for each finds it made.</summary>
    public void Draw(IEnumerable<string> bundles)
    {
        foreach (var bundle in bundles)
        {
            Read(bundle + ".json");
        }
    }

    private static byte[] Manifest(byte[] content) =>
        ToJson(new { Size = content.Length, Sha256 = Convert.ToHexStringLower(SHA256.HashData(content)) });

    private static byte[] ToJson<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, JsonSerializerOptions.Web);

    private static byte[] Zip(byte[] content)
    {
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionLevel.Optimal))
        {
            zip.Write(content);
        }

        return zipped.ToArray();
    }
}
