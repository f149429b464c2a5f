namespace Twinsight.App;

/// <summary>The window that says a part of the game is on its way.</summary>
public sealed class ComingSoonWindowService() : WindowService<ComingSoonWindow>("ComingSoonWindow"), IComingSoonWindowService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}
