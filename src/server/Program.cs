/*
 * Runs the local server as a console program. The command's options are declared first, then an
 * action reads them, takes the data folder's lock, installs the host services and starts
 * LocalServer, in that order. It then waits for cancellation and lets the using declarations take
 * everything down in reverse. The exit code is 0 after a requested stop, 1 when the folder or port
 * cannot be had and 2 for a bad address.
 */
using System.CommandLine;
using System.Net;
using Twinsight.Platform;
using Twinsight.Server;

var data = new Option<DirectoryInfo>("--data") { Description = "The folder that keeps the accounts and uploaded logs.", Required = true, HelpName = "DIR" };
var port = new Option<int>("--port") { Description = "The TCP and UDP port; 0 takes a free one.", DefaultValueFactory = _ => 16000, HelpName = "N" };
var listen = new Option<string>("--listen") { Description = "The address to listen on.", DefaultValueFactory = _ => "127.0.0.1", HelpName = "ADDRESS" };
var clientKey = new Option<string>("--client-key") { Description = "The key clients must present.", DefaultValueFactory = _ => ServerOptions.GameClientKey, HelpName = "KEY" };
// Read only for the limits' default values, so that the command line and ServerOptions agree; the
// server gets an instance of its own below.
var defaults = new ServerOptions { DataDirectory = "" };
var frameBytes = Limit("--max-frame-bytes", "Inflated bytes of one message a client sends.", defaults.MaxFrameBytes);
var batchBytes = Limit("--max-batch-bytes", "Inflated bytes of one WebSocket message or UDP batch a client sends.", defaults.MaxBatchBytes);
var inboxBytes = Limit("--max-inbox-bytes", "Bytes a connection may have waiting to be handled.", defaults.MaxInboxBytes);
var outboxBytes = Limit("--max-outbox-bytes", "Bytes a connection may have waiting for its client; past it the client is disconnected.", defaults.MaxOutboxBytes);
var accountFailures = Limit("--login-failures-per-account", "Wrong passwords for one account before further tries are slowed down.", defaults.FreeLoginFailuresPerAccount);
var addressFailures = Limit("--login-failures-per-address", "Wrong passwords from one address before further tries are slowed down.", defaults.FreeLoginFailuresPerAddress);
var uploadsPerDay = Limit("--log-uploads-per-day", "Log uploads taken for one account in a day.", defaults.MaxLogUploadsPerDay);
var logFolderBytes = Limit("--max-log-bytes", "Bytes of uploaded logs kept; the oldest go first.", defaults.MaxLogFolderBytes);
var command = new RootCommand("The game's local server.")
{
    data, port, listen, clientKey, frameBytes, batchBytes, inboxBytes, outboxBytes, accountFailures, addressFailures, uploadsPerDay, logFolderBytes,
};
command.SetAction(async (parse, cancellation) =>
{
    // Only a literal address passes, as no name is looked up: "localhost" ends here with 2, before
    // the data folder is touched.
    if (!IPAddress.TryParse(parse.GetValue(listen), out var address))
    {
        Console.Error.WriteLine($"Not an address: {parse.GetValue(listen)}");
        return 2;
    }

    var folder = parse.GetValue(data)!.FullName;
    DataFolderLock folderLock;
    try
    {
        folderLock = DataFolderLock.Take(folder, "Twinsight server");
    }
    catch (StartupException error)
    {
        // The message can include the system's own error text, so line breaks are flattened to
        // keep the refusal on one line.
        Console.Error.WriteLine(error.Message.ReplaceLineEndings(" "));
        return 1;
    }

    // Declared before the host and the server, so released after both: no other program can take
    // the folder while they are still closing.
    using var held = folderLock;
    using var host = HostServices.Create(folder);
    Host.Install(host);

    // Making the host gives this thread the game's main-thread queue, which no frame loop empties here: the awaits
    // below resume on the pool instead, or the stop that Ctrl+C asks for would never run.
    SynchronizationContext.SetSynchronizationContext(null);
    Log.MessageLogged += (message, _, _) => Console.WriteLine(message);
    try
    {
        // Settings without an option here, such as the idle timeouts, keep the defaults of
        // ServerOptions.
        await using var server = await LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = folder,
            Port = parse.GetValue(port),
            ListenAddress = address,
            ClientKey = parse.GetValue(clientKey)!,
            MaxFrameBytes = parse.GetValue(frameBytes),
            MaxBatchBytes = parse.GetValue(batchBytes),
            MaxInboxBytes = parse.GetValue(inboxBytes),
            MaxOutboxBytes = parse.GetValue(outboxBytes),
            FreeLoginFailuresPerAccount = parse.GetValue(accountFailures),
            FreeLoginFailuresPerAddress = parse.GetValue(addressFailures),
            MaxLogUploadsPerDay = parse.GetValue(uploadsPerDay),
            MaxLogFolderBytes = parse.GetValue(logFolderBytes),
        });
        // Takes the port from the server, not the option: with --port 0 the option still says 0,
        // while the server knows the port it bound.
        Console.WriteLine($"Listening on {address}:{server.Port} (TCP and UDP).");
        // The empty continuation absorbs the cancellation, so a stop request goes on to return 0
        // and dispose the server instead of throwing.
        await Task.Delay(Timeout.InfiniteTimeSpan, Host.Clock, cancellation).ContinueWith(_ => { }, TaskScheduler.Default);
        return 0;
    }
    catch (PortTakenException error)
    {
        Console.Error.WriteLine(error.Message);
        return 1;
    }
});
return await command.Parse(args).InvokeAsync();

// T follows the default's type: MaxFrameBytes makes an int option, while MaxLogFolderBytes, 256L *
// 1024 * 1024 = 268435456, makes a long one that also takes values above 2147483647.
static Option<T> Limit<T>(string name, string description, T value) =>
    new(name) { Description = description, DefaultValueFactory = _ => value, HelpName = "N" };
