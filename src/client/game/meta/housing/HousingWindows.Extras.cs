/*
 * Holds the smaller windows of the house: the chest, the level points, the free bills, the map of
 * locations and the bubble over a closed one. Each is a pair: a view whose Build lays out controls
 * and keeps references to them, and a service whose Fill writes values from HouseState.Attributes
 * into them. Where an action changes something on the server, the service waits through
 * HousingShopAnalytics.AfterAttributes and then calls UpdateHouseStates, so that the house beneath
 * is drawn from fresh values. Callbacks that run later check View again, as the window may have
 * closed by then.
 */
using R3;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The house chest: how full it is, and when a purchase filled it, its coins and collection items.</summary>
public sealed class HousingChestWindow : WindowView
{
    public BarGraphic MainProgressor = null!;
    public Label MainProgressText = null!, CoinsPrizeText = null!, CurrencyText = null!;
    public const string OpenTrigger = "OpenChest";
    public const string TakeTrigger = "TakePrize";
    private const float OpenSeconds = 0.5f;
    private const float TakeSeconds = 1;
    private const float Swell = 1.25f;
    private const float Squash = 0.9f;
    private const int FlyingCoins = 40;

    // The chest rests at its size; opening it swells it once, taking the prize makes it bounce while the coins count.
    private static readonly AnimationClip _rest = new AnimationClip("Rest", OpenSeconds, loop: true)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(OpenSeconds, 1));
    /// <summary>
    /// The name doubles as the trigger's. The scale reaches 1.25 at 0.2 s, drops to 0.9 at 0.35 s
    /// and is back at 1 at 0.5 s, so the return to rest shows no jump.
    /// </summary>
    private static readonly AnimationClip _open = new AnimationClip(OpenTrigger, OpenSeconds)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(OpenSeconds * 0.4f, Swell), new Keyframe(OpenSeconds * 0.7f, Squash),
            new Keyframe(OpenSeconds, 1));
    /// <summary>
    /// Two swells in one second, at 0.25 s and 0.75 s, with a squash between them. The length
    /// equals CountSeconds in the service, so the bounce lasts as long as the coins count; change
    /// both together.
    /// </summary>
    private static readonly AnimationClip _take = new AnimationClip(TakeTrigger, TakeSeconds)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(TakeSeconds * 0.25f, Swell), new Keyframe(TakeSeconds * 0.5f, Squash),
            new Keyframe(TakeSeconds * 0.75f, Swell), new Keyframe(TakeSeconds, 1));

    public IconGraphic Chest = null!;
    public Animator ChestAnimator = null!;
    public Button TakeButton = null!, CloseButton = null!;
    /// <summary>
    /// The name of an image's GameObject carries the item it stands for: Show writes it and Claim
    /// reads it.
    /// </summary>
    public readonly List<IconGraphic> CollectionPrizeImages = [];
    public GameObject Prize = null!;
    public ParticleSystem CoinsParticles = null!;
    /// <summary>
    /// Set by Fill only when there is a reward; until then a press on the take button does nothing.
    /// </summary>
    public Action? OnTake;

    /// <summary>Set once the prize images hold what the chest gives; the destruction claims them when the take was never pressed.</summary>
    public bool Opened { get; set; }

    public override void Build(Transform window)
    {
        var first = Kit.Icon("wrapped-gift", 96);
        var second = Kit.Icon("wrapped-gift", 96);
        // The order counts, because the claim made on destruction stops at the first image that is
        // off.
        CollectionPrizeImages.AddRange([first, second]);
        Prize = Row(16, Row(6, Kit.Icon("coin", 56), CoinsPrizeText = Label(Style.Heading, "0")), first, second);
        WindowLayout.Place(window, Dialog("HOUSING_CHEST_TITLE", Close,
            Column(16,
                Pill("coin", out CurrencyText, width: 220),
                Stack(new Vector2(300, 220), Burst(320), Chest = Kit.Icon("wrapped-gift", 190)),
                CountedBar(out MainProgressor, out MainProgressText, Tint.Gold, 380, 40),
                Text(Style.Body, LocaleManager.GetString("HOUSING_CHEST_NOTE"), 500, 36),
                Prize,
                TakeButton = Button("HOUSING_TAKE", () => OnTake?.Invoke(), Tint.Green)),
            600));
        // Dialog does not hand out its close button, so it is looked up by object name once the
        // dialog is in the window. First throws if no button is named "Close".
        CloseButton = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        CoinsParticles = Competition.CompetitionLayout.CoinFountain(Prize.Transform);
        CoinsParticles.BurstCount = FlyingCoins;
        ChestAnimator = Chest.GameObject.AddComponent<Animator>();
        foreach (var clip in new[] { _rest, _open, _take })
        {
            ChestAnimator.AddState(clip.Name, clip);
        }

        // State and trigger share one name, so the service needs just SetTrigger to play a clip;
        // the second transition leads back to Rest.
        foreach (var trigger in new[] { OpenTrigger, TakeTrigger })
        {
            ChestAnimator.AddTransition(null, trigger, null, AnimatorCondition.Trigger(trigger));
            ChestAnimator.AddTransition(trigger, _rest.Name, 1);
        }
        // Hidden by default: the window also opens from the chest button without a reward, and
        // then shows nothing but the progress.
        Prize.SetActive(false);
        TakeButton.GameObject.SetActive(false);

        // The prize images show only what the pick gives; a pick that could not run leaves the coins alone.
        first.GameObject.SetActive(false);
        second.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Saves the items if the window goes before the take. Opened makes sure the pick has
        // filled the images; a take button that is no longer interactable means OnTakePrize has
        // claimed already, and a second claim would count the items twice.
        if (Opened && TakeButton.Interactable)
        {
            HousingChestWindowService.Claim(this, stopAtOff: true);
        }

        base.OnDestroy();
    }
}

