using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Twinsight.Server.Content;

namespace Twinsight.Server.Http;

/// <summary>
/// The content hosts' paths: the tables mirror, the picture pairs, the bundles, players' pictures and the log
/// upload. Every file goes out whole with its length; a path is taken only when each of its parts is plain.
/// </summary>
public static class ContentRoutes
{
    public const string TablesPath = "/vantor5_live/";
    public const string PicturesPath = "/qv/";
    public const string BundlesPath = "/vantor/";
    public const string AvatarsPath = "/avatars/";
    public const string LogPath = "/log_reporter/";

    public static void Map(WebApplication app, ServerOptions options, IContentSource content)
    {
        var tables = new TableFiles(content);
        app.MapGet(TablesPath + "version.json", () => Results.Bytes(tables.Versions, "application/json"));
        app.MapGet(TablesPath + "{file}", (string file) =>
            tables.Find(file) is { } bytes ? Results.Bytes(bytes, "application/gzip") : Results.NotFound());
        MapArea(app, PicturesPath, ContentArea.Pictures, content);
        MapArea(app, BundlesPath, ContentArea.Bundles, content);
        MapArea(app, AvatarsPath, ContentArea.Avatars, content);
        var logs = new LogUploads(options, Platform.Host.Clock);
        app.MapPost(LogPath, (Delegate)((HttpContext http) => logs.ReceiveAsync(http)));
    }

    /// <summary>True for a path of plain parts: none empty, "." or "..", and no back-slash, colon or control character.</summary>
    public static bool IsPlainPath(string path) =>
        path.Length > 0 && path.Split('/').All(part => part.Length > 0 && part is not ("." or "..")
            && !part.Any(c => c is '\\' or ':' || char.IsControl(c)));

    private static void MapArea(WebApplication app, string prefix, ContentArea area, IContentSource content) =>
        app.MapGet(prefix + "{**path}", async (string? path, CancellationToken cancellation) =>
        {
            // The social network's picture addresses end in a slash before their query.
            if (area == ContentArea.Avatars && path is [.., '/'])
            {
                path = path[..^1];
            }

            if (path is null || !IsPlainPath(path))
            {
                return Results.NotFound();
            }

            return await content.GetFileAsync(area, path, cancellation).ConfigureAwait(false) is { } file
                ? Results.Bytes(file.Bytes, file.ContentType)
                : Results.NotFound();
        });

    /// <summary>The versions file and each table gzipped once, named "{version}_{Name}.json.gz".</summary>
    private sealed class TableFiles
    {
        private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

        public TableFiles(IContentSource content)
        {
            Versions = JsonSerializer.SerializeToUtf8Bytes(new
            {
                tables = content.Tables.Select(t => new { name = t.Name, version = t.Version }),
            });
            foreach (var table in content.Tables)
            {
                using var output = new MemoryStream();
                using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
                {
                    gzip.Write(Encoding.UTF8.GetBytes(table.Json));
                }

                _files[string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{table.Version}_{table.Name}.json.gz")] = output.ToArray();
            }
        }

        public byte[] Versions { get; }

        public byte[]? Find(string file) => _files.GetValueOrDefault(file);
    }
}
