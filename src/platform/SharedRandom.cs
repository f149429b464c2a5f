/*
 * Turns a shared counter into random numbers: NextBits steps it atomically and mixes the sum, and
 * the overrides scale those 64 bits to their range. One seed gives one sequence, but which thread
 * gets which value depends on timing.
 */
namespace Twinsight.Platform;

/// <summary>A seeded generator (SplitMix64) whose state is one atomic counter, so any thread may draw from it.</summary>
public sealed class SharedRandom(int seed) : Random
{
    private const ulong Step = 0x9E3779B97F4A7C15;

    private ulong _state = (ulong)seed;

    public override int Next() => Next(int.MaxValue);

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue) => (int)NextInt64(minValue, maxValue);

    public override long NextInt64() => NextInt64(long.MaxValue);

    public override long NextInt64(long maxValue) => NextInt64(0, maxValue);

    public override long NextInt64(long minValue, long maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        // The high half of the 128-bit product scales the bits to the range without a division.
        // From 5 to 8 the width is 3, so bits of 2^63 give 1.5, cut to 1, and the result is 6. An
        // empty range gives minValue.
        return minValue + (long)Math.BigMul(NextBits(), (ulong)(maxValue - minValue), out _);
    }

    public override double NextDouble() => Sample();

    /// <summary>
    /// Keeps 24 bits, which a float holds exactly, so the result cannot round up to 1.
    /// </summary>
    public override float NextSingle() => (NextBits() >> 40) / (float)(1 << 24);

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        foreach (ref var value in buffer)
        {
            value = (byte)NextBits();
        }
    }

    protected override double Sample() => (NextBits() >> 11) / (double)(1L << 53);

    private ulong NextBits()
    {
        var bits = Interlocked.Add(ref _state, Step);
        bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
        return bits ^ (bits >> 31);
    }
}