public sealed class HousingChestWindowService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<HousingChestWindow>("HousingChestWindow"), IHousingChestWindowService
{
    private const string AttributesWait = "[HousingChestWindowService]: WaitForAttributes";
    private const float CountSeconds = 1;

    protected override bool RefusesToOpen(object[] args) => AppConfig.Value_houseChestEnabled != 1;

    /// <summary>
    /// Serves two uses: without a reward it shows how far the chest is filled, with one it shows
    /// the full chest and its prize.
    /// </summary>
    protected override void Fill(HousingChestWindow view, object[] args)
    {
        // No argument counts as no reward, the same as the 0 that HousingViewManager.OpenChest
        // passes.
        var reward = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var attributes = HouseState.Attributes;
        // The server pays a chest's coins with the purchase that fills it, and the attributes are read again before the
        // chest opens: the coins shown hold the chest back, so that the take counts them once.
        characterService.Balance.Hold(CoinSource.HouseChest, reward);
        // Comes after Hold, so that the label starts from the balance without the chest's coins.
        characterService.Balance.Show(view.CurrencyText);
        var taken = attributes.houseChestTaken.GetValue();
        // With a reward the filled chest is already included in the taken count, so one is
        // subtracted to get the target it had: a count of 3 looks up the target for 2. Without a
        // reward the target is that of the chest now being filled.
        var target = HouseState.ChestTarget(QuorinApi.Vars.houseChestObjectsTarget, reward > 0 ? taken - 1 : taken);
        // The filled chest shows its target on both sides, for example "12/12", instead of the
        // attribute's current count.
        var count = reward > 0 ? target : attributes.houseChestObjectsCount.GetValue();
        view.MainProgressor.Value = target > 0 ? count / (float)target : 1;
        view.MainProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);
        // A plain look ends here, with the close button usable and the prize and take button still
        // hidden.
        if (reward <= 0)
        {
            return;
        }

