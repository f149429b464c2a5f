using Orvalis.Quorin;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The player's level, the experience to the next one and its reward.</summary>
public sealed class ExpoPopupService() : WindowService<ExpoPopup>("ExpoPopup"), IExpoPopupService
{
    protected override bool Refuses(object[] args) => IsShown || CurrentProgress() is null;

    protected override void Opened(ExpoPopup view, object[] args)
    {
        if (CurrentProgress() is not { } progress)
        {
            return;
        }

        view.Init(progress.Level, progress.Left, progress.Current, progress.Span, progress.Reward);
        if (args is [0, ..])
        {
            view.ComeFromCorner();
        }
    }

    /// <summary>The player's progress as the attributes have it; none before they are in.</summary>
    private static (int Level, int Left, int Current, int Span, int Reward)? CurrentProgress()
    {
        if (!QuorinApi.UserAttr.Initialized)
        {
            return null;
        }

        var attrs = QuorinApi.UserAttr.UserAttributes;
        var levels = QuorinApi.Context.Tables.PlayerLevels;
        return Progress(attrs.level.GetValue(), attrs.exp.GetValue(), level => levels[level] is { } row ? (row.exp, row.reward) : null);
    }

    /// <summary>The numbers of the window, or null when no experience is left to gain (the window then stays shut).</summary>
    public static (int Level, int Left, int Current, int Span, int Reward)? Progress(int level, int exp, Func<int, (int Exp, int Reward)?> row)
    {
        var here = row(level);
        var current = level == 1 || here is null ? exp : exp - here.Value.Exp;
        int span, reward;
        if (row(level + 1) is { } next)
        {
            span = next.Exp - (here?.Exp ?? 0);
            reward = next.Reward;
        }
        else
        {
            span = current;
            reward = 0;
        }

        var left = span - current;
        return left <= 0 ? null : (level + 1, left, current, span, reward);
    }
}
