using System.Security.Cryptography;
using System.Text;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Dispatch;

/// <summary>Takes each connection's messages in order and hands them to the registered handlers.</summary>
public sealed class Dispatcher(ServerContext server, HandlerRegistry registry)
{
    private readonly byte[] _clientKey = Encoding.UTF8.GetBytes(server.Options.ClientKey);

    /// <summary>Runs until the connection closes; then the account goes offline.</summary>
    public async Task RunAsync(ClientConnection connection)
    {
        try
        {
            // A message that comes as the server stops is left unanswered, as the connection closes under it.
            await foreach (var message in connection.ReadInboxAsync().ConfigureAwait(false))
            {
                try
                {
                    if (registry.Find(message.Type)?.UidField is { } field
                        && server.Logins.Wait(message.Data.GetValueOrDefault(field) as string, connection.Address) is var wait
                        && wait > TimeSpan.Zero)
                    {
                        // The connection's later messages wait behind it, so that they keep their order. The wait is on
                        // the server's clock: while it runs the connection's requests are not in flight, or a stepped clock
                        // would never end it.
                        connection.Hold();
                        try
                        {
                            await Task.Delay(wait, server.Clock, connection.Closing).ConfigureAwait(false);
                        }
                        catch (OperationCanceledException)
                        {
                            continue;
                        }
                        finally
                        {
                            connection.Resume();
                        }
                    }

                    server.Run(() => Handle(connection, message));
                }
                finally
                {
                    // Its answers are counted on by now, as they leave.
                    connection.Handled();
                }
            }
        }
        catch (Exception error)
        {
            // A handler's own errors are answered in Handle; what comes out here would leave the client unserved.
            connection.Fail(error);
        }
        finally
        {
            Platform.Traffic.Forget(connection.Queue);
            server.Forget(connection);
        }
    }

    /// <summary>
    /// The operator's refusal of a request, if any. It may hold its answer back on purpose, as a slow server would: while
    /// it decides, the connection's requests are not in flight, so that a stepped clock goes on meanwhile.
    /// </summary>
    private string? Refuse(ClientConnection connection, WireMessage message)
    {
        if (server.Options.Refusal is not { } refusal)
        {
            return null;
        }

        connection.Hold();
        try
        {
            return refusal(message.Type, message.Data.GetValueOrDefault("actionID") as string);
        }
        finally
        {
            connection.Resume();
        }
    }

    private void Handle(ClientConnection connection, WireMessage message)
    {
        var request = new Request(server, connection, message);
        var entry = registry.Find(message.Type);
        var key = message.Data.GetValueOrDefault("ckey");
        if (key is not null || connection.AccountId == 0)
        {
            // Until its login the client puts its key in every request; a wrong key is refused wherever it appears.
            if (key is not string text || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(text), _clientKey))
            {
                request.Reply(ErrorCodes.WrongToken);
                return;
            }
        }

        if (Refuse(connection, message) is { } refusal)
        {
            request.Reply(refusal);
            return;
        }

        if (entry is not { } found)
        {
            request.Reply(ErrorCodes.UnknownRequest);
            return;
        }

        if (found.Access == Access.LoggedIn && connection.AccountId == 0)
        {
            request.Reply(ErrorCodes.NotInitialized);
            return;
        }

        var wasLoggedIn = connection.AccountId != 0;
        try
        {
            found.Handler(request);
            if (!wasLoggedIn && connection.AccountId != 0)
            {
                foreach (var after in registry.AfterLoginHandlers)
                {
                    after(request);
                }
            }
        }
        catch (BadRequestException)
        {
            if (!request.Answered)
            {
                request.Reply(ErrorCodes.ParamsWrong);
            }
        }
        catch (Exception error)
        {
            Platform.Log.Exception(error);
            if (!request.Answered)
            {
                request.Reply(ErrorCodes.ParamsWrong);
            }
        }
    }
}
