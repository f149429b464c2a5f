using Twinsight.Platform;
using Twinsight.Server;

namespace Twinsight.Desktop;

/// <summary>A local server that is still coming up; disposing it stops the server once it has started.</summary>
public sealed class LocalServerStart(Task<LocalServer> starting) : IAsyncDisposable
{
    /// <summary>Rethrows the failure of the server's start, once it has failed.</summary>
    public void ThrowIfFailed()
    {
        if (starting.IsFaulted)
        {
#pragma warning disable RS0030 // The start has failed: this rethrows its error and does not wait.
            starting.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
    }

    public async ValueTask DisposeAsync()
    {
        LocalServer server;
        try
        {
            server = await starting.ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // There is nothing to stop; a window that ran has already ended with this failure.
            Log.Warning($"The local server did not start: {exception.Message}");
            return;
        }

        await server.DisposeAsync().ConfigureAwait(false);
    }
}
