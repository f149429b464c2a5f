/*
 * Times two codecs on the same three messages and gives the quotient of their times, so a figure
 * below 1 means ours was faster. Each public figure hands Ratio one action per codec for every
 * message and keeps the largest quotient. Encode supplies both the input for decoding and the byte
 * count that sets how often a round repeats the work.
 */
using System.Buffers;
using System.Diagnostics;
using MessagePack;
using Orvalis;
using Orvalis.MessagePack;

namespace Twinsight.Bench;

/// <summary>Our codec's time over the MessagePack package's on the same loose maps: the worst of three typical messages.</summary>
public static class CodecSpeed
{
    private const int Rounds = 300;
    private const int BytesPerRound = 200_000;

    private static readonly QuorinObject[] Messages =
    [
        Envelope("room.event", new() { ["actionID"] = "game.click", ["hit"] = true, ["idx"] = 3, ["debugID"] = "AAAAAAAAAAAAAAAA" }),
        Envelope("room.join", new() { ["roomID"] = 70_412, ["type"] = "game", ["level"] = 12, ["users"] = Players(4) }),
        Envelope("leaderboard.get", new() { ["list"] = Players(100) }),
    ];

    /// <summary>The figure <c>encode_vs_library</c>.</summary>
    public static double EncodeVsLibrary() => Messages.Max(message =>
    {
        // Serializer, buffer and writer are made once per message, outside the timed actions, so
        // their creation is not in the figure.
        var serializer = new MessagePackSerializerNonAlloc();
        var buffer = new byte[10240];
        var writer = new ArrayBufferWriter<byte>(buffer.Length);
        void Library()
        {
            // Without this rewind the writer would append every encoding to the last and keep
            // growing.
            writer.ResetWrittenCount();
            MessagePackSerializer.Serialize<Dictionary<string, object?>>(writer, message);
        }

        return Ratio(() => serializer.Serialize(ref buffer, message), Library, Encode(message).Length);
    });

    /// <summary>The figure <c>decode_vs_library</c>.</summary>
    public static double DecodeVsLibrary() => Messages.Select(Encode).Max(bytes =>
        Ratio(() => MessagePackDeserializer.Parse(bytes), () => MessagePackSerializer.Deserialize<object>(bytes), bytes.Length));

    /// <summary>Takes turns and compares the best rounds, which leaves out warm-up and a busy machine.</summary>
    private static double Ratio(Action ours, Action library, int messageSize)
    {
        long Time(Action work)
        {
            var start = Stopwatch.GetTimestamp();
            // Small messages repeat more often: 200 bytes give 1000 passes a round. A message must
            // not exceed BytesPerRound, or the division gives 0 and nothing is timed.
            for (var i = 0; i < BytesPerRound / messageSize; i++)
            {
                work();
            }

            return Stopwatch.GetTimestamp() - start;
        }

        // ToList runs the rounds once; left lazy, each Min below would time them all again.
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Ours: Time(ours), Library: Time(library))).ToList();
        // The two minima may come from different rounds. The cast keeps the division of ticks from
        // being an integer one.
        return (double)rounds.Min(round => round.Ours) / rounds.Min(round => round.Library);
    }

    private static byte[] Encode(QuorinObject message)
    {
        byte[] buffer = [];
        return [.. new MessagePackSerializerNonAlloc().Serialize(ref buffer, message)];
    }

    private static QuorinObject Envelope(string type, QuorinObject data) => new() { ["t"] = type, ["data"] = data, ["id"] = 41 };

    /// <summary>
    /// Places count from 1, so place 7 scores 9000 - 259 = 8741 and is the first with vip set.
    /// </summary>
    private static List<object?> Players(int count) =>
    [
        .. Enumerable.Range(1, count).Select(place => new QuorinObject
        {
            ["userID"] = 100_000 + place,
            ["name"] = $"Player {place}",
            ["avatar"] = place % 20,
            ["score"] = 9000 - (place * 37),
            ["place"] = place,
            ["vip"] = place % 7 == 0,
        }),
    ];
}
