using System.CommandLine;
using System.Net;
using Twinsight.Platform;
using Twinsight.Server;

var data = new Option<DirectoryInfo>("--data") { Description = "The folder that keeps the accounts and uploaded logs.", Required = true, HelpName = "DIR" };
var port = new Option<int>("--port") { Description = "The TCP and UDP port; 0 takes a free one.", DefaultValueFactory = _ => 16000 };
var listen = new Option<string>("--listen") { Description = "The address to listen on.", DefaultValueFactory = _ => "127.0.0.1" };
var clientKey = new Option<string>("--client-key") { Description = "The key clients must present.", DefaultValueFactory = _ => ServerOptions.GameClientKey };
var command = new RootCommand("The game's local server.") { data, port, listen, clientKey };
command.SetAction(async (parse, cancellation) =>
{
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
        Console.Error.WriteLine(error.Message.ReplaceLineEndings(" "));
        return 1;
    }

    using var held = folderLock;
    using var host = HostServices.Create(folder);
    Host.Install(host);

    // Making the host gives this thread the game's main-thread queue, which no frame loop empties here: the awaits
    // below resume on the pool instead, or the stop that Ctrl+C asks for would never run.
    SynchronizationContext.SetSynchronizationContext(null);
    Log.MessageLogged += (message, _, _) => Console.WriteLine(message);
    try
    {
        await using var server = await LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = folder,
            Port = parse.GetValue(port),
            ListenAddress = address,
            ClientKey = parse.GetValue(clientKey)!,
        });
        Console.WriteLine($"Listening on {address}:{server.Port} (TCP and UDP).");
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
