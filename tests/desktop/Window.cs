using System.Diagnostics;

namespace Twinsight.Desktop.Tests;

/// <summary>What the window tests do to the display: xdotool, the program's log, and screenshots of the whole screen.</summary>
internal static class Window
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static async Task<string> Xdotool(params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true })!;
        using var timeout = new CancellationTokenSource(Patience);
        var output = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed.");
        return output;
    }

    /// <summary>Everything the program has written to its log so far.</summary>
    public static async Task<string> Tail(string path)
    {
        if (!File.Exists(path))
        {
            return "";
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(file);
        return await reader.ReadToEndAsync();
    }

    /// <summary>Keeps a copy of a file of the run beside the screenshots, for reading after a failure.</summary>
    public static async Task Keep(string path, string name)
    {
        if (File.Exists(path))
        {
            await File.WriteAllTextAsync(Path.Combine(Screens(), name), await Tail(path));
        }
    }

    /// <summary>
    /// Saves the window under artifacts/screens of the checkout, cut free of the empty screen around it; without the tools
    /// it saves nothing.
    /// </summary>
    public static async Task Screenshot(string name)
    {
        var screens = Screens();
        if (!File.Exists("/usr/bin/xwd") || !File.Exists("/usr/bin/convert"))
        {
            return;
        }

        using var shot = Process.Start("sh", ["-c", $"/usr/bin/xwd -root -silent | /usr/bin/convert xwd:- -bordercolor black -border 1 -trim +repage '{Path.Combine(screens, name + ".png")}'"]);
        await shot.WaitForExitAsync();
    }

    private static string Screens()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("The checkout was not found.");
        }

        var screens = Path.Combine(folder, "artifacts", "screens");
        Directory.CreateDirectory(screens);
        return screens;
    }
}
