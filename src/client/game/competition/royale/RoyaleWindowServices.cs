using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>
/// Picks the collection items that come with a royale prize and puts them into the prize's slots. The collections
/// feature provides it; without one, or with no item in progress, a prize brings coins only.
/// </summary>
public interface ICollectionPrizePicker : IDisposable
{
    /// <summary>Some item of the set in progress is still missing.</summary>
    bool HasPrizeItems { get; }

    /// <summary>Fills up to <paramref name="slots"/>.Length slots and calls back with false when the items could not be had.</summary>
    void PickPrizeItems(IconGraphic[] slots, Action<bool> done);
}

/// <summary>The coin prizes of the battle royale, by their keys "crown", "place1", "place2" and "place3".</summary>
public static class RoyalePrizes
{
    public static string Coins(string prize) => Amount(prize)?.ToString(CultureInfo.InvariantCulture) ?? "";

    public static int? Amount(string prize)
    {
        var gold = QuorinApi.Vars.royalBattleRewardGold;
        return prize switch
        {
            "crown" => gold?.crown,
            "place1" => gold?.place1,
            "place2" => gold?.place2,
            "place3" => gold?.place3,
            _ => null,
        };
    }

}

/// <summary>A royale prize: the crown or a top place, claimed as it shows; taking it counts the coins up and closes.</summary>
public sealed class PopupBattleRoyalePrize : WindowView
{
    private const float CountDelay = 0.5f;
    private const float CountTime = 1f;

    // The coins that spring out, and how long they last: the last goes once the count-up has ended.
    private const int FlyingCoins = 60;
    private const float CoinsSecondsMin = 1.6f;
    private const float CoinsSecondsMax = 2f;

    // Wide enough for the ribbon to hold "Premio della battaglia reale!" and "Награда королевской битвы!".
    private const float DialogWidth = 760;

    public IconGraphic[] CollectionPrizeImages { get; private set; } = [];
    public Label CoinsPrizeText { get; private set; } = null!;
    public Label CurrencyText { get; private set; } = null!;
    public Label PrizeDescriptionText { get; private set; } = null!;
    public ParticleSystem CoinsParticles { get; private set; } = null!;
    public Button TakeButton { get; private set; } = null!;
    public Label Title { get; private set; } = null!;
    public IconGraphic Emblem { get; private set; } = null!;
    public ShownBalance Balance { get; set; } = null!;

    public override void Build(Transform window)
    {
        CollectionPrizeImages = [Icon("", 90), Icon("", 90)];
        CoinsPrizeText = Label(Style.Counter, "0");
        CurrencyText = Label(Style.Pill, "0");
        PrizeDescriptionText = Label(Style.Body, "");
        Emblem = Icon("crown", 150);
        var burst = Burst(340);
        TakeButton = Button("TOURNAMENT_WIN_GET", OnTakePrize, Tint.Green, width: 260);
        TakeButton.GameObject.Name = "TakeButton";
        GameObject prize;
        var dialog = Dialog("BATTLE_ROYAL_PRIZE_TITLE", null,
            Column(10,
                Row(8, Icon("coin", 36), CurrencyText),
                Stack(new Vector2(280, 200), burst, Emblem),
                PrizeDescriptionText,
                prize = Row(14, Icon("coin", 64), CoinsPrizeText, CollectionPrizeImages[0], CollectionPrizeImages[1]),
                TakeButton),
            DialogWidth);
        CompetitionLayout.Place(window, dialog);
        Title = dialog.GetComponentsInChildren<Label>().First();
        CoinsParticles = CompetitionLayout.CoinFountain(prize.Transform, CoinsSecondsMin, CoinsSecondsMax);
        CoinsParticles.BurstCount = FlyingCoins;
    }

