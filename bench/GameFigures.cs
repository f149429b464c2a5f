using System.Diagnostics;
using System.Globalization;

namespace Twinsight.Bench;

/// <summary>
/// The figures of the whole game: a returning player's launch and memory against a bare window's, the memory over many
/// matches, and the late frames of the real window. Each run is a process of its own; a figure and its reference come
/// from the same call of the bench.
/// </summary>
public static class GameFigures
{
    public const string ChildSwitch = "--run";

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);
    private static readonly Lazy<Dictionary<string, double>> Bare = new(() => Child("bare", null));
    private static readonly Lazy<Dictionary<string, double>> Game = new(PlayReturning);
    private static readonly Lazy<Task<Dictionary<string, double>>> Growth =
        new(() => Task.Run(() => WithFolder(folder => Child("growth", folder))));

    /// <summary>The figure <c>start_vs_bare</c>: a returning player's launch to a usable map over a bare window's first frame.</summary>
    public static double StartVsBare() => Of(Game, "launch_ms") / Of(Bare, "first_frame_ms");

    /// <summary>The figure <c>memory_vs_bare</c>: the peak memory after a match, local server included, over a bare window's.</summary>
    public static double MemoryVsBare() => Of(Game, "peak_bytes") / Of(Bare, "peak_bytes");

    /// <summary>The figure <c>memory_growth</c>: the memory after 50 matches over that after 5.</summary>
    public static double MemoryGrowth() => Of(Growth.Value.Result, "last_bytes") / Of(Growth.Value.Result, "first_bytes");

    /// <summary>The figure <c>late_frames_percent</c>: frames over 16.7 ms through a fling of the map and a whole match.</summary>
    public static double LateFramesPercent() => Of(Game, "late_frames_percent");

    private static readonly Lazy<Task<string>> Prepared = new(() => Task.Run(() =>
    {
        var folder = Directory.CreateTempSubdirectory("twinsight-bench-game-").FullName;
        Child("prepare", folder);
        return folder;
    }));

    /// <summary>
    /// Starts the long runs that time nothing (the matches of the memory's growth, and the first start that makes a
    /// returning player) beside the other figures, so that the whole bench keeps within its time.
    /// </summary>
    public static void Begin(IReadOnlyCollection<string> figures)
    {
        if (figures.Contains("memory_growth"))
        {
            _ = Growth.Value;
        }

        if (figures.Intersect(["start_vs_bare", "memory_vs_bare", "late_frames_percent"]).Any())
        {
            _ = Prepared.Value;
        }
    }

    private static Dictionary<string, double> PlayReturning()
    {
        var folder = Prepared.Value.Result;
        try
        {
            _ = Bare.Value;
            return Child("game", folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A run that failed has no value: its figure is not a number, and the run's own words say why.
    private static double Of(Lazy<Dictionary<string, double>> run, string name) => Of(run.Value, name);

    private static double Of(Dictionary<string, double> values, string name) => values.GetValueOrDefault(name, double.NaN);

    private static Dictionary<string, double> WithFolder(Func<string, Dictionary<string, double>> run)
    {
        var folder = Directory.CreateTempSubdirectory("twinsight-bench-game-");
        try
        {
            return run(folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Dictionary<string, double> Child(string scenario, string? folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(GameFigures).Assembly.Location);
        start.ArgumentList.Add(ChildSwitch);
        start.ArgumentList.Add(scenario);
        start.ArgumentList.Add(folder ?? "");
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"The {scenario} run did not start.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
        }

        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' '))
            .Where(parts => parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out _))
            .ToDictionary(parts => parts[0], parts => double.Parse(parts[1], CultureInfo.InvariantCulture));
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"The {scenario} run ended with {process.ExitCode}: {output.Trim()} {error.Result.Trim()}".Trim());
        }

        return values;
    }
}
