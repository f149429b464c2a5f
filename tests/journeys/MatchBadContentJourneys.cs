using System.Collections.Concurrent;
using Twinsight.Levels;
using Twinsight.Server.Content;

namespace Twinsight.Journeys;

/// <summary>
/// The content server hands out a missing, cut or malformed picture or difference file: the client fetches it again,
/// or, when it stays bad, ends in the disconnect window, whose button brings the player back to an open screen.
/// </summary>
public sealed class MatchBadContentJourneys : MatchJourney
{
    private readonly DamagedContent _content = new(new ContentSource());

    public MatchBadContentJourneys() => ReplaceServer(_content);

    public enum Damage
    {
        PictureMissing,
        PictureCut,
        PictureNotJpeg,
        DiffsMissing,
        DiffsCut,
        DiffsTooFew,
    }

    [Theory]
    [InlineData(Damage.PictureMissing, false)]
    [InlineData(Damage.PictureNotJpeg, false)]
    [InlineData(Damage.DiffsCut, false)]
    [InlineData(Damage.DiffsTooFew, false)]
    [InlineData(Damage.PictureCut, true)]
    [InlineData(Damage.DiffsMissing, true)]
    public void A_bad_file_from_the_content_server_is_fetched_again_or_ends_in_a_working_disconnect_window(Damage damage, bool forever)
    {
        Launch();
        PassTutorial();
        ToMap();
        ForgetCachedPairs();
        _content.Start(damage, forever);
        PressPlay();
        if (!forever)
        {
            Await(() => RoundOpen, RoundOpens, "the round, its bad file fetched again");
            Assert.NotEmpty(_content.Damaged);
            Assert.All(_content.Damaged, path => Assert.True(_content.Served[path] >= 2, $"{path} was not fetched again."));
            Assert.Equal(2, Pictures.CurrentImagePair!.Textures!.Length);
            Assert.Equal(Pictures.CurrentImagePair.DiffAmount, Pictures.CurrentImagePair.ImageDiffsData.Count);
            FindAllOnPicture();
            Assert.NotEmpty(Credited);
            Assert.False(Shows("DisconnectWindow"));
            return;
        }

        Await(() => Shows("DisconnectWindow"), RoundOpens, "the disconnect window after five bad downloads");
        Step(30);
        Screen("DisconnectWindowBadContent" + damage);
        _content.Stop();
        Press("ReconnectButton");
        Await(() => !Shows("DisconnectWindow") && ((MainScreenUp && CurtainsOpen) || RoundOpen), 90, "an open screen after the window's button");

        // The server may still hold the match, which takes the player back in; else the map plays on.
        if (!RoundOpen)
        {
            PressPlay();
            Await(() => RoundOpen, RoundOpens, "the next round, the content whole again");
        }

        FindAllOnPicture();
        Assert.NotEmpty(Credited);
    }

    /// <summary>The player's cache loses every pair, so that the next match downloads its own.</summary>
    private void ForgetCachedPairs()
    {
        Within(() => false, 2);
        foreach (var folder in new[] { ImagesDataLoaderInfo.ImagesPath, ImagesDataLoaderInfo.ImageDiffsDataPath })
        {
            foreach (var file in Directory.GetFiles(folder))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>The game's content, with one kind of file of every pair damaged on its first fetch, or on every fetch.</summary>
    private sealed class DamagedContent(IContentSource whole) : IContentSource
    {
        private volatile bool _on;
        private Damage _damage;
        private bool _forever;

        public IReadOnlyList<ContentTable> Tables => whole.Tables;

        public IReadOnlyList<ContentVariable> Variables => whole.Variables;

        /// <summary>How often each pair's file was asked for since the damage started.</summary>
        public ConcurrentDictionary<string, int> Served { get; } = new();

        /// <summary>The files that went out damaged.</summary>
        public ConcurrentBag<string> Damaged { get; } = [];

        public void Start(Damage damage, bool forever)
        {
            (_damage, _forever) = (damage, forever);
            _on = true;
        }

        public void Stop() => _on = false;

        public async ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation)
        {
            var file = await whole.GetFileAsync(area, path, cancellation).ConfigureAwait(false);
            var picture = path.EndsWith("_1.jpg", StringComparison.Ordinal);
            var diffs = path.EndsWith("_data.json", StringComparison.Ordinal);
            if (!_on || area != ContentArea.Pictures || file is null || !(picture || diffs))
            {
                return file;
            }

            var times = Served.AddOrUpdate(path, 1, (_, count) => count + 1);
            var aimed = _damage is Damage.PictureMissing or Damage.PictureCut or Damage.PictureNotJpeg ? picture : diffs;
            if (!aimed || (times > 1 && !_forever))
            {
                return file;
            }

            Damaged.Add(path);
            var bytes = file.Bytes;
            return _damage switch
            {
                Damage.PictureMissing or Damage.DiffsMissing => null,
                Damage.PictureCut or Damage.DiffsCut => file with { Bytes = bytes[..(bytes.Length / 3)] },
                Damage.PictureNotJpeg => file with { Bytes = "<html>Service unavailable</html>"u8.ToArray() },
                _ => file with { Bytes = FirstRecordOnly(bytes) },
            };
        }

        /// <summary>A well-formed difference file that lists fewer differences than the level has.</summary>
        private static byte[] FirstRecordOnly(ReadOnlyMemory<byte> bytes)
        {
            var records = System.Text.Json.Nodes.JsonNode.Parse(bytes.Span)!.AsArray();
            return System.Text.Encoding.ASCII.GetBytes(new System.Text.Json.Nodes.JsonArray(records[0]!.DeepClone()).ToJsonString());
        }
    }
}