        // A chest with a prize cannot be left through the close button; the way on is the take
        // button.
        view.CloseButton.Interactable = false;
        view.ChestAnimator.SetTrigger(HousingChestWindow.OpenTrigger);
        view.Prize.SetActive(true);
        view.TakeButton.GameObject.SetActive(true);
        view.CoinsPrizeText.Text = Number(reward);
        view.OnTake = () => OnTakePrize(view);
        // Hands over one setter per image, and marks the chest as opened only when the pick
        // reports back. Closing before that claims no items, since the images do not hold them
        // yet.
        CollectionPrizePick.Fill([.. view.CollectionPrizeImages.Select(image => (Action<string?>)(name => Show(image, name)))],
            _ => view.Opened = true);
    }

    private static void Show(IconGraphic image, string? name)
    {
        // No name means that the pick gave nothing for this place, and the image stays out of the
        // row.
        image.GameObject.SetActive(name is not null);
        if (name is not null)
        {
            // The name is more than a label for debugging: Claim sends it as the item to increase.
            image.GameObject.Name = name;
            image.Icon = CollectionArt.Icon(name);
        }
    }

    /// <summary>Adds a piece to each item the chest shows; the destruction's claim stops at the first image switched off.</summary>
    internal static void Claim(HousingChestWindow view, bool stopAtOff)
    {
        foreach (var image in view.CollectionPrizeImages)
        {
            // Checks two things: the image must be on, and its object must carry an item's name.
            // An image that still has its first name is therefore not counted.
            if (!image.GameObject.ActiveSelf || !image.GameObject.Name.StartsWith(CollectionItems.NodeMark, StringComparison.Ordinal))
            {
                // With the first image off and the second on, the take counts one item, while the
                // claim on destruction stops at once and counts none.
                if (stopAtOff)
                {
                    break;
                }

                continue;
            }

            Bus.LogicVarIncRequest.Raise(image.GameObject.Name);
        }
    }

    private void OnTakePrize(HousingChestWindow view)
    {
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Congratulation_jingle1, 1);
        Claim(view, stopAtOff: false);
        // This also tells the view's OnDestroy that the items are claimed, so it has to stay next
        // to the Claim above.
        view.TakeButton.Interactable = false;
        // Releases the coins held back in Fill, counting them up over one second while the
        // particles fly.
        characterService.Balance.PayOut(CoinSource.HouseChest, CountSeconds);
        view.CoinsParticles.Play();
        view.ChestAnimator.SetTrigger(HousingChestWindow.TakeTrigger);

        // The chest goes once its coins have all flown; they are alive from the frame after they were set going.
        var close = Streams.EveryUpdate().Skip(1).Where(_ => !view.IsAlive || !(view.CoinsParticles.IsAlive && view.CoinsParticles.Alive()))
            .Take(1).Subscribe(_ =>
            {
                // The window may have been closed, or opened anew, while the coins flew; only the
                // one this wait was started for is hidden.
                if (View == view)
                {
                    HidePopup();
                }
            });
        DisposablesController.Instance?.TagDisposable(close, "[HousingChestWindowService]: WaitForParticles");
        // Redraws the house once the attributes are read again, so that the chest button shows the
        // count and target of the next chest.
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () => housingViewService.UpdateHouseStates(false));
    }

    protected override void OnHide() => RemoteAssetsContainer.Instance?.ReleaseCollections();

    protected override void OnDestroyed(HousingChestWindow view)
    {
        // Gives back what Fill held, also when the window goes without a take; otherwise the shown
        // balance would stay short by the reward.
        characterService.Balance.Release(CoinSource.HouseChest);
        base.OnDestroyed(view);
    }
}

/// <summary>The house points within the level, shown while the level bar is held.</summary>
public sealed class HousingExpoPopup : WindowView
{
    public Label CurrentPointsText = null!, ToNextLevelText = null!;

    /// <summary>
    /// No close action is passed: the popup goes when the level bar is released, through
    /// HousingViewManager.SwitchExpoPopup.
    /// </summary>
    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("HOUSING_EXPO_TITLE", null,
            Column(12,
                Row(10, Kit.Icon("star", 60), CurrentPointsText = Label(Style.Counter, "0")),
                Text(Style.Body, LocaleManager.GetString("HOUSING_EXPO_TEXT"), 380, 36),
                Row(10, Kit.Icon("house", 50), ToNextLevelText = Label(Style.Heading, "0"))),
            460));

    public void Init(int currentPointsCount, int pointsLeftToNextLevel)
    {
        CurrentPointsText.Text = Number(currentPointsCount);
        ToNextLevelText.Text = Number(pointsLeftToNextLevel);
    }
}

public sealed class HousingExpoPopupService() : MetaWindow<HousingExpoPopup>("HousingExpoPopup"), IHousingExpoPopupService
{
    /// <summary>
    /// Fill reads the points and the level from the user's attributes, so the popup stays shut
    /// until these are loaded.
    /// </summary>
    protected override bool RefusesToOpen(object[] args) => !QuorinApi.UserAttr.Initialized;

    protected override void Fill(HousingExpoPopup view, object[] args)
    {
        var attributes = HouseState.Attributes;
        // Points and level are not shown as stored: LevelPoints turns them, together with the
        // level table, into the pair for the two labels. The first value goes beside the star, the
        // second beside the house.
        var (current, span) = HouseState.LevelPoints(attributes.housePoints.GetValue(), attributes.houseLevel.GetValue(), HouseState.Levels);
        view.Init(current, span);
    }
}