    public void OnTakePrize()
    {
        foreach (var slot in CollectionPrizeImages)
        {
            if (!slot.GameObject.ActiveSelf || slot.Icon.Length == 0)
            {
                break;
            }

            // The item's picture is named like its pieces variable: one piece of it is added.
            Bus.LogicVarIncRequest.Raise(slot.Icon);
        }

        CoinsParticles.Play();
        TakeButton.Interactable = false;
        Balance.PayOut(CoinSource.RoyalePrize, CountTime).Delay = CountDelay;
        RoutineRunner.Start(this, CloseAfterCoins());
    }

    /// <summary>The window goes once its coins have all gone.</summary>
    private System.Collections.IEnumerator CloseAfterCoins()
    {
        yield return null;
        while (CoinsParticles.IsAlive && CoinsParticles.Alive())
        {
            yield return null;
        }

        Close();
    }
}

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
            characterService.IsRoyaleRewardReceived = true;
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

/// <summary>What the crown brings: coins and two collection items.</summary>
public sealed class PopupBattleRoyalePrizePreview : WindowView
{
    public Label CoinsText { get; private set; } = null!;
    public Label CollectionsText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        CoinsText = Label(Style.Heading, "0");
        CollectionsText = Label(Style.Heading, "2");
        CompetitionLayout.Place(window, Dialog("BATTLE_ROYAL_CROWN_PRIZE", Close,
            Column(14,
                Stack(new Vector2(240, 170), Burst(280), Icon("crown", 130)),
                Row(30, Row(8, Icon("coin", 54), CoinsText), Row(8, Icon("wrapped-gift", 54), CollectionsText))),
            520));
    }
}

public sealed class PopupBattleRoyalePrizePreviewService()
    : WindowService<PopupBattleRoyalePrizePreview>("PopupBattleRoyalePrizePreview"), IPopupBattleRoyalePrizePreviewService
{
    protected override void Fill(PopupBattleRoyalePrizePreview view, object[] args)
    {
        view.CoinsText.Text = RoyalePrizes.Coins("crown");
        view.CollectionsText.Text = "2";
    }
}

/// <summary>A new edition of the battle royale: the button opens the lobby.</summary>
public sealed class UnlockBattleRoyalePopup : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("BATTLE_ROYAL_UNLOCK_TITLE", OnClose, "crossed-swords", "BATTLE_ROYAL_UNLOCK_TEXT",
            CompetitionLayout.Named(Button("BATTLE_ROYAL_OPEN", OpenBattleRoyale, Tint.Gold, "crown", 300).GameObject,
                "OpenBattleRoyaleButton"),
            580));

    public void OpenBattleRoyale()
    {
        Bus.IsPlay.Raise(false);
        Bus.ShowBattleRoyaleView.Raise("");
        OnClose();
    }

    public void OnClose() => Close();
}

public sealed class UnlockBattleRoyalePopupService(ICharacterService characterService)
    : WindowService<UnlockBattleRoyalePopup>("UnlockBattleRoyalePopup"), IUnlockBattleRoyalePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>Showing it marks the edition as announced.</summary>
    protected override void Fill(UnlockBattleRoyalePopup view, object[] args)
    {
        var version = characterService.BattleRoyaleVersion.ToString(CultureInfo.InvariantCulture);
        if (SharedPrefs.GetString(Prefs.BATTLE_ROYALE_FIRST_TIME) != version)
        {
            SharedPrefs.SetString(Prefs.BATTLE_ROYALE_FIRST_TIME, version);
        }
    }
}

/// <summary>How the battle royale works.</summary>
public sealed class BattleRoyaleRules : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Rules("BATTLE_ROYAL_RULES_TITLE", Hide, 12,
            Row(24, Icon("handshake", 80), Icon("crossed-swords", 90), Icon("crown", 80)),
            ["BATTLE_ROYAL_RULES_1", "BATTLE_ROYAL_RULES_2", "BATTLE_ROYAL_RULES_3"], 640));

    public void Hide() => Close();
}

public sealed class BattleRoyaleRulesService() : WindowService<BattleRoyaleRules>("BattleRoyaleRules"), IBattleRoyaleRulesService;
