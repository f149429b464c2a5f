using System.Net;

namespace Twinsight.Desktop;

/// <summary>What the command line asked of the program, handed on to the game, which reads no command line itself.</summary>
/// <param name="DataFolder">The folder that keeps this installation's preferences, keys, logs and records.</param>
/// <param name="SettingsJson">The settings file's JSON object, or null to keep the built-in settings.</param>
/// <param name="Server">The game server to play on; null means the local server, started inside this process.</param>
public sealed record DesktopOptions(string DataFolder, string? SettingsJson, DnsEndPoint? Server)
{
    public bool UsesLocalServer => Server is null;

    /// <summary>The user's application-data folder for the game, such as ~/.local/share/Twinsight.</summary>
    public static string DefaultDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Twinsight");
}