/// <summary>A ladder of free house money, one step per countdown of the server.</summary>
public sealed class PopupHousingFreeBills : WindowView
{
    /// <summary>
    /// Sets the number of cards and the length of the four lists below. The server's reward list
    /// may be shorter or longer; UpdatePrizes allows for that.
    /// </summary>
    public const int Steps = 3;

    public Label HousingMoneyText = null!, IncomeValueText = null!;
    /// <summary>
    /// These lists and the two below run in parallel: index i means the same step in all four.
    /// </summary>
    public readonly List<Label> BillsAmountText = [], TimerTexts = [];
    public readonly List<GameObject> Timers = [], Completes = [];
    public GameObject Income = null!;
    public BurstGraphic MoneyParticleFx = null!;

    public override void Build(Transform window)
    {
        var steps = new Piece[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var amount = Label(Style.Heading, "0");
            var timer = Label(Style.Small, "");
            var timerRow = Row(6, Kit.Icon("stopwatch", 30), timer);
            var done = Kit.Icon("check-mark-button", 64).GameObject;
            BillsAmountText.Add(amount);
            TimerTexts.Add(timer);
            Timers.Add(timerRow);
            Completes.Add(done);
            // Both marks start hidden; UpdatePrizes decides for each step whether the countdown,
            // the check mark or neither is shown.
            timerRow.SetActive(false);
            done.SetActive(false);
            // The check mark is stacked after the picture so that it lies over it. The last step
            // has the money bag, whatever the number of steps.
            steps[i] = Kit.Card(200, Stack(new Vector2(150, 120), Kit.Icon(i == Steps - 1 ? "money-bag" : "dollar-banknote", 110), done),
                Row(6, Kit.Icon("dollar-banknote", 34), amount), Stack(new Vector2(160, 34), timerRow));
        }

        Income = Row(6, IncomeValueText = Label(Style.Counter with { Size = 44 }, "+0"), Kit.Icon("dollar-banknote", 48));
        WindowLayout.Place(window, Dialog("HOUSING_FREE_BILLS_TITLE", Close,
            Column(16, Row(12, Pill("dollar-banknote", out HousingMoneyText, width: 240), Income),
                Text(Style.Body, LocaleManager.GetString("HOUSING_FREE_BILLS_TEXT"), 600, 40), Row(20, steps)),
            760));
        Income.SetActive(false);
        // Belongs to the window and not to a card, because one burst serves all steps and is moved
        // to the step just collected. Added after the dialog, so that it lies over the cards.
        MoneyParticleFx = At(Burst(200), window, new Vector2(0.5f), Vector2.Zero, new Vector2(200));
        MoneyParticleFx.GameObject.SetActive(false);
    }
}

public sealed class PopupHousingFreeBillsService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingFreeBills>("PopupHousingFreeBills"), IPopupHousingFreeBillsService
{
    private const string AttributesWait = "[PopupHousingFreeBillsService]: WaitForAttributes";
    /// <summary>
    /// Lies outside the step indexes 0 to 2, so that it cannot be taken for a finished step.
    /// </summary>
    private const int NoStepDone = 4;
    private const float CountSeconds = 2;
    private const float EffectSeconds = 0.9f;
    private const float EffectStartScale = 0.4f;
    private const float EffectEndScale = 1.3f;
    /// <summary>
    /// Kept so that a redraw can tell whether the money label is still counting, and so that a new
    /// payment can stop the old count.
    /// </summary>
    private Tween? _moneyIncrementTween;

    protected override void Fill(PopupHousingFreeBills view, object[] args) => UpdatePrizes(view);

    private double TimeLeft => TimersController.GetTimeLeftByTag(characterService.HousingFreeBillsTimerTag);

