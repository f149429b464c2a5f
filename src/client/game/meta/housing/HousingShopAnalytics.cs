using Modules.StatisticsModule;
using Orvalis.Quorin.Api;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>What the shop and the confirm window share: the analytics of a purchase and what its answer sets going.</summary>
internal static class HousingShopAnalytics
{
    public static void Shop(int itemId, QuorinTableHouseObjectsItem? row, int slot) =>
        AnalyticsTracker.TrackEvent("Housing Shop", new Dictionary<string, object?>
        {
            ["houseName"] = itemId,
            ["houseMoney"] = row?.price ?? 0,
            ["housePoints"] = row?.points ?? 0,
            ["houseSlot"] = slot,
        });

    /// <summary>
    /// A purchase the server took: the map's pointer the first time it opens a new location, and the chest, opened once
    /// the object has appeared, when it filled one.
    /// </summary>
    public static Action? Answer(IHousingViewService view, int itemIndex, int coins)
    {
        var attributes = HouseState.Attributes;
        var points = HouseState.Objects?.GetValueOrDefault(itemIndex + 1)?.points ?? 0;
        if (HouseState.ReachesNewLocation(attributes.houseLevel.GetValue(), attributes.housePoints.GetValue(), points, HouseState.Levels)
            && Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_4) == 0)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_4, 1);
            view.ShowMapTutorial();
        }

        return coins > 0
            ? () =>
            {
                AnalyticsEventHolder.SetDynamicData("Location", "HousingChestReward");
                Windows.Show<IHousingChestWindowService>(coins);
            }
        : null;
    }

    /// <summary>
    /// Asks for the attributes again and runs once they have arrived; a later wait of the same tag replaces it. The wait
    /// is for this request's own answer: an earlier request, answered before the house changed, sets the received flag
    /// too, and would draw the house as it was.
    /// </summary>
    public static void AfterAttributes(ICharacterService character, string tag, Action then)
    {
        var answered = false;
        character.GetAllAttrs((_, _) => answered = true);
        var wait = Streams.WaitUntil(() => answered && character.IsAttributesReceived).Take(1).Subscribe(_ => then());
        DisposablesController.Instance?.TagDisposable(wait, tag);
    }
}
