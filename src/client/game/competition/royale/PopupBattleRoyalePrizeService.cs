using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Player;

namespace Twinsight.Competition;

public sealed class PopupBattleRoyalePrizeService(ICharacterService characterService, ICollectionPrizePicker prizePicker)
    : WindowService<PopupBattleRoyalePrize>("PopupBattleRoyalePrize"), IPopupBattleRoyalePrizeService
{
    /// <summary>The prize is claimed as the window opens, so an open window ignores a second show.</summary>
    protected override bool Refuses(object[] args) => View is not null;

    /// <summary>A refusal that came back while the window was opening closes it now that it is up.</summary>
    protected override void Opened(PopupBattleRoyalePrize view, object[] args)
    {
        _opening = false;
        if (_refusedWhileOpening)
        {
            HidePopup();
        }
    }

    /// <summary>How the prize is claimed: "royale.crown" or "royale.reward"; the answer says whether it was paid.</summary>
    public Action<string, Action<bool>> Claim { get; init; } = (prize, paid) =>
    {
        if (prize == "crown")
        {
            QuorinApi.Action.RoyaleCrown(code => paid(code == QuorinErrorCodes.OK));
        }
        else
        {
            QuorinApi.Action.RoyaleReward(code => paid(code == QuorinErrorCodes.OK));
        }
    };

    /// <summary>
    /// Claims on show. When the items cannot be had, both item slots are hidden and the coins are shown all the same:
    /// the claim has gone out, so the window must not stay away. A claim the server refuses paid nothing, so its
    /// window closes rather than show coins that never come.
    /// </summary>
    protected override void Fill(PopupBattleRoyalePrize view, object[] args)
    {
        _refusedWhileOpening = false;
        _opening = true;
        var prize = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        view.Balance = characterService.Balance;
        characterService.Balance.Show(view.CurrencyText);
        view.PrizeDescriptionText.GameObject.SetActive(prize.Contains("place", StringComparison.Ordinal));
        if (prize == "crown")
        {
            AnalyticsEventHolder.SetDynamicData("Location", "BattleRoyaleCrownReward");
            Claim(prize, paid => Refused(view, paid, prize));
            AnalyticsTracker.TrackEvent("Royal Crown Received", "money", RoyalePrizes.Coins("crown"));
            view.Emblem.Icon = "crown";
        }
        else if (prize.Contains("place", StringComparison.Ordinal))
        {
            AnalyticsEventHolder.SetDynamicData("Location", "BattleRoyaleTopReward");
            Claim(prize, paid => Refused(view, paid, prize));
            characterService.Royale.TakeReward();
            view.PrizeDescriptionText.Text = LocaleManager.GetString("BATTLE_ROYAL_REWARD_DESCRIPTION").Replace("%PLACE%", prize[^1..], StringComparison.Ordinal);
            AnalyticsTracker.TrackEvent("Royal Top Received", "money", RoyalePrizes.Coins(prize));
            view.Emblem.Icon = prize[^1] switch { '1' => "1st-place-medal", '2' => "2nd-place-medal", _ => "3rd-place-medal" };
        }

        view.CoinsPrizeText.Text = RoyalePrizes.Coins(prize);
        foreach (var slot in view.CollectionPrizeImages)
        {
            slot.Icon = "";
            slot.GameObject.SetActive(false);
        }

        if (prizePicker.HasPrizeItems)
        {
            foreach (var slot in view.CollectionPrizeImages)
            {
                slot.GameObject.SetActive(true);
            }

            prizePicker.PickPrizeItems(view.CollectionPrizeImages, ok =>
            {
                foreach (var slot in view.CollectionPrizeImages)
                {
                    slot.GameObject.SetActive(ok && slot.Icon.Length > 0);
                }
            });
        }
    }

    private bool _refusedWhileOpening;
    private bool _opening;

    protected override void OnDestroyed(PopupBattleRoyalePrize view) => characterService.Balance.Release(CoinSource.RoyalePrize);

    private void Refused(PopupBattleRoyalePrize view, bool paid, string prize)
    {
        if (paid)
        {
            characterService.Balance.Credit(CoinSource.RoyalePrize, RoyalePrizes.Amount(prize) ?? 0);

            // A late answer whose window has already gone has nothing left to count it up: it shows at once.
            if (!view.IsAlive)
            {
                characterService.Balance.Release(CoinSource.RoyalePrize);
            }

            return;
        }

        // A refusal can come back before the window has finished opening.
        if (_opening)
        {
            _refusedWhileOpening = true;
        }
        else if (View == view)
        {
            HidePopup();
        }
    }
}