    /// <summary>
    /// Draws the ladder from the prize id and the countdown, and asks for the prize itself if the
    /// countdown is over. Runs on opening and again after each payment, once the attributes are
    /// read.
    /// </summary>
    public void UpdatePrizes(PopupHousingFreeBills view)
    {
        var attributes = HouseState.Attributes;
        // While the count runs, it owns the label; writing the stored sum here would make the
        // number jump. The pattern also holds for null, when no count was ever started.
        if (_moneyIncrementTween is not { IsPlaying: true })
        {
            view.HousingMoneyText.Text = Number(attributes.houseMoney.GetValue());
        }

        var prizeId = attributes.housePrizeID.GetValue();
        // The id is the index of the step now waiting, so the last finished one lies before it. Id
        // 0 means none is finished; id 2 gives 1, so steps 0 and 1 are checked and step 2 has the
        // timer; id 3 checks all three.
        var done = prizeId >= 1 ? prizeId - 1 : NoStepDone;
        if (TimeLeft <= 0)
        {
            // The prize is collected without a press. The answer starts the countdown again before
            // it leads back to this method, so with a countdown above zero the redraw does not ask
            // a second time.
            GetPrize(prizeId);
        }

        // Before the rewards are loaded the list can be null; the steps then show empty amounts.
        var rewards = QuorinApi.Vars.housePrizeRewards ?? [];
        for (var i = 0; i < view.BillsAmountText.Count; i++)
        {
            // A ladder shorter than the window leaves its last steps without an amount.
            view.BillsAmountText[i].Text = i < rewards.Count ? Number(rewards[i]) : "";
        }

        for (var i = 0; i < view.BillsAmountText.Count; i++)
        {
            if (done == NoStepDone || i > done)
            {
                view.Completes[i].SetActive(false);
                view.BillsAmountText[i].Text = i < rewards.Count ? Number(rewards[i]) : "";
                // The countdown stands at the waiting step alone. The continue skips the line at
                // the end of the loop that hides the timer row.
                if (i == prizeId && TimeLeft > 0)
                {
                    view.Timers[i].SetActive(true);
                    // The id is read again when the countdown ends, because it may have changed
                    // since the binding.
                    TimersController.BindTextFieldToFormattedTimer(characterService.HousingFreeBillsTimerTag, view.TimerTexts[i],
                        () => GetPrize(HouseState.Attributes.housePrizeID.GetValue()));
                    continue;
                }
            }
            else
            {
                view.Completes[i].SetActive(true);
            }

            view.Timers[i].SetActive(false);
        }
    }

    /// <summary>
    /// The id is not sent to the server; it serves to find the card where the burst is played. The
    /// amount comes with the answer.
    /// </summary>
    private void GetPrize(int prizeId)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "HousingFreeBills");
        QuorinApi.Action.HousePrize((code, amount) =>
        {
            // After a refusal nothing changes: no money is shown and the countdown is not started.
            if (code != QuorinErrorCodes.OK)
            {
                return;
            }

            AnalyticsTracker.TrackEvent("Housing Free Money", "houseMoney", amount);
            // The window may have closed during the request. The payment has still taken place, so
            // the event above and the timer below do not depend on the view.
            if (View is { } view)
            {
                // A step past the ladder's end has no mark to play the effect at.
                if (prizeId >= 0 && prizeId < view.Completes.Count)
                {
                    PlayMoneyEffect(view.MoneyParticleFx, view.Completes[prizeId].Transform.Position);
                }

                // Two counts on one label would write against each other, so the earlier one is
                // stopped first.
                _moneyIncrementTween?.Kill();
                view.IncomeValueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
                view.Income.SetActive(true);
                // Read before the attributes are fetched again, so this is the sum before the
                // payment: 500 with an amount of 200 counts from 500 to 700 in two seconds.
                var from = HouseState.Attributes.houseMoney.GetValue();
                _moneyIncrementTween = Tweens.Count(from, from + amount, CountSeconds, value =>
                {
                    if (View is { } shown)
                    {
                        shown.HousingMoneyText.Text = Number(value);
                    }
                });
            }

            // Has to come before the redraw, which would otherwise find no time left and ask for
            // the next prize.
            TimersController.StartTimer(QuorinApi.Vars.housePrizeTime, characterService.HousingFreeBillsTimerTag, true);
            HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
            {
                // The house's money label is set here without a count; the window's own label is
                // left to its count if that still runs.
                housingViewService.UpdateHouseStates(false);
                if (View is { } shown)
                {
                    UpdatePrizes(shown);
                }
            });
        });
    }

    /// <summary>A burst at the step just collected that grows and fades away.</summary>
    private static void PlayMoneyEffect(BurstGraphic effect, Vector3 at)
    {
        // The fade runs on the graphic and the growth on its transform, so both must be stopped
        // before the burst is used again.
        effect.KillTweens();
        effect.Transform.KillTweens();
        effect.Transform.Position = at;
        effect.Transform.LocalScale = new Vector3(EffectStartScale);
        // The previous burst ended at an alpha of 0; without the reset a second one would not be
        // seen.
        effect.Color = effect.Color.WithAlpha(255);
        effect.GameObject.SetActive(true);
        effect.Transform.ScaleTo(EffectEndScale, EffectSeconds).Ease = Ease.OutQuad;
        effect.FadeTo(0, EffectSeconds).OnComplete(() =>
        {
            // The window can be destroyed while the burst is still fading.
            if (effect != null)
            {
                effect.GameObject.SetActive(false);
            }
        });
    }
}

