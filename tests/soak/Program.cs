using System.Globalization;

namespace Twinsight.Soak;

/// <summary>
/// Plays seeded runs one after another: "soak [RUNS] [FIRST_SEED]". Each failure prints its seed, what happened and
/// where its screen was saved; the last line is "N runs, N stuck, N lost".
/// </summary>
public static class Program
{
    private const int DefaultRuns = 200;

    // A game whose frames stop for this long on the machine's clock is frozen, and so is its player.
    private static readonly TimeSpan Frozen = TimeSpan.FromMinutes(10);

    public static int Main(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var (stuck, lost, done) = (0, 0, 0);
        var current = first;
        var (seen, since) = (-1L, DateTime.UtcNow);
        using var watch = new Timer(_ =>
        {
            var frames = Soak.Frames;
            if (frames != seen)
            {
                (seen, since) = (frames, DateTime.UtcNow);
                return;
            }

            if (DateTime.UtcNow - since < Frozen)
            {
                return;
            }

            Console.WriteLine($"seed {current}: stuck: the game froze: no frame in {Frozen.TotalMinutes} minutes");
            Console.WriteLine($"{done + 1} runs, {stuck + 1} stuck, {lost} lost");
            Environment.Exit(1);
        }, null, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(30));
        for (var seed = first; seed < first + runs; seed++, done++)
        {
            current = seed;
            var result = Soak.Run(seed);
            if (result.Outcome == Outcome.Played)
            {
                Console.WriteLine($"seed {seed}: played: {result.Story}");
                continue;
            }

            stuck += result.Outcome == Outcome.Stuck ? 1 : 0;
            lost += result.Outcome == Outcome.Lost ? 1 : 0;
            Console.WriteLine($"seed {seed}: {result.Outcome.ToString().ToLowerInvariant()}: {result.Story}");
            Console.WriteLine($"seed {seed}: screen {result.Screen ?? "not saved"}");
        }

        Console.WriteLine($"{runs} runs, {stuck} stuck, {lost} lost");
        return stuck + lost == 0 ? 0 : 1;
    }
}

public static class Soak
{
    private static long _frames;

    /// <summary>Frames played in this process, for the watch on a frozen game.</summary>
    public static long Frames => Interlocked.Read(ref _frames);

    public static void Framed() => Interlocked.Increment(ref _frames);

    public static RunResult Run(int seed)
    {
        using var run = new SoakRun(seed);
        return run.Play();
    }
}
