/*
 * Run may be called for each new context: it removes the quit handler before adding it, leaving
 * one subscription.
 */
namespace Orvalis.Quorin;

/// <summary>Disposes every context when the application quits.</summary>
public static class QuitTerminator
{
    public static void Run()
    {
        Host.Quitting -= DisposeContexts;
        Host.Quitting += DisposeContexts;
    }

    private static void DisposeContexts()
    {
        foreach (var context in QuorinContext.All)
        {
            context.Dispose();
        }
    }
}