/// <summary>The map of the locations: the open ones to choose, the closed ones with the level that opens them.</summary>
public sealed class PopupHousingMap : WindowView
{
    /// <summary>
    /// Index i stands for location i + 1 in these lists and in the ones below.
    /// </summary>
    public readonly List<GameObject> Locks = [], Pointers = [], Preloaders = [];
    public readonly List<Label> LocationLockConditions = [];
    public readonly List<PressArea> LocksEventTriggers = [], Buttons = [];
    public GameObject TutorialPointer0 = null!, TutorialPointer1 = null!;

    public override void Build(Transform window)
    {
        var cards = new Piece[Art.HousingPack.Places.Count];
        for (var i = 0; i < cards.Length; i++)
        {
            var picture = new GameObject("Room").AddComponent<RoomGraphic>();
            picture.Location = i + 1;
            picture.Transform.SizeDelta = new Vector2(220, 124);
            var frame = Stack(new Vector2(230, 134), picture);
            // Added to the frame before the lock cover, so that on a closed location the cover
            // lies above and takes the press instead.
            Buttons.Add(Area(frame.Transform));
            // AddAndReturn stores the label for the service in the middle of the layout
            // expression.
            var lockCover = Stack(new Vector2(230, 134), Column(4, Kit.Icon("locked", 56), LocationLockConditions.AddAndReturn(Text(Style.OnArt with { Size = 22 }, "", 210, 30))));
            lockCover.AddComponent<CardGraphic>().Color = new SkiaSharp.SKColor(60, 56, 110, 170);
            lockCover.Transform.SetParent(frame.Transform, false);
            lockCover.Transform.Stretch();
            Locks.Add(lockCover);
            LocksEventTriggers.Add(Area(lockCover.Transform));
            var pointer = At(Kit.Icon("round-pushpin", 54), frame.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(54)).GameObject;
            Pointers.Add(pointer);
            var preloader = At(Kit.Icon("hourglass-not-done", 60), frame.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60)).GameObject;
            // Shown by the service from the moment a location is chosen until the window closes.
            preloader.SetActive(false);
            Preloaders.Add(preloader);
            cards[i] = Kit.Card(250, frame, Text(Style.Heading with { Size = 26 }, LocaleManager.GetString("HOUSING_LOCATION_" + (i + 1).ToString(CultureInfo.InvariantCulture)), 220, 34));
        }

        WindowLayout.Place(window, Dialog("HOUSING_MAP_TITLE", Close, Row(18, cards), 980));
        // A card is 250 wide and the gap 18, so -270 is about one card to the left of the middle;
        // the second pointer stands over the middle itself.
        TutorialPointer0 = At(Kit.Icon("backhand-index-pointing-down", 80), window, new Vector2(0.5f), new Vector2(-270, 120), new Vector2(80)).GameObject;
        TutorialPointer1 = At(Kit.Icon("backhand-index-pointing-down", 80), window, new Vector2(0.5f), new Vector2(0, 120), new Vector2(80)).GameObject;
        TutorialPointer0.SetActive(false);
        TutorialPointer1.SetActive(false);
    }
}

public sealed class PopupHousingMapService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingMap>("PopupHousingMap"), IPopupHousingMapService
{
    private const string AttributesWait = "[PopupHousingMapService]: UpdateStates";

    protected override string? OpenSound => null;

    /// <summary>
    /// Choosing another location during an object's animation would switch off the room in which it
    /// plays.
    /// </summary>
    protected override bool RefusesToOpen(object[] args) => housingViewService.IsItemAnimationPlaying;

