using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Twinsight.Art;
using Twinsight.Art.Pictures;

namespace Twinsight.Server.Content;

/// <summary>
/// The content of this server: the tables and variables from their rules, the picture pairs drawn on request and
/// kept for a while, the bundles and the players' pictures.
/// </summary>
public sealed class ContentSource : IContentSource
{
    /// <summary>Raise it only with new ids: clients never drop a cached pair.</summary>
    public const int PictureVersion = 1;

    private const string Jpeg = "image/jpeg";
    private const string Json = "application/json";
    private const string Binary = "application/octet-stream";

    /// <summary>
    /// Pairs kept encoded; a match asks for a few at a time, and players who play at once share them. Each client keeps
    /// the pairs it has played on its own disk, so more would only be memory that grows with every level played here.
    /// </summary>
    private const int KeptPairs = 16;

    private static readonly ReadOnlyMemory<byte> VersionFile = Encoding.ASCII.GetBytes($"{{\"version\":{PictureVersion}}}");

    private readonly ConcurrentDictionary<(int Differences, int Id), Lazy<Task<EncodedPair>>> _pairs = new();
    private readonly ConcurrentQueue<(int, int)> _kept = new();
    private readonly BundleHost _bundles = new(ContentBundle.All);

    public IReadOnlyList<ContentTable> Tables => ContentTables.All;

    /// <summary>
    /// Draws the map's gate and the given parts, which the main screen asks for first and which take a while to draw; for
    /// a worker, so that the requests find them made.
    /// </summary>
    public void DrawMap(IEnumerable<int> parts) =>
        _bundles.Draw([MapPack.Gate.Name, .. parts.Distinct().Select(part => MapPack.Parts[part].Name)]);

    public IReadOnlyList<ContentVariable> Variables => GameVariables.All;

    public async ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) => area switch
    {
        ContentArea.Pictures => await PictureAsync(path, cancellation).ConfigureAwait(false),
        ContentArea.Bundles => Bundle(path),
        ContentArea.Avatars => Avatar(path),
        _ => null,
    };

    private async ValueTask<ContentFile?> PictureAsync(string path, CancellationToken cancellation)
    {
        if (path == "version.json")
        {
            return new(Json, VersionFile);
        }

        var parts = path.Split('/');
        if (parts.Length != 2 || !Number(parts[0], out var differences)
            || differences is < PicturePairs.FewestDifferences or > PicturePairs.MostDifferences)
        {
            return null;
        }

        var name = parts[1];
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        if (cut < 0 || !Number(name[..cut], out var id) || id is < 1 or > GameVariables.PicturesPerCount)
        {
            return null;
        }

        Func<EncodedPair, ContentFile>? pick = name[cut..] switch
        {
            "_0.jpg" => pair => new(Jpeg, pair.First),
            "_1.jpg" => pair => new(Jpeg, pair.Second),
            "_data.json" => pair => new(Json, pair.Data),
            _ => null,
        };
        return pick == null ? null : pick(await PairAsync(differences, id).WaitAsync(cancellation).ConfigureAwait(false));
    }

    /// <summary>Draws a pair once, however many ask for it at the same time.</summary>
    private Task<EncodedPair> PairAsync(int differences, int id)
    {
        var key = (differences, id);
        var made = new Lazy<Task<EncodedPair>>(() => Task.Run(() => Draw(differences, id)));
        var pair = _pairs.GetOrAdd(key, made);
        if (ReferenceEquals(pair, made))
        {
            _kept.Enqueue(key);
            while (_kept.Count > KeptPairs && _kept.TryDequeue(out var oldest))
            {
                _pairs.TryRemove(oldest, out _);
            }
        }

        return pair.Value;
    }

    private static EncodedPair Draw(int differences, int id)
    {
        using var pair = PicturePairs.Make(differences, id);
        var (first, second) = PicturePairs.Encode(pair);
        return new(first, second, Encoding.ASCII.GetBytes(pair.DifferencesJson()));
    }

    private ContentFile? Bundle(string path)
    {
        // Every platform and version gets the same bundles: they are drawn as vectors.
        var parts = path.Split('/');
        return parts.Length == 3 && _bundles.Read(parts[2]) is { } bytes
            ? new(parts[2].EndsWith(".json", StringComparison.Ordinal) ? Json : Binary, bytes)
            : null;
    }

    /// <summary>
    /// A player's picture: by its number ("7.jpg"), or as the social network's public picture of a profile id
    /// ("2500001/picture"), which always gives the same one of the photos.
    /// </summary>
    private static ContentFile? Avatar(string path)
    {
        if (path.EndsWith(".jpg", StringComparison.Ordinal))
        {
            return Number(path[..^4], out var number) && number is >= 1 and <= Portraits.PhotoCount ? new(Jpeg, Portraits.Photo(number)) : null;
        }

        var parts = path.TrimEnd('/').Split('/');
        return parts is [var id, SocialPicture] && id.Length is > 0 and <= MaxProfileIdLength && id[0] != '0' && id.All(char.IsAsciiDigit)
            ? new(Jpeg, Portraits.Photo(1 + (int)(ulong.Parse(id, NumberStyles.None, CultureInfo.InvariantCulture) % Portraits.PhotoCount)))
            : null;
    }

    private const string SocialPicture = "picture";
    private const int MaxProfileIdLength = 18;

    /// <summary>Plain decimal, as the game writes ids: no sign, no leading zero.</summary>
    private static bool Number(string text, out int value)
    {
        value = 0;
        return text.Length is > 0 and < 6 && text[0] != '0' && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private sealed record EncodedPair(byte[] First, byte[] Second, byte[] Data);
}
