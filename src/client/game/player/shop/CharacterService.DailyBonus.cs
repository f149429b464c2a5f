using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>The daily bonus's check after each logic fetch on the main screen: a gift not taken opens the shop.</summary>
public sealed partial class CharacterService
{
    private void CheckDailyBonus()
    {
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= 3 || QuorinApi.Context.LogicManager is not { Nodes: not null } logic)
        {
            return;
        }

        var waiting = logic.Nodes.Values.Any(node => node.tree?.id == 1 && node.name?.Contains("wait", StringComparison.Ordinal) == true);
        if (_dailyBonus.TryQueueGift(!waiting && !_matchmakingService.IsRoomJoined))
        {
            SetPopupInQueue(typeof(IShopService));
        }

        _dailyBonus.MarkChecked();
    }
}
