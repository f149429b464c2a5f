/*
 * Checks how an answer too long for one UDP message is split. Large supplies a single variable of
 * random text, the batch sent by RegisterAsync asks for the variables, and the test compares the
 * joined value and then the raw messages.
 */
using Twinsight.Server.Content;

namespace Twinsight.Server.Tests;

public sealed class ChunkTests : ServerTest
{
    /// <summary>
    /// 6000 random bytes become 8000 Base64 characters; being random, they still need about 6000
    /// bytes when compressed, far over the 1171 of one chunk.
    /// </summary>
    private static readonly string Noise = Convert.ToBase64String(RandomBytes(6000));

    protected override IContentSource Content { get; } = new Large();

    [Fact]
    public async Task LongAnswersArriveInChunksOverUdp()
    {
        await using var client = new UdpWireClient(Server.Port);
        client.Handshake();
        var (_, _, vars) = await client.RegisterAsync();
        var entry = (Dictionary<string, object?>)((List<object?>)vars.Data["data"]!)[0]!;
        Assert.Equal(Noise, entry["val"]);

        // Compressed chunks: 06, id, index, count; all but the last carry 1171 bytes.
        var chunks = client.Reliable.Where(m => m[0] == 0x06).ToList();
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.Equal((byte)chunks.Count, c[3]));
        // Four header bytes and 1171 of content make 1175; the last chunk may be shorter.
        Assert.All(chunks[..^1], c => Assert.Equal(4 + 1171, c.Length));
        Assert.Equal(Enumerable.Range(0, chunks.Count).Select(i => (byte)i), chunks.Select(c => c[2]));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    private sealed class Large : IContentSource
    {
        public IReadOnlyList<ContentTable> Tables { get; } = [];

        public IReadOnlyList<ContentVariable> Variables { get; } = [new("noise", Noise)];

        public ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation) =>
            ValueTask.FromResult<ContentFile?>(null);
    }
}
