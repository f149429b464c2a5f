/*
 * Runs the desktop program from its arguments to its exit code. Arguments that the command line
 * answers itself return at once; otherwise settings, the data folder's lock, services and log are
 * set up in that order, and the window, audio and scenes are handed to a DesktopHost whose Run
 * gives the exit code. Resources are released in reverse order, so the folder's lock goes last. A
 * StartupException inside the outer try becomes one line on standard error and exit code 2.
 */
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Desktop;

public static class Program
{
    private const int DesignWidth = 1334;
    private const int DesignHeight = 750;
    private const int BadInput = 2;
    private const string LogFileName = "twinsight.log";

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (CommandLine.AnswersItself(parsed))
        {
            return parsed.Invoke();
        }

        try
        {
            var options = CommandLine.Read(parsed);
            GameLaunch.ApplySettings(options.SettingsJson);
            GameLaunch.Prepare();

            using var folder = DataFolderLock.Take(options.DataFolder);
            using var services = HostServices.Create(options.DataFolder, new HostOptions { OpenUrl = OpenUrl });
            Host.Install(services);
            GameLaunch.PrepareSecrets();
            using var log = new LogFile(services.Files.PathOf(LogFileName), services.Clock);
            if (options.Server is { } server)
            {
                GameLaunch.PointAt(server.Host, server.Port);
            }

            // The local server comes up while the window opens and the scenes are made.
            var localServer = options.UsesLocalServer ? GameLaunch.BeginLocalServer(options.DataFolder) : null;
            try
            {
                using var icon = DesktopHost.DrawIcon();
                using var window = SdlWindow.Open("Twinsight", DesignWidth, DesignHeight, icon);

                // Made from the server's rules, which the local server is reading meanwhile.
                GameLaunch.ShipBuiltInTables();
                Application.Start();
                // Opened after the window and so disposed before it: the window's Dispose calls
                // SDL_Quit, which must come after the audio stream is gone.
                using var audio = SdlAudioOutput.Open();
                GameScenes.Register();
                var starting = localServer;
                // From here the host answers for the start, so the finally block must see null. If
                // the window or audio fails earlier, the variable is still set and the finally
                // block stops the server.
                localServer = null;
                return new DesktopHost(window, audio, options)
                {
                    StartLocalServer = starting is null ? GameLaunch.StartLocalServer : _ => GameLaunch.UseLocalServerOnConfiguration(starting),
                }.Run();
            }
            finally
            {
                // A window that never ran leaves the server it would have played on.
                GameLaunch.StopUnused(localServer);
            }
        }
        catch (StartupException exception)
        {
            // Line breaks become spaces, so the error stays on a single line.
            Console.Error.WriteLine(exception.Message.ReplaceLineEndings(" "));
            return BadInput;
        }
    }

    private static void OpenUrl(Uri address)
    {
        if (!SDL.SDL3.SDL_OpenURL(address.AbsoluteUri))
        {
            Log.Warning($"The address {address} could not be opened: {SDL.SDL3.SDL_GetError()}");
        }
    }
}
