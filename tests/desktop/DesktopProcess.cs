/*
 * Starts the program's DLL under the dotnet host with both output streams redirected. Start
 * returns the running process, which the caller must dispose; Run builds on it, collects both
 * streams and kills the process if it outlives Patience.
 */
using System.Diagnostics;

namespace Twinsight.Desktop.Tests;

/// <summary>The desktop program run as its own process, as a user would start it.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Twinsight.Desktop.dll");

    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The DLL comes first, since dotnet passes whatever follows it on to the program.
        start.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        environment?.Invoke(start.Environment);
        return Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
    }

    /// <summary>Runs the program to its end and gives its exit code and what it wrote.</summary>
    public static async Task<(int Code, string Output, string Error)> Run(
        IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var process = Start(args, environment);
        // Both reads begin before the wait. A child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Killing the children as well closes their ends of the pipes, so the await on the
            // error text below can finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end: {await error}");
        }

        return (process.ExitCode, await output, await error);
    }
}
