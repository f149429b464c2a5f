/*
 * Turns an address into bundle names, gets the manifest of each, then takes the content from disk
 * or, failing that, from the host. MissingBytesAsync and DownloadAsync share the first two steps,
 * and only the latter goes on to FetchAsync. The dictionaries hold tasks instead of values, so
 * callers that ask for the same thing through Once wait for the same work. Unpack stands apart and
 * turns downloaded bytes into files.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Fetches bundles and keeps them on disk. A host offers <c>catalog.json</c> (names and labels) and, for each bundle,
/// <c>NAME.json</c> (size and SHA-256) and <c>NAME.bundle</c> (its files as gzipped JSON). What has arrived once is not asked
/// for again in this run; what has failed is. Any thread may use it.
/// </summary>
internal sealed partial class BundleStore(HttpClient http, string cacheFolder)
{
    private const int MaxIndexBytes = 1024 * 1024;
    private const int MaxBundleBytes = 32 * 1024 * 1024;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Makes a null or a missing required field throw while parsing, so a malformed index fails
    /// there and not later.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>
    /// Keyed by base address, whereas manifests and contents are keyed by bundle name alone and so
    /// are shared between hosts.
    /// </summary>
    private readonly ConcurrentDictionary<string, Task<CatalogEntry[]>> _catalogs = new();
    private readonly ConcurrentDictionary<string, Task<Transfer>> _manifests = new();
    private readonly ConcurrentDictionary<string, Task<byte[]>> _contents = new();

    private sealed record CatalogEntry(string Name, string? Label = null);

    /// <summary>A bundle as its host describes it, and how much of it is here.</summary>
    internal sealed record Transfer(long Size, string Sha256)
    {
        /// <summary>
        /// Bytes so far, read by DownloadProgress; it equals Size once the content is accepted.
        /// </summary>
        internal long Received { get; set; }
    }

    public async Task<long> MissingBytesAsync(string basePath, AssetAddress address)
    {
        var names = await ResolveAsync(basePath, address);
        var manifests = await Task.WhenAll(names.Select(name => ManifestAsync(basePath, name)));
        // A bundle counts whole or not at all: with sizes 100 and 50 and a valid cached copy of
        // the first, the sum is 50.
        return manifests.Where((manifest, i) => ReadCached(names[i], manifest) is null).Sum(manifest => manifest.Size);
    }

    public async Task<byte[][]> DownloadAsync(string basePath, AssetAddress address, DownloadProgress progress)
    {
        var names = await ResolveAsync(basePath, address);
        var manifests = await Task.WhenAll(names.Select(name => ManifestAsync(basePath, name)));
        // Comes before the fetches, so that the fraction has its total from the start.
        progress.Follow(manifests);
        return await Task.WhenAll(names.Select((name, i) => Once(_contents, name, () => FetchAsync(basePath, name, manifests[i]))));
    }

    public static BundleFile[] Unpack(byte[] bundle)
    {
        using var unzipped = new GZipStream(new MemoryStream(bundle), CompressionMode.Decompress);
        using var text = new MemoryStream();
        var piece = new byte[16 * 1024];
        for (int count; (count = unzipped.Read(piece)) > 0; text.Write(piece, 0, count))
        {
            // A small gzip can unpack to something huge, so the length is checked before each
            // write; the buffer passes the limit by one piece at most.
            if (text.Length > MaxBundleBytes)
            {
                throw new InvalidDataException("The bundle unpacks to more than is allowed.");
            }
        }

        // GetBuffer avoids a copy but is usually longer than the text, hence the cut to Length.
        return Parse<BundleFile[]>(text.GetBuffer().AsSpan(0, (int)text.Length));
    }

    private async Task<IReadOnlyList<string>> ResolveAsync(string basePath, AssetAddress address)
    {
        if (address is AssetReference asset)
        {
            return asset.Bundles;
        }

        var catalog = await Once(_catalogs, basePath, async () => Parse<CatalogEntry[]>(await GetAsync(basePath + "catalog.json")));
        string[] names = [.. catalog.Where(entry => entry.Label == address.Key).Select(entry => entry.Name)];
        // An unknown label fails the operation instead of succeeding with nothing downloaded.
        return names.Length > 0 ? names : throw new InvalidDataException("The catalog has no such label.");
    }

    private Task<Transfer> ManifestAsync(string basePath, string name) => Once(_manifests, name, async () =>
    {
        // The name may come from the catalog, and it becomes part of a path.
        if (!BundleName().IsMatch(name))
        {
            throw new InvalidDataException($"'{name}' is not the name of a bundle.");
        }

        var manifest = Parse<Transfer>(await GetAsync($"{basePath}{name}.json"));
        // Size later caps the bundle's download and is the divisor of the progress, so it must be
        // positive and bounded.
        return manifest.Size is > 0 and <= MaxBundleBytes ? manifest : throw new InvalidDataException($"{name} has a bad size.");
    });

    private async Task<byte[]> FetchAsync(string basePath, string name, Transfer manifest)
    {
        if (ReadCached(name, manifest) is not { } content)
        {
            try
            {
                content = await GetAsync($"{basePath}{name}.bundle", manifest.Size, got => manifest.Received = got.Received);
                if (!Matches(content, manifest))
                {
                    throw new InvalidDataException($"{name} does not match its hash.");
                }
            }
            catch
            {
                // The manifest may be what was wrong: the next host is asked for its own.
                _manifests.TryRemove(name, out _);
                // The rethrow leaves a faulted task in _contents, which Once replaces at the next
                // request.
                throw;
            }

            WriteCached(name, content);
        }

        // Needed for a bundle read from disk too, since no download reported its bytes.
        manifest.Received = manifest.Size;
        return content;
    }

    private async Task<byte[]> GetAsync(string url, long maxBytes = MaxIndexBytes, Action<HttpProgress>? progress = null)
    {
        var result = await http.DownloadAsync(url, new HttpOptions { Timeout = Timeout, MaxBytes = maxBytes, Progress = progress });
        return result.IsSuccess ? result.Body : throw new IOException($"{url}: {result.Error}");
    }

    private byte[]? ReadCached(string name, Transfer manifest)
    {
        try
        {
            var path = CachePath(name);
            // A file whose hash differs from the manifest counts as absent, so a changed bundle is
            // downloaded again and overwrites it.
            return File.Exists(path) && File.ReadAllBytes(path) is var content && Matches(content, manifest) ? content : null;
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Warning($"[Assets]: The cached bundle {name} cannot be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// A failed write is only logged: the content in memory still serves this run.
    /// </summary>
    private void WriteCached(string name, byte[] content)
    {
        try
        {
            Files.WriteAtomically(CachePath(name), content);
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Warning($"[Assets]: The bundle {name} cannot be cached: {exception.Message}");
        }
    }

    private string CachePath(string name) => Path.Join(cacheFolder, name + ".bundle");

    /// <summary>
    /// ToHexString gives capitals, while a manifest may use either case.
    /// </summary>
    private static bool Matches(byte[] content, Transfer manifest) =>
        Convert.ToHexString(SHA256.HashData(content)).Equals(manifest.Sha256, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The JSON text "null" parses to null without an error, and is turned into one here.
    /// </summary>
    private static T Parse<T>(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize<T>(json, Json) ?? throw new InvalidDataException("The file is empty.");

    private static Task<T> Once<T>(ConcurrentDictionary<string, Task<T>> tasks, string key, Func<Task<T>> start)
    {
        // The lock joins the look-up and the replacement into one step; without it two callers
        // could both start the same work. A running or successful task is shared, a faulted one is
        // started anew.
        lock (tasks)
        {
            return tasks.TryGetValue(key, out var task) && !task.IsFaulted ? task : tasks[key] = Host.Workers.Fetch(start);
        }
    }

    /// <summary>
    /// Allows no dots, slashes or capitals, so a name cannot lead out of the cache folder.
    /// </summary>
    [GeneratedRegex(@"\A[a-z0-9-]{1,64}\z")]
    private static partial Regex BundleName();
}
