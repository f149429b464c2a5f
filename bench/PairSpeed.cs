using System.Diagnostics;
using Twinsight.Art.Pictures;
using Twinsight.Server.Content;

namespace Twinsight.Bench;

/// <summary>What a new picture pair costs the content host, against the JPEG encoding that any host would pay.</summary>
public static class PairSpeed
{
    private const int Warmup = 3;
    private const int Pairs = 12;

    /// <summary>The figure <c>pair_vs_encode</c>: serving all three files of pairs never asked for, over encoding their pictures.</summary>
    public static double PairVsEncode()
    {
        var content = new ContentSource();
        double serving = 0, encoding = 0;
        for (var n = 0; n < Warmup + Pairs; n++)
        {
            var (differences, id) = (5 + (n % 6), 300 + n);
            var start = Stopwatch.GetTimestamp();
            foreach (var file in (string[])["_0.jpg", "_1.jpg", "_data.json"])
            {
                _ = content.GetFileAsync(ContentArea.Pictures, $"{differences}/{id}{file}", CancellationToken.None)
                    .AsTask().GetAwaiter().GetResult() ?? throw new InvalidOperationException($"No pair {differences}/{id}.");
            }

            var served = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            using var pair = PicturePairs.Make(differences, id);
            start = Stopwatch.GetTimestamp();
            PicturePairs.Encode(pair);
            var encoded = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (n >= Warmup)
            {
                (serving, encoding) = (serving + served, encoding + encoded);
            }
        }

        return serving / encoding;
    }
}