    protected override void Fill(PopupHousingMap view, object[] args)
    {
        var attributes = HouseState.Attributes;
        // Treats 0 as location 1, as UpdateHouseStates does, so that the pin and the room shown
        // agree.
        var current = Math.Max(1, attributes.houseCurrentLocation.GetValue());
        var open = HouseState.OpenLocations(attributes.houseLevel.GetValue(), HouseState.Levels);
        for (var i = 0; i < view.Locks.Count; i++)
        {
            view.Pointers[i].SetActive(current == i + 1);
            // The number of open locations parts the row: with 2 open, indexes 0 and 1 can be
            // chosen and index 2 is locked.
            view.Locks[i].SetActive(i >= open);
            if (i >= open)
            {
                // A location that no level leads to shows its lock without a level.
                var level = HouseState.OpeningLevel(i + 1, HouseState.Levels);
                view.LocationLockConditions[i].Text = level is { } first ? With("HOUSING_LOCATION_LEVEL", "%LEVEL%", first) : "";
                // Made in each round, so that every handler keeps the level of its own location.
                var text = level is { } value ? Number(value) : "";
                // The bubble shows on press and goes on release, like the points popup of the
                // level bar.
                view.LocksEventTriggers[i].Down = () => Windows.Show<IPopupHousingLocationLockedService>(text);
                view.LocksEventTriggers[i].Up = Windows.Hide<IPopupHousingLocationLockedService>;
            }
            else
            {
                // The handler runs after the loop has ended, when i has its final value; the copy
                // keeps the index of this card.
                var index = i;
                view.Buttons[i].Click = () => Choose(view, index);
            }
        }

        // One hint for a player with a single location and another once a second is open. Both are
        // stored as they appear, so each comes once, and the conditions on the number of open
        // locations rule out both together.
        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_3) == 0 && open <= 1)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_3, 1);
            view.TutorialPointer0.SetActive(true);
        }
        else if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_5) == 0 && open >= 2)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_5, 1);
            view.TutorialPointer1.SetActive(true);
        }
    }

    private void Choose(PopupHousingMap view, int index)
    {
        // Further presses are cut off until the window closes, so that two choices cannot overtake
        // each other.
        view.Buttons.ForEach(button => button.Click = null);
        view.Preloaders.ForEach(preloader => preloader.SetActive(true));
        // The location already stored needs no write, just a reread and the closing. The raw
        // attribute is compared: if it is 0, choosing the first location does write 1.
        if (index + 1 == HouseState.Attributes.houseCurrentLocation.GetValue())
        {
            Reread();
            return;
        }

        // The values of the answer are ignored: the window closes in either case, and the house
        // follows whatever the reread attributes say.
        HouseState.Attributes.houseCurrentLocation.SetValue(index + 1, (_, _, _) => Reread());
    }

    private void Reread()
    {
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
        {
            // The new room is drawn before the map window goes, so that the old one does not show
            // in between.
            housingViewService.UpdateHouseStates(false);
            HidePopup();
        });
    }

    /// <summary>
    /// A bubble is closed by the release of the press; if the map goes while a lock is held, this
    /// takes the bubble along.
    /// </summary>
    protected override void OnHide() => Windows.Hide<IPopupHousingLocationLockedService>();
}

/// <summary>A bubble over a closed location with the level that opens it.</summary>
public sealed class PopupHousingLocationLocked : BubbleView
{
    private const float LockAbove = 150;

    public Label Condition = null!;

    protected override float Above => LockAbove;

    public override void Build(Transform window) => Place(window, Kit.Card(320, Condition = Text(Style.Body, "", 280, 60)));
}

public sealed class PopupHousingLocationLockedService()
    : MetaWindow<PopupHousingLocationLocked>("PopupHousingLocationLocked"), IPopupHousingLocationLockedService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>
    /// The map passes the level as finished text, which is empty for a location that no level
    /// opens. Without an argument the placeholder is likewise replaced by nothing.
    /// </summary>
    protected override void Fill(PopupHousingLocationLocked view, object[] args) =>
        view.Condition.Text = With("HOUSING_LOCATION_LOCK_LEVEL", "%LEVEL%", args.Length > 0 ? args[0] : "");
}

internal static class ListExtensions
{
    /// <summary>
    /// List.Add returns nothing, so this lets a layout expression store a control and go on using
    /// it.
    /// </summary>
    public static T AddAndReturn<T>(this List<T> list, T item)
    {
        list.Add(item);
        return item;
    }
}
