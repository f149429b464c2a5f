/*
 * Runs the desktop program as a separate process through DesktopProcess and judges it by its exit
 * code and by what it writes. The test data is fixed before the temporary folder exists, so
 * arguments carry the mark {dir}, which a test replaces with the folder's path just before the
 * run. Folder and contents go in Dispose.
 */
using Twinsight.Platform;

namespace Twinsight.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-desktop-");

    /// <summary>
    /// A row holds the reason shown if the exit code is wrong, the arguments, and a piece of text
    /// the error line must contain. The "unknown setting" row differs from the real name only in
    /// the case of one letter, so it also pins that setting names are case-sensitive. The last row
    /// has nothing wrong in its arguments and so gets as far as the display.
    /// </summary>
    public static TheoryData<string, string[], string> BadInput => new()
    {
        { "unknown option", ["--colour", "blue"], "'--colour'" },
        { "missing settings file", ["--settings", "{dir}/absent.json"], "cannot be read" },
        { "settings that are not JSON", ["--settings", "{dir}/broken.json"], "is not valid JSON" },
        { "settings that are a list", ["--settings", "{dir}/list.json"], "must hold a JSON object" },
        { "an unknown setting", ["--settings", "{dir}/unknown.json"], "Unknown setting \"piggybank\"" },
        { "a setting of the wrong type", ["--settings", "{dir}/wrong.json"], "\"piggyBank\" must be a whole number" },
        { "server without a port", ["--server", "localhost"], "--server takes HOST:PORT" },
        { "server with port 0", ["--server", "localhost:0"], "--server takes HOST:PORT" },
        { "data folder under a file", ["--data", "{dir}/plain.txt/data"], "cannot be written" },
        { "no display", [], "no display" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public async Task Bad_input_gives_one_line_and_a_failing_exit(string reason, string[] args, string expected)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, "broken.json"), "{ \"piggyBank\": ");
        File.WriteAllText(Path.Combine(_folder.FullName, "list.json"), "[1, 2]");
        File.WriteAllText(Path.Combine(_folder.FullName, "unknown.json"), "{ \"piggybank\": 1 }");
        File.WriteAllText(Path.Combine(_folder.FullName, "wrong.json"), "{ \"piggyBank\": \"on\" }");
        // A plain file, so that {dir}/plain.txt/data can't be made as a folder beneath it.
        File.WriteAllText(Path.Combine(_folder.FullName, "plain.txt"), "");
        // Rows without a data folder of their own get one inside the temporary folder, which keeps
        // the run away from the user's data. The mark is still unreplaced here; the Select below
        // handles both kinds of row.
        string[] withData = args.Contains("--data") ? args : [.. args, "--data", "{dir}/data"];

        var (code, _, error) = await DesktopProcess.Run(
            withData.Select(arg => arg.Replace("{dir}", _folder.FullName, StringComparison.Ordinal)), WithoutDisplay);

        Assert.True(code != 0, reason);
        // Single fails on a stack trace or a second message; the split drops the empty piece after
        // the final newline.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_second_program_on_the_same_data_folder_is_refused_while_the_first_holds_it()
    {
        var data = Path.Combine(_folder.FullName, "data");
        // The test process holds the lock while the child tries to take it, which checks it
        // between processes. The Throws below checks that a second Take within one process is
        // refused too.
        using (DataFolderLock.Take(data))
        {
            var (code, _, error) = await DesktopProcess.Run(["--data", data], WithoutDisplay);
            Assert.NotEqual(0, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line, StringComparison.Ordinal);
            Assert.Throws<StartupException>(() => DataFolderLock.Take(data));
        }

        // Once the holder lets go (or dies), the folder is free again.
        DataFolderLock.Take(data).Dispose();
    }

    [Fact]
    public async Task Help_lists_the_options_and_succeeds()
    {
        var (code, output, _) = await DesktopProcess.Run(["--help"]);

        Assert.Equal(0, code);
        Assert.All(["--data", "--settings", "--server"], option => Assert.Contains(option, output, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second case names a data folder that must not appear, and the third shows that --version
    /// wins over an option that would otherwise be an error.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--data {dir}/data --version")]
    [InlineData("--version --colour blue")]
    public async Task Version_prints_the_version_on_a_line_of_its_own_and_starts_nothing(string line)
    {
        var args = line.Replace("{dir}", _folder.FullName, StringComparison.Ordinal).Split(' ');

        var (code, output, error) = await DesktopProcess.Run(args, WithoutDisplay);

        Assert.Equal((0, ""), (code, error));
        Assert.Matches(@"^\d+\.\d+\.\d+\S*\n$", output);
        Assert.False(Directory.Exists(Path.Combine(_folder.FullName, "data")), "The game started.");
    }

    public void Dispose() => _folder.Delete(recursive: true);

    // Every case but the display's fails before the window, so none of them may open one.
    private static void WithoutDisplay(IDictionary<string, string?> environment)
    {
        // This dictionary belongs to the child's start information, so the test process keeps its
        // own variables. Both go, since either one could lead the child to a display.
        environment.Remove("DISPLAY");
        environment.Remove("WAYLAND_DISPLAY");
    }
}
