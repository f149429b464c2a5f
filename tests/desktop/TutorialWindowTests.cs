/*
 * Plays the tutorial match through the real program, started on an empty data folder and clicked
 * with xdotool. The log tells the test what is on screen: each shown pair is logged with its image
 * id, size, centre and scale. FindAll combines these with the difference file from the data folder
 * to get window positions, and takes a newly logged click request as proof that a press was
 * accepted. The main loop plays pair after pair until the log shows the match won and the maps
 * loaded, or until Patience runs out. The finally block then ends the program and keeps its log.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Twinsight.Levels;
using Twinsight.Testing;

namespace Twinsight.Desktop.Tests;

/// <summary>A fresh install played by mouse in the real window, from the launch through the first match.</summary>
[Collection("Real window")]
public sealed partial class TutorialWindowTests : IDisposable
{
    /// <summary>
    /// Checked only between passes of the main loop, so a pair already being played is not cut
    /// short.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // A press that lands while the curtains or a shutter still close the round sends nothing, and is made again.
    private const int PressTries = 10;
    /// <summary>
    /// With ten tries this allows about 6 seconds of waiting for one difference, besides the time
    /// taken by xdotool and reading the log.
    /// </summary>
    private static readonly TimeSpan PressAnswer = TimeSpan.FromMilliseconds(600);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-tutorial-");

    private string LogPath => Path.Combine(_folder.FullName, "twinsight.log");

    [WindowFact]
    public async Task A_fresh_install_plays_the_first_match_by_mouse_in_the_real_window()
    {
        using var program = DesktopProcess.Start(["--data", _folder.FullName]);
        // Reading from the start keeps the program from blocking on a full error pipe.
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            // With --sync xdotool waits until a visible window with exactly this title exists; it
            // prints one id per line, and the first is used.
            var window = (await Window.Xdotool("search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Twinsight$"))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            await Window.Xdotool("windowraise", window);

            // The number of pairs already handled. The log is read whole each time, so a higher
            // count of matches means a new pair; if several came at once, only the last is played.
            var shown = 0;
            var stopwatch = Stopwatch.StartNew();
            while (stopwatch.Elapsed < Patience)
            {
                var log = await Window.Tail(LogPath);
                var pairs = ShownPair().Matches(log);
                if (pairs.Count > shown)
                {
                    shown = pairs.Count;
                    await Task.Delay(1500);
                    await Window.Screenshot(shown == 1 ? "TutorialRoundWindow" : $"TutorialPair{shown}Window");
                    await FindAll(window, pairs[^1], shown);
                    await Window.Screenshot($"TutorialPair{shown}FoundWindow");
                }

                if (shown > 0 && MapShown(log))
                {
                    break;
                }

                await Task.Delay(200);
            }

            var end = await Window.Tail(LogPath);
            // Math.Min keeps the range valid for a log under 4000 characters, which is then
            // printed whole.
            Assert.True(shown > 0, "No pair was shown: " + end[^Math.Min(end.Length, 4000)..]);
            Assert.True(MapShown(end), "The map did not follow the first match: " + end[^Math.Min(end.Length, 4000)..]);
            await Task.Delay(2000);
            await Window.Screenshot("MapAfterTutorialWindow");
        }
        finally
        {
            // The program has to exit before its log is copied, so that the copy holds its last
            // lines, and before Dispose deletes the folder it writes to.
            using var kill = Process.Start("kill", ["-TERM", program.Id.ToString(CultureInfo.InvariantCulture)]);
            await kill.WaitForExitAsync();
            await program.WaitForExitAsync();
            await Window.Keep(LogPath, "tutorial-window.log");
        }
    }

    // The first match is won, and then the map is built.
    private static bool MapShown(string log) =>
        log.IndexOf("Level finish: level_id = 1 |", StringComparison.Ordinal) is var finish and >= 0
        && log.IndexOf("result = win", finish, StringComparison.Ordinal) >= 0
        && log.IndexOf("[RemoteAssetsContainer]: All required maps loaded", finish, StringComparison.Ordinal) >= 0;

    /// <summary>
    /// Without Singleline the dot stops at the end of a line, so each log line counts once at most.
    /// </summary>
    private static int Clicks(string log) => Regex.Count(log, "SendRequest - .*\"actionID\":\"game\\.click\"");

    /// <summary>Presses the inside of each difference of the shown pair on the first picture.</summary>
    private async Task FindAll(string window, Match pair, int shown)
    {
        int Int(string name) => int.Parse(pair.Groups[name].Value, CultureInfo.InvariantCulture);
        float Float(string name) => float.Parse(pair.Groups[name].Value, CultureInfo.InvariantCulture);
        var (imageId, diffAmount) = (Int("id"), Int("diffs"));
        var size = new Vector2(Float("w"), Float("h"));
        var centre = new Vector2(Float("x"), Float("y"));
        var scale = Float("scale");
        // A pair with 5 differences and image id 12 has the file name "5_12". Single throws unless
        // exactly one such file lies under the differences folder.
        var file = Directory.EnumerateFiles(_folder.FullName, $"{diffAmount}_{imageId}", SearchOption.AllDirectories)
            .Single(path => path.Contains(ImagesDataLoaderInfo.ImageDiffsDataFolder.TrimStart('/'), StringComparison.Ordinal));
        var differences = ImageFiles.ParseDiffs(ImageFiles.ReadAscii(file), diffAmount) ?? throw new InvalidDataException(file);
        foreach (var difference in differences)
        {
            var pixel = DifferencePoints.Inside(difference, size);
            // Moves the picture's pixel to the window by its offset from the picture's middle.
            // With size 1000x800, centre (300, 375) and scale 0.5, pixel (700, 200) lands at (400,
            // 275).
            var at = centre + ((pixel - (size / 2)) * scale);
            // When no try is answered the loop goes on to the next difference; the test fails
            // later if the map never follows.
            for (var tries = 0; tries < PressTries; tries++)
            {
                // Once the next pair or the match's end has come, these places are stale.
                var log = await Window.Tail(LogPath);
                if (ShownPair().Count(log) != shown || log.Contains("game.finish ok", StringComparison.Ordinal))
                {
                    return;
                }

                // Counted just before the press, so that requests of earlier presses are not taken
                // for its answer.
                var before = Clicks(log);
                await Window.Xdotool("mousemove", "--window", window, Number(at.X), Number(at.Y), "click", "1");
                var pressed = Stopwatch.StartNew();
                while (pressed.Elapsed < PressAnswer && Clicks(await Window.Tail(LogPath)) == before)
                {
                    await Task.Delay(50);
                }

                // Read once more, because the answer may have been logged after the last look in
                // the waiting loop.
                if (Clicks(await Window.Tail(LogPath)) > before)
                {
                    break;
                }
            }
        }
    }

    private static string Number(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Singleline lets the lazy middle part run over several log lines, so a pair counts only once
    /// its "Pair shown" entry has been written too.
    /// </summary>
    [GeneratedRegex(@"ShowPair \| imageId = (?<id>\d+) \| diffAmount = (?<diffs>\d+)\s+.*?Pair shown \| size = (?<w>[\d.]+)x(?<h>[\d.]+) \| first = (?<x>[\d.-]+),(?<y>[\d.-]+) \| second = [\d.,-]+ \| scale = (?<scale>[\d.]+)", RegexOptions.Singleline)]
    private static partial Regex ShownPair();
}
