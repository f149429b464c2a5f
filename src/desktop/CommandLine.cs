/*
 * Turns the program's arguments into DesktopOptions in two steps: Parse builds the parse result,
 * and Read checks it and converts each value. AnswersItself tells the caller when the parser's own
 * help or version output is the whole answer. Problems with the options, the settings file or the
 * server address become a StartupException with a message for the user.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Twinsight.Platform;

namespace Twinsight.Desktop;

/// <summary>The program's options, read into <see cref="DesktopOptions"/>.</summary>
internal static class CommandLine
{
    private static readonly Option<string> Data = new("--data")
    {
        Description = "The folder for preferences, keys, logs and records (default: the user's application-data folder).",
        HelpName = "DIR",
    };

    private static readonly Option<FileInfo> Settings = new("--settings")
    {
        Description = "A JSON file whose members replace built-in settings.",
        HelpName = "FILE",
    };

    private static readonly Option<string> Server = new("--server")
    {
        Description = "Play on this game server instead of the local one started inside the program.",
        HelpName = "HOST:PORT",
    };

    private const string VersionFlag = "--version";

    public static ParseResult Parse(string[] args)
    {
        var root = new RootCommand("Twinsight, a game of spotting the differences.") { Data, Settings, Server };

        // The version is asked for by itself, whatever else the command line holds, and answered as alone.
        return root.Parse(args.Contains(VersionFlag, StringComparer.Ordinal) ? [VersionFlag] : args);
    }

    /// <summary>The command line asks for the help or the version, which the parser prints itself.</summary>
    public static bool AnswersItself(ParseResult result) =>
        result.Action is HelpAction || result.Tokens is [{ Value: VersionFlag }];

    /// <summary>The options, or a <see cref="StartupException"/> that says in one line what is wrong with them.</summary>
    public static DesktopOptions Read(ParseResult result)
    {
        // Only the first parse error is reported, and no value is read once there is one.
        if (result.Errors is [var first, ..])
        {
            throw new StartupException(first.Message);
        }

        // A relative folder is resolved against the current directory here, so a later change of
        // directory does not move the data.
        var folder = Path.GetFullPath(result.GetValue(Data) ?? DesktopOptions.DefaultDataFolder);
        var settings = result.GetValue(Settings) is { } file ? ReadSettings(file.FullName) : null;
        var server = result.GetValue(Server) is { } address ? ParseServer(address) : null;
        return new DesktopOptions(folder, settings, server);
    }

    /// <summary>
    /// Returns the file's text unchanged once it has proved to be a JSON object; the parsed form
    /// serves only as the check.
    /// </summary>
    private static string ReadSettings(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The settings file '{path}' cannot be read: {exception.Message}", exception);
        }

        try
        {
            // An array, a number or a bare null is valid JSON but no object, so it is refused.
            // That exception is not a JsonException and passes the catch below.
            return JsonNode.Parse(text) is JsonObject
                ? text
                : throw new StartupException($"The settings file '{path}' must hold a JSON object.");
        }
        catch (JsonException exception)
        {
            throw new StartupException($"The settings file '{path}' is not valid JSON: {exception.Message}", exception);
        }
    }

    private static DnsEndPoint ParseServer(string address)
    {
        // The last colon separates the port, so an IPv6 address may hold others: "[::1]:4000"
        // splits at index 5 into host "::1", its brackets trimmed, and port 4000.
        var colon = address.LastIndexOf(':');
        var host = colon > 0 ? address[..colon].Trim('[', ']') : "";
        // The host test comes first: "localhost" has no colon and ":4000" has it at 0, so both
        // give an empty host and are refused. NumberStyles.None admits digits only, which rules
        // out "+80" and " 80", and port 0 fails the range.
        return host.Length > 0
            && int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            && port is > IPEndPoint.MinPort and <= IPEndPoint.MaxPort
            ? new DnsEndPoint(host, port)
            : throw new StartupException($"--server takes HOST:PORT with a port from 1 to 65535, not '{address}'.");
    }
}
