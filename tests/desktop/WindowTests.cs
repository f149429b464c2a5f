using System.Diagnostics;
using System.Globalization;
using static Twinsight.Desktop.Tests.Window;

namespace Twinsight.Desktop.Tests;

/// <summary>A test that needs the X display and xdotool; it says so when it cannot run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No X display: DISPLAY is unset.";
        }
        else if (!File.Exists("/usr/bin/xdotool"))
        {
            Skip = "xdotool is not installed, and the real window is driven with it.";
        }
    }
}

// One real window at a time: a second one on the display could take the other's clicks.
[Collection("Real window")]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private const float ReconnectButtonHeight = 0.66f;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-window-");

    [WindowFact]
    public async Task With_no_server_the_real_window_shows_the_disconnect_window_whose_button_starts_over_and_SIGTERM_closes_it()
    {
        var log = Path.Combine(_folder.FullName, "twinsight.log");
        using var program = DesktopProcess.Start(["--data", _folder.FullName, "--server", "127.0.0.1:1"]);
        var error = program.StandardError.ReadToEndAsync();
        try
        {
            var window = (await Xdotool("search", "--sync", "--onlyvisible", "--pid", Pid(program), "--name", "^Twinsight$"))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            var geometry = (await Xdotool("getwindowgeometry", "--shell", window))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('='))
                .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
            Assert.True(await LogSays(log, "[PopupService]: ShowPopup | Type Name = IDisconnectWindowService"), await Tail(log));

            // The window's button, in the middle of the screen and two thirds down.
            var (x, y) = (geometry["WIDTH"] / 2f, geometry["HEIGHT"] * ReconnectButtonHeight);

            // Raised first, so that no other window on the display takes the click.
            await Xdotool("windowraise", window);
            await Xdotool("mousemove", "--window", window, Number(x), Number(y), "click", "1");

            Assert.True(await LogSays(log, "[PopupService]: HidePopup | Type Name = IDisconnectWindowService"), await Tail(log));
            Assert.True(await LogSays(log, "[ServerService]: Reconnect"), await Tail(log));
        }
        finally
        {
            using var kill = Process.Start("kill", ["-TERM", Pid(program)]);
            await kill.WaitForExitAsync();
        }

        using var timeout = new CancellationTokenSource(Patience);
        await program.WaitForExitAsync(timeout.Token);
        Assert.True(program.ExitCode == 0, await error);
        Assert.Contains("The window closes.", await Tail(log), StringComparison.Ordinal);
    }

    [WindowFact]
    public async Task A_local_server_that_cannot_start_ends_the_program_with_its_failure_rather_than_a_waiting_window()
    {
        // The server keeps its data in a folder of that name, which a file now stands in the way of.
        var blocked = Path.Combine(_folder.FullName, "server");
        await File.WriteAllTextAsync(blocked, "");

        var (code, _, error) = await DesktopProcess.Run(["--data", _folder.FullName]);

        Assert.NotEqual(0, code);
        Assert.Contains(blocked, error, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    private static string Pid(Process process) => process.Id.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    // The program writes the line in its next frame; this waits for it, and gives up only after a long while.
    private static async Task<bool> LogSays(string path, string line)
    {
        var stopwatch = Stopwatch.StartNew();
        while (stopwatch.Elapsed < Patience)
        {
            if ((await Tail(path)).Contains(line, StringComparison.Ordinal))
            {
                return true;
            }

            await Task.Delay(50);
        }

        return false;
    }
}
