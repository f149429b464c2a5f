/*
 * Pairs each figure's name with the method that measures it. The entries are delegates, so
 * building the list measures nothing until a caller invokes Measure.
 */
namespace Twinsight.Bench;

/// <summary>Every figure that <c>scripts/bench</c> prints, in this order. A new figure is one more line.</summary>
public static class Figures
{
    /// <summary>
    /// GameFigures.Begin looks for four of these names as literal text, memory_growth among them;
    /// renaming one only here would stop its long run from starting early.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<double> Measure)> All { get; } =
    [
        ("encode_vs_library", CodecSpeed.EncodeVsLibrary),
        ("decode_vs_library", CodecSpeed.DecodeVsLibrary),
        ("frame_vs_replay", EngineFrames.FrameVsReplay),
        ("idle_bytes_per_frame", EngineFrames.IdleBytesPerFrame),
        ("pair_vs_encode", PairSpeed.PairVsEncode),
        ("tap_to_outline_frames", RoundFrames.TapToOutlineFrames),
        ("round_frame_vs_replay", RoundFrames.RoundFrameVsReplay),
        ("map_frame_vs_replay", MapFrames.MapFrameVsReplay),
        ("start_vs_bare", GameFigures.StartVsBare),
        ("memory_vs_bare", GameFigures.MemoryVsBare),
        ("memory_growth", GameFigures.MemoryGrowth),
        ("late_frames_percent", GameFigures.LateFramesPercent),
    ];
}
