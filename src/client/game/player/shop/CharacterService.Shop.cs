/*
 * Opens the shop when a purchase fails for lack of coins and reports it to analytics. The price is
 * looked up by the kind of purchase, and the coins held are subtracted from it. The dynamic
 * analytics value "Location" decides whether the popup is shown and in which form, while both
 * events are sent either way.
 */
using Modules.StatisticsModule;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The shop opened for a price the player cannot pay: it says how much is missing, and the reason is counted.</summary>
public sealed partial class CharacterService
{
    public void NotEnoughMoney(NotEnoughMoneyType notEnoughMoneyType, int coinsCount = -1)
    {
        // -1 stands for a count the caller did not give; 0 is a real count and is kept.
        if (coinsCount == -1)
        {
            coinsCount = Attrs.coins.GetValue();
        }

        // A miss and a hint share one price list, and an index past its end keeps the last price.
        var price = notEnoughMoneyType switch
        {
            NotEnoughMoneyType.PayTimeout => TimeoutPayPrice,
            NotEnoughMoneyType.WinnerChestReplay => WinnerChestReplayPrice[Attrs.winnerChest.GetValue() == 1 ? 0 : 1],
            NotEnoughMoneyType.PayMiss or NotEnoughMoneyType.PayHint => HintPrices[Math.Clamp(HintPriceIndex, 0, HintPrices.Length - 1)],
            _ => 0,
        };
        var missing = price - coinsCount;
        var location = AnalyticsEventHolder.GetDynamicData("Location") as string;
        if (location is not null)
        {
            // True makes ShopService.Fill treat the visit as one from the main screen and hide the
            // need-money panel; any other location passes false, and the panel shows the missing
            // sum.
            _popupService.ShowPopup(typeof(IShopService), location is "MapPurchaseWinnerChestReplay" or "LevelPurchaseStartCooldown", missing);
        }

        var mode = _matchmakingService.CurrentGameMode.ToString();
        AnalyticsTracker.TrackEvent("Shop open", new Dictionary<string, object?>
        {
            ["location"] = location ?? "",
            ["episode"] = Dynamic("Episode"),
            ["level"] = Dynamic("Level"),
            ["mode"] = mode,
        });
        AnalyticsTracker.TrackEvent("Money not enough", new Dictionary<string, object?>
        {
            ["money"] = Dynamic("Money"),
            ["moneyNeeded"] = missing,
            ["location"] = location ?? "",
            ["episode"] = Dynamic("Episode"),
            ["level"] = Dynamic("Level"),
            ["image"] = Dynamic("Image"),
            ["round"] = _matchmakingService.RoomData?.round ?? 0,
            ["diffsAll"] = Dynamic("Diffs all"),
            ["diffsFound"] = Dynamic("Diffs found"),
            ["time"] = GameStopwatch,
            ["progress"] = Dynamic("Progress"),
            ["mode"] = mode,
        });
    }

    private static string Dynamic(string name) => AnalyticsEventHolder.GetDynamicData(name)?.ToString() ?? "";
}
