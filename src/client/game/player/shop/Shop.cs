/*
 * Builds the shop window and animates its coin counter, while ShopService decides what it shows.
 * Build creates the widgets; ShopService.Fill then sets Service, subscribes the counter through
 * Follow and writes the first number with ShowCoins. After that the counter moves in two ways:
 * OnUpdateCurrency counts to a changed balance, and OnDailyBonusButton pays out the daily gift.
 * Both use the one tween field, and IsDailyBonusAnimating keeps the first from disturbing the
 * second.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The shop: coins, the daily-bonus tiles, the six packs with their bonus badges, and the VIP button.</summary>
public sealed class Shop : WindowView
{
    public List<DayTile> dailyBonuses = [];
    public Label currencyText = null!;
    public Button closeButton = null!;
    public GameObject needMoneyPanel = null!;
    public Label needMoneyText = null!;
    public CanvasGroup hintMessage = null!;
    public GameObject OfferBox = null!;
    public GameObject vipButton = null!;
    public GameObject vipActiveState = null!;
    public GameObject vipInactiveState = null!;
    private Label _offerBenefit = null!;
    private Label _offerTime = null!;
    public List<Label> coinsItemText = [];
    public List<Label> coinsMultipliedItemText = [];
    public List<Label> coinsItemPercantageText = [];
    /// <summary>
    /// ShopService raises this before it credits the gift, so the balance change that follows does
    /// not start a plain count-up ahead of the flying coins. It must come down again, or the
    /// counter stops following the balance.
    /// </summary>
    public bool IsDailyBonusAnimating;

    /// <summary>
    /// Holds the one running count-up; each new one kills it first, so two tweens never write the
    /// counter together.
    /// </summary>
    private Tween? _coinsTween;
    private int _coins;
    private ShownBalance? _balance;

    internal ShopService? Service { get; set; }

    private const float DialogScale = 0.86f;

    public override void Build(Transform window)
    {
        var pill = Kit.Pill("coin", out currencyText, "0", width: 260);
        // MakeTile appends to dailyBonuses, so building in index order is what makes list index 0
        // day 1, as ShopService expects.
        var days = new Piece[ShopService.DayGifts.Length];
        for (var i = 0; i < days.Length; i++)
        {
            days[i] = MakeTile(i);
        }

        // MakePack reads the coins, bonus and percentage tables at the same index, so each table
        // needs an entry for every pack made here.
        var packs = new Piece[6];
        for (var i = 0; i < packs.Length; i++)
        {
            packs[i] = MakePack(i);
        }

        needMoneyPanel = Kit.Row(10, Kit.Label(Style.Body, LocaleManager.GetString("SHOP_NEED_MONEY")),
            needMoneyText = Kit.Label(Style.Heading, "0"), Kit.Icon("coin", 40));
        var hint = Kit.Label(Style.Small, LocaleManager.GetString("SHOP_DAILY_HINT"));
        hintMessage = hint.GameObject.AddComponent<CanvasGroup>();
        // The hint starts transparent; ShopService fades it in only for the first claim, while
        // TUTORIAL_DAILY is still 0.
        hintMessage.Alpha = 0;
        var vip = Kit.Button("SHOP_VIP", OnVIPButton, Tint.Gold, "crown", 200, 60);
        vipButton = vip.GameObject;
        vipActiveState = Mark(vip.Transform, "check-mark-button");
        vipInactiveState = Mark(vip.Transform, "sparkles");
        OfferBox = Kit.Row(6, Kit.Icon("wrapped-gift", 52),
            Kit.Column(0, _offerBenefit = Kit.Label(Style.Heading with { Size = 24 }, ""), _offerTime = Kit.Label(Style.Small, "")));
        var dialog = Kit.Dialog("SHOP_TITLE", OnClose,
            Kit.Column(8,
                Kit.Row(24, pill, Kit.Label(Style.Heading with { Size = 28 }, LocaleManager.GetString("SHOP_DAILY_TITLE")), OfferBox, vip),
                Kit.Row(8, days),
                hint,
                Kit.Row(10, packs),
                needMoneyPanel),
            width: 1000);
        dialog.Transform.SetParent(window, false);

        // The tallest window of the game: drawn a little smaller, its ribbon and close button stay on the screen.
        dialog.Transform.LocalScale = new Vector3(DialogScale);
        // Found by its object name inside the dialog. ShopService switches it off while a gift
        // waits to be claimed.
        closeButton = dialog.Transform.Find("Close")!.GetComponent<Button>()!;
    }

    protected override void OnDestroy()
    {
        // The balance comes from the character service, not from this window; a handler left on it
        // would go on writing to destroyed labels.
        if (_balance is not null)
        {
            _balance.Changed -= OnUpdateCurrency;
        }

        _coinsTween?.Kill();
        base.OnDestroy();
    }

    public void OnVIPButton() => Windows.Show<IVIPWindowService>();

    /// <summary>The running offer's gain and time; the box goes when the time is up.</summary>
    public void ShowOffer(OfferData offer)
    {
        _offerBenefit.Text = Convert.ToString(offer.Data["Benefit"], CultureInfo.InvariantCulture) ?? "";
        OfferBox.SetActive(true);
        // Only binds the label to the offer window's countdown; ShopService.ShowOffer makes sure
        // that timer exists before it calls here.
        TimersController.BindTextFieldToFormattedTimer(OfferWindowService.OfferTimerTag, _offerTime, OnTimerTimeout);
    }

    private void OnTimerTimeout() => OfferBox.SetActive(false);

    /// <summary>A small mark in the corner of a button.</summary>
    private static GameObject Mark(Transform button, string icon)
    {
        var mark = Kit.Icon(icon, 30).GameObject;
        mark.Transform.SetParent(button, false);
        // Anchors and pivot at (1, 1) pin the mark to the button's top right corner, and the
        // offset then pushes it 6 units outwards on both axes.
        mark.Transform.AnchorMin = mark.Transform.AnchorMax = mark.Transform.Pivot = new Vector2(1, 1);
        mark.Transform.AnchoredPosition = new Vector2(6, 6);
        return mark;
    }

    private GameObject MakeTile(int i)
    {
        var got = Kit.Icon("check-mark-button", 40);
        var prize = Kit.Icon(i == ShopService.DayGifts.Length - 1 ? "money-bag" : "coin", 52);
        var timer = Kit.Label(Style.Heading with { Size = 22 }, "");
        // The lambda captures this call's own i, so each button keeps its tile's index after the
        // loop in Build has moved on.
        var take = Kit.Button("SHOP_TAKE", () => OnDailyBonusButton(i), Tint.Green, null, 100, 50);
        var prizeText = Kit.Label(Style.Heading with { Size = 28 }, ShopService.DayGifts[i].ToString(CultureInfo.InvariantCulture));
        var card = Kit.Card(112,
            Kit.Label(Style.Small, LocaleManager.GetString("SHOP_DAY").Replace("{0}", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)),
            Kit.Stack(new Vector2(64, 56), prize, got, timer, take),
            prizeText);
        var face = card.AddComponent<CardTint>();
        // A new tile shows only its picture and amount; ShopService.OnDailyBonus turns on the
        // taken mark, and DayTile.StartTimer the countdown.
        got.GameObject.SetActive(false);
        timer.GameObject.SetActive(false);
        take.GameObject.SetActive(false);
        dailyBonuses.Add(new DayTile
        {
            Root = card,
            Got = got.GameObject,
            Prize = prize.GameObject,
            PrizeText = prizeText,
            TimerGO = timer.GameObject,
            TimerText = timer,
            Take = take.GameObject,
            Face = face,
        });
        return card;
    }

    private GameObject MakePack(int i)
    {
        var coins = Kit.Label(Style.Small with { Size = 22 }, ShopItemValuesDatabase.Coins[i].ToString(CultureInfo.InvariantCulture));
        var bonus = Kit.Label(Style.Counter with { Size = 34 }, ShopItemValuesDatabase.Bonus[i].ToString(CultureInfo.InvariantCulture));
        var percent = Kit.Label(Style.OnArt with { Size = 24 },
            i == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}%", ShopItemValuesDatabase.Percentage[i]));
        coinsItemText.Add(coins);
        coinsMultipliedItemText.Add(bonus);
        // The pack's coins without its bonus read as the amount it was, struck through; the first pack has no bonus.
        if (i > 0)
        {
            // The first pack adds nothing here, so this list is one shorter than the other two:
            // pack i has its percentage at index i - 1.
            coinsItemPercantageText.Add(percent);
            StrikeGraphic.Through(coins);
        }
        else
        {
            // Made transparent rather than inactive, so the label remains an active part of the
            // card like those of the other packs.
            coins.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        }

        // Indices 0 and 1 get the coin, 2 and 3 the money bag, 4 and 5 the gem.
        var icon = i switch { < 2 => "coin", < 4 => "money-bag", _ => "gem-stone" };
        return Kit.Card(138, Kit.Icon(icon, 44), bonus, coins, percent);
    }

    private void OnClose() => Close();

    /// <summary>Counts today's gift onto the coins shown, here and on the map behind.</summary>
    public void OnDailyBonusButton(int bonusId)
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        if (Service?.Balance is not { } balance)
        {
            // Without a balance no tween will run to clear the flag that ShopService may have
            // raised, so it is cleared here.
            IsDailyBonusAnimating = false;
            return;
        }

        IsDailyBonusAnimating = true;
        var gift = ShopService.DayGifts[Math.Clamp(bonusId, 0, ShopService.DayGifts.Length - 1)];
        // The gift's size sets how many coins fly, up to MaxFlyingCoins; the number counted onto
        // the balance is not cut by that limit.
        RewardMotion.FlyCoins(dailyBonuses[bonusId].Prize.Transform, currencyText.Transform, Math.Min(gift, RewardMotion.MaxFlyingCoins));
        _coinsTween?.Kill();
        // Each step copies the balance's shown number to the counter, and the end of the tween
        // lets OnUpdateCurrency react again.
        _coinsTween = balance.PayOut(CoinSource.DailyGift, 1)
            .OnUpdate(() => ShowCoins(balance.Shown))
            .OnComplete(() => IsDailyBonusAnimating = false);
    }

    /// <summary>The coins the shop shows, kept as a number so that its count-ups start from it.</summary>
    public void ShowCoins(int value)
    {
        _coins = value;
        currencyText.Text = ShownBalance.Text(value);
    }

    /// <summary>The pill follows the coins shown, as long as the window lives: each new number is counted up to.</summary>
    public void Follow(ShownBalance balance)
    {
        // Filling the window again with the same balance must not subscribe twice, or one change
        // would run the handler two times.
        if (_balance == balance)
        {
            return;
        }

        if (_balance is not null)
        {
            _balance.Changed -= OnUpdateCurrency;
        }

        _balance = balance;
        balance.Changed += OnUpdateCurrency;
    }

    private void OnUpdateCurrency(int to)
    {
        if (IsDailyBonusAnimating)
        {
            return;
        }

        _coinsTween?.Kill();
        // Starts from the number on screen, which ShowCoins stores at every step: a count from 100
        // to 150 stopped at 120 by a new target of 200 goes on from 120.
        _coinsTween = Tweens.Count(_coins, to, 1, v => ShowCoins((int)v));
    }
}
