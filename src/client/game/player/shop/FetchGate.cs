using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>Lets a repeated fetch through at most once per interval, so a server that reports no time left is not asked every frame.</summary>
public sealed class FetchGate(TimeSpan interval)
{
    private DateTimeOffset? _last;

    public bool TryPass()
    {
        var now = Host.Clock.GetUtcNow();
        if (_last is { } last && now - last < interval)
        {
            return false;
        }

        _last = now;
        return true;
    }
}
