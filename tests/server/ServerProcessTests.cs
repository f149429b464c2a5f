/*
 * Runs the built server as a child process and checks it from outside, by exit code, console text
 * and port. The test works through ServerProcess, which starts the child in its constructor,
 * copies its standard output line by line into a queue, and lets Line, Port and Ended wait on that
 * output or on the exit. The servers of the test share one temporary folder, the thing the second
 * is refused over. Each ServerProcess is disposed before the test class deletes that folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Twinsight.Server.Tests;

/// <summary>The server run alone, as its own process, as an operator starts and stops it.</summary>
public sealed partial class ServerProcessTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for a line and the wait for an exit, so a server that hangs fails the test
    /// instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("twinsight-server-process-").FullName;

    [Fact]
    public async Task A_second_server_on_the_folder_is_refused_and_a_stop_closes_the_first_cleanly_with_its_players()
    {
        using var first = new ServerProcess(_folder);
        var port = first.Port();

        // The second stops at once with one line; the first goes on serving.
        using (var second = new ServerProcess(_folder))
        {
            var (code, output, error) = await second.Ended();
            Assert.NotEqual(0, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"Another Twinsight server is already running on the data folder '{_folder}'", line, StringComparison.Ordinal);
        }

        await using var client = await WebSocketWireClient.ConnectAsync(port);
        var answer = (await client.RegisterAsync()).Answer;
        var account = (long)answer.Data["id"]!;
        first.Line($"[Server] Account {account} logged in on WebSocket connection");

        // Asked to stop, it closes its connections and ends well, with nothing of the account's secrets said on the way.
        first.Signal("TERM");
        var (stopped, said, complaints) = await first.Ended();
        await client.WaitClosedAsync();
        Assert.Equal(0, stopped);
        Assert.Equal("", complaints);
        Assert.DoesNotContain((string)answer.Data["password"]!, said, StringComparison.Ordinal);

        // The folder is free again once it has ended.
        using var again = new ServerProcess(_folder);
        again.Port();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed partial class ServerProcess : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// ReadOutput adds to this queue and Line takes from it. A line taken is gone, matching or
        /// not, so callers must wait for texts in the order the server prints them: Port first,
        /// then the login line.
        /// </summary>
        private readonly BlockingCollection<string> _lines = [];
        private readonly Task<string> _output;
        private readonly Task<string> _error;

        public ServerProcess(string folder)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Port 0 lets the system pick a free port, so two servers do not clash over one and
            // the folder is all they compete for. Port() reads the chosen number back from the
            // console.
            foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Twinsight.Server.dll"), "--data", folder, "--port", "0"])
            {
                start.ArgumentList.Add(arg);
            }

            _process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
            // Both pipes are read from the start, because a child that fills an unread pipe blocks
            // on its next write and would not exit.
            _output = ReadOutput();
            _error = _process.StandardError.ReadToEndAsync();
        }

        /// <summary>Waits for the line that says where it listens.</summary>
        public int Port() => int.Parse(Listening().Match(Line("Listening on ")).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>Waits for a line of the console that holds the text.</summary>
        public string Line(string text)
        {
            var end = DateTime.UtcNow + Patience;
            while (_lines.TryTake(out var line, end - DateTime.UtcNow))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return line;
                }
            }

            throw new TimeoutException($"The server never said \"{text}\".");
        }

        public void Signal(string name) =>
            Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

        /// <summary>
        /// Awaits the two readers after the exit, so the texts are complete up to the end of each
        /// stream. Output holds lines that Line has already taken, since ReadOutput keeps its own
        /// copy.
        /// </summary>
        public async Task<(int Code, string Output, string Error)> Ended()
        {
            using var timeout = new CancellationTokenSource(Patience);
            await _process.WaitForExitAsync(timeout.Token);
            return (_process.ExitCode, await _output, await _error);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }

        /// <summary>
        /// Takes the digits between a colon and a space, so the port must be followed by more text
        /// on its line.
        /// </summary>
        [GeneratedRegex(@":(\d+) ")]
        private static partial Regex Listening();

        private async Task<string> ReadOutput()
        {
            var all = new System.Text.StringBuilder();
            while (await _process.StandardOutput.ReadLineAsync() is { } line)
            {
                all.AppendLine(line);
                _lines.Add(line);
            }

            return all.ToString();
        }
    }
}
