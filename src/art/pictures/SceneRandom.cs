/*
 * Steps a 64-bit state by a fixed amount and scrambles it through Mix; the other draws derive from
 * that, so equal seeds and equal call orders give equal results.
 */
namespace Twinsight.Art.Pictures;

/// <summary>A small generator of our own, so that a pair stays the same on every runtime and machine.</summary>
internal sealed class SceneRandom(ulong seed)
{
    private ulong _state = seed;

    public static SceneRandom For(int differences, int id, PictureShape shape) =>
        new(Mix((ulong)differences * 0x9E3779B97F4A7C15UL ^ (ulong)id * 0xBF58476D1CE4E5B9UL ^ (ulong)shape * 0x94D049BB133111EBUL));

    public ulong Next() => Mix(_state += 0x9E3779B97F4A7C15UL);

    /// <summary>From 0 inclusive to 1 exclusive.</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double from, double to) => from + (to - from) * Unit();

    /// <summary>
    /// Gives 0 to below - 1; for 0 it returns 0, so Pick fails on an empty list.
    /// </summary>
    public int Int(int below) => (int)(Unit() * below);

    public bool Chance(double p) => Unit() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        // Swaps each position, from the end, with a random one at or before it.
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Int(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
