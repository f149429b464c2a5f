namespace Twinsight.Platform;

/// <summary>Opens web pages and mail drafts outside the game.</summary>
public sealed class Browser
{
    private readonly Journal _journal;
    private readonly Action<Uri>? _open;

    internal Browser(Journal journal, Action<Uri>? open) => (_journal, _open) = (journal, open);

    /// <summary>Addresses can come from the server, so any scheme that could start a program is refused.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"[Browser]: Refused to open {url}");
            return false;
        }

        _journal.Record("open", address.AbsoluteUri);
        _open?.Invoke(address);
        return true;
    }
}
