using System.Globalization;

namespace Twinsight.Soak;

/// <summary>
/// Plays seeded runs one after another: "soak [RUNS] [FIRST_SEED]". Each failure prints its seed, what happened and
/// where its screen was saved; the last line is "N runs, N stuck, N lost".
/// </summary>
public static class Program
{
    private const int DefaultRuns = 200;

    public static int Main(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        var first = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var (stuck, lost) = (0, 0);
        for (var seed = first; seed < first + runs; seed++)
        {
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
    public static RunResult Run(int seed)
    {
        using var run = new SoakRun(seed);
        return run.Play();
    }
}
