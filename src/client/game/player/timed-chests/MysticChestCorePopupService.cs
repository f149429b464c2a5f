/*
 * Fills the key counter from two optional arguments, which fall back to 0 keys and a target of 1.
 */
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The key counter shown during a round when a key is found.</summary>
public sealed class MysticChestCorePopupService() : WindowService<MysticChestCorePopup>("MysticChestCorePopup"), IMysticChestCorePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(MysticChestCorePopup view, object[] args)
    {
        var value = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var max = args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 1;
        view.CounterProgressor.Max = Math.Max(max, 1);
        var current = view.CounterProgressor.TargetValue;
        // The counter moves on at each fill: standing at 3, an argument of 3 takes it to 4 and an
        // argument of 5 takes it to 5.
        view.CounterProgressor.SetValue(current >= value ? current + 1 : value);
    }
}
