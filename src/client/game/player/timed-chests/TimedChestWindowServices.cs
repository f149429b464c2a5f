/*
 * Drives the two timed chest windows from fill to pay-out, and the key counter shown in a round.
 * Filling a chest window compares the count with the target, and a full chest is claimed at that
 * moment, not when its button is pressed. The reward arrives later as a server message, which
 * credits the coins under the chest's source, plays the opening and then enables the take button.
 * The take asks for the picked items, pays the credited coins out and closes. FillChest must come
 * before a take, because it sets the balance and source the take reads.
 */
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// What the mystic and the winner chest windows share: the progress toward the chest, the claim that waits for the
/// server's reward push, the prize count-up, and the countdown to the next chest. A claim whose push does not come,
/// or brings nothing, gives the close button back after a time limit.
/// </summary>
public abstract class TimedChestWindowService<TView> : WindowService<TView>
    where TView : TimedChestWindow, new()
{
    /// <summary>How long a claim waits for its reward push before the window can be closed again.</summary>
    public const float RewardTimeLimit = 10f;

    /// <summary>
    /// The pause between the reward push and the opening; TakeDelay then runs from the end of the
    /// opening to the moment the take button works.
    /// </summary>
    private const float OpenDelay = 1f;
    private const float TakeDelay = 2f;
    private const float ProgressDelay = 0.1f;

    /// <summary>
    /// Belongs to the service and not to a view, so the wait does not depend on which view is
    /// shown.
    /// </summary>
    private readonly ClaimWait _claim = new(RewardTimeLimit);
    private readonly Competition.ICollectionPrizePicker? _prizePicker;

    protected TimedChestWindowService(string name, ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker)
        : base(name)
    {
        CharacterService = characterService;
        _prizePicker = prizePicker;
        // The answer to a claim comes through this event and not as a result of the request, so
        // the handler has to pick its own message out of all server responses.
        Listen(Bus.OnServerResponse, ProcessQuorinMessage);
    }

    protected ICharacterService CharacterService { get; }

    /// <summary>The coins of the last reward push.</summary>
    public int Reward { get; private set; }

    /// <summary>
    /// Compared for equality with the message type, so a differing name would leave every claim to
    /// run into its time limit.
    /// </summary>
    protected abstract string RewardPush { get; }

    /// <summary>Where the chest's coins wait on the coins shown until its take counts them up.</summary>
    protected abstract CoinSource Source { get; }

    /// <summary>
    /// Incrementing this logic variable is the claim itself; FillChest asks for it.
    /// </summary>
    protected abstract string TakeVariable { get; }

    protected abstract string TreeStringId { get; }

    /// <summary>
    /// Matched as part of a key in Target, so it must be distinctive enough not to occur in another
    /// variable's key.
    /// </summary>
    protected abstract string TargetVariable { get; }

    public override void Dispose()
    {
        // Ends a running wait first, so that its time limit does not call back into a disposed
        // service.
        _claim.Stop();
        base.Dispose();
    }

    /// <summary>
    /// Stores the coins of this chest's push and, if a claim is waiting and the window is there,
    /// starts the opening. Without a waiting claim or a window, Reward still changes but nothing is
    /// credited or shown.
    /// </summary>
    public void ProcessQuorinMessage(QuorinObject data, string messageType, string errorCode)
    {
        if (messageType != RewardPush)
        {
            return;
        }

        // A missing or unreadable reward counts as 0: "250" gives 250, while an empty text gives
        // 0.
        Reward = int.TryParse(Convert.ToString(data["reward"], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins) ? coins : 0;
        // A reward of 0 leaves the wait running, so its time limit can still bring the close
        // button back.
        if (Reward > 0 && _claim.Waiting && View is { } view)
        {
            // Stopped before the opening, so the time limit does not bring the close button back
            // during it.
            _claim.Stop();
            // The coins are held under the source here; the take pays them out with PayOut, and
            // OnDestroyed releases what the window leaves behind.
            CharacterService.Balance.Credit(Source, Reward);
            // The steps are chained: a delay of 1, the opening, a further delay of 2, then the
            // button. The coins can be taken only after they have been shown.
            Tweens.Delay(OpenDelay, () => view.OpenChest(Reward, () => Tweens.Delay(TakeDelay, () => view.TakeButton.Interactable = true)));
        }
    }

    protected LogicNode? Node() => QuorinApi.Context?.LogicManager?.GetNodeByTreeStringID(TreeStringId);

    /// <summary>
    /// Takes the first variable whose key contains the target name and reads its value as a whole
    /// number. No variables, no match or an unreadable value give 0.
    /// </summary>
    protected int Target() =>
        CharacterService.AllVars?.data.FirstOrDefault(pair => pair.key.Contains(TargetVariable, StringComparison.Ordinal)) is { } pair
        && int.TryParse(Convert.ToString(pair.val, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var target)
            ? target
            : 0;

    /// <summary>Fills the progress and, when the chest is full, claims it.</summary>
    protected void FillChest(TView view, int count, bool keepClose)
    {
        var target = Target();
        // The maximum is held at 1 or more because the progress is shown as a share of it.
        view.MainProgressor.Max = Math.Max(target, 1);
        // Must follow the new maximum, which ShowCount prints: with a target of 5 this reads
        // "0/5".
        view.ShowCount(0);
        (view.Balance, view.Source) = (CharacterService.Balance, Source);
        CharacterService.Balance.Show(view.CurrencyText);

        // A chest that is not full has nothing to take: its claim would empty it for whatever it holds.
        view.TakeButton.Interactable = false;
        // With a target of 5, a count of 4 only moves the bar, while 5 or more also sends the
        // claim.
        if (count >= target)
        {
            // Clears the coins of an earlier push before asking for new ones, so an old amount is
            // not taken for this claim's reward.
            Reward = 0;
            CharacterService.LogicVarIncRequest(TakeVariable);
            // Without keepClose the button goes while the claim waits, so the player does not
            // dismiss the window before the reward arrives.
            view.CloseButton.GameObject.SetActive(keepClose);
            view.TakeButton.Interactable = false;
            view.Currency.SetActive(true);
            PickPrizes(view);
            _claim.Start(() =>
            {
                // Reads the current View instead of the one being filled, since the window may be
                // gone by the time the limit ends.
                if (View is { } shown)
                {
                    shown.CloseButton.GameObject.SetActive(true);
                }
            });
        }

        // Runs for full and unfilled chests alike; the bar starts moving shortly after the fill.
        Tweens.Delay(ProgressDelay, () => view.MainProgressor.SetValue(count));
    }

    /// <summary>
    /// Shows the countdown if the chest's node has a variable of type "timer" or "timeout". Without
    /// a node or such a variable it leaves the window as it is.
    /// </summary>
    protected void StartCountdown(TView view, string tag)
    {
        var timer = Node()?.vars?.FirstOrDefault(v => v.var?.type is "timer" or "timeout");
        if (timer is null)
        {
            return;
        }

        view.TimerGO.SetActive(true);

        // The chest's own countdown, under the tag the map's chest button can show as well.
        TimersController.StartTimer(timer.value, tag, countInMs: true);
        // When the time runs out the window closes and the logic state is requested again, as the
        // node it was filled from is then out of date.
        TimersController.BindTextFieldToLocalizedTimer(tag, view.TimerText, () =>
        {
            view.TimerText.Text = "00:00";
            HidePopup();
            QuorinApi.Logic.Get(false, null);
        });
    }

    /// <summary>
    /// Up to two items the player still misses in the set in progress, drawn once their pictures are in. Without an
    /// item node both images go; a failed download leaves them as they are, and the take then adds no piece.
    /// </summary>
    private void PickPrizes(TView view)
    {
        // A missing picker is handled like one without prize items: both slots are cleared and the
        // take asks for no items.
        if (_prizePicker is not { HasPrizeItems: true } picker)
        {
            view.SetPrizes([]);
            return;
        }

        var slots = view.CollectionPrizeImages.ToArray();
        picker.PickPrizeItems(slots, picked =>
        {
            // The pictures may arrive after the window has gone, so the view is checked before it
            // is touched.
            if (picked && view.IsAlive)
            {
                // The icon's name doubles as the logic variable that the take increments. Reading
                // stops at the first empty icon: "a" and "" give one item, "" and "b" give none.
                view.SetPrizes([.. slots.Select(slot => slot.Icon).TakeWhile(icon => icon.Length > 0)]);
            }
        });
    }
}

/// <summary>The mystic chest, filled with keys found in rounds.</summary>
public sealed class MysticChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : TimedChestWindowService<MysticChestWindow>("MysticChestWindow", characterService, prizePicker), IMysticChestWindowService
{
    protected override string RewardPush => "mysticChestReward";

    protected override CoinSource Source => CoinSource.MysticChest;

    protected override string TakeVariable => "MysticChestTake";

    protected override string TreeStringId => "mysticChest_stringid";

    protected override string TargetVariable => "mysticChestKeyCount";

    /// <summary>
    /// A window already on screen is not filled again, which would send a second claim for a full
    /// chest. After a game, the window also stays away during a countdown or with no keys.
    /// </summary>
    protected override bool Refuses(object[] args)
    {
        if (IsShown)
        {
            return true;
        }

        // Attributes not yet loaded count as 0 keys, so the window then refuses to show after a
        // game.
        var keys = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue() : 0;
        var afterGame = args is [string first, ..] && first == "AfterGame";
        return afterGame && (Node()?.name?.Contains("MysticChest Countdown", StringComparison.Ordinal) == true || keys == 0);
    }

    protected override void Fill(MysticChestWindow view, object[] args)
    {
        // Closing from the dialog asks for all attributes again; a take closes the window without
        // passing through this callback.
        view.Service = () => Bus.GetAllAttrs.Raise();
        var keys = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue() : 0;
        // The general note needs an exact name; a missing node or any other name gets the
        // countdown note.
        view.NoteText.Text = LocaleManager.GetString(Node()?.name == "MysticChest General" ? "MYSTIC_CHEST_WINDOW_NOTE" : "MYSTIC_CHEST_WINDOW_NOTE_COUNTDOWN");
        view.TakeButton.GameObject.SetActive(true);
        FillChest(view, keys, keepClose: false);
        StartCountdown(view, CharacterService.MysticChestTimerTag);
    }

    protected override void OnDestroyed(MysticChestWindow view)
    {
        // Lets go of coins that were credited but not taken, as when the window closes before the
        // take.
        CharacterService.Balance.Release(Source);
        // Listeners get the interface type, not the class, and must compare with that.
        Bus.HidePopup.Raise(typeof(IMysticChestWindowService));
    }
}

/// <summary>The winner chest, filled with won games; after a loss it offers a paid replay that keeps the count.</summary>
public sealed class WinnerChestWindowService(ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker = null)
    : TimedChestWindowService<WinnerChestWindow>("WinnerChestWindow", characterService, prizePicker), IWinnerChestWindowService
{
    protected override string RewardPush => "winnerChestReward";

    protected override CoinSource Source => CoinSource.WinnerChest;

    protected override string TakeVariable => "WinnerChestTake";

    protected override string TreeStringId => "winnerChest_stringid";

    protected override string TargetVariable => "winnerChestWins";

    protected override bool Refuses(object[] args) => IsShown;

    protected override void Fill(WinnerChestWindow view, object[] args)
    {
        // The first argument must be exactly "Replay"; anything else, or no argument, gives the
        // normal window.
        var replay = args is [string first, ..] && first == "Replay";
        var wins = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() : 0;
        view.IsReplay = replay;
        view.NoteText.Text = LocaleManager.GetString(replay ? "WINNER_CHEST_WINDOW_NOTE_REPLAY" : "WINNER_CHEST_WINDOW_NOTE");
        // The two buttons exclude each other: replay mode offers the paid replay, normal mode the
        // take.
        view.ReplayButton.GameObject.SetActive(replay);
        view.TakeButton.GameObject.SetActive(!replay);
        // The price list needs at least two entries: 1 win reads entry 0, while 0, 2 or 3 wins
        // read entry 1.
        view.ReplayButtonPrice.Text = CharacterService.WinnerChestReplayPrice[wins == 1 ? 0 : 1].ToString(CultureInfo.InvariantCulture);
        // In replay mode the close button is the only way out when the replay cannot be paid, so it stays.
        FillChest(view, wins, keepClose: replay);
        // Comes after the first note is set, because during a countdown this note replaces it, in
        // replay mode as well.
        if (Node()?.name?.Contains("WinnerChest Countdown", StringComparison.Ordinal) == true)
        {
            view.NoteText.Text = LocaleManager.GetString("MYSTIC_CHEST_WINDOW_NOTE_COUNTDOWN");
            StartCountdown(view, CharacterService.WinnerChestTimerTag);
        }
    }

    protected override void OnDestroyed(WinnerChestWindow view)
    {
        CharacterService.Balance.Release(Source);
        Bus.HidePopup.Raise(typeof(IWinnerChestWindowService));
    }
}

/// <summary>The chest window's pieces: progress, the chest that opens, the prize, the balance and the countdown.</summary>
public abstract class TimedChestWindow : WindowView
{
    private const float CountTime = 1f;

    public Progressor MainProgressor = null!;
    public Button TakeButton = null!;
    public Button CloseButton = null!;
    public List<IconGraphic> CollectionPrizeImages = [];
    public Label CoinsPrizeText = null!;
    public GameObject TimerGO = null!;
    public Label TimerText = null!;
    public Label CurrencyText = null!;
    public Label NoteText = null!;
    public GameObject Currency = null!;
    /// <summary>
    /// FillChest sets this and Source together, and OnTakePrize needs both to pay out.
    /// </summary>
    public ShownBalance Balance = null!;
    public CoinSource Source;
    private int _prize;
    /// <summary>
    /// Kept at the same length as CollectionPrizeImages, since SetPrizes writes to it by image
    /// index.
    /// </summary>
    private readonly List<string?> _prizes = [null, null];
    private GameObject _chest = null!;
    private BarGraphic _bar = null!;
    private Label _count = null!;

    protected abstract string Title { get; }

    protected abstract string ChestIcon { get; }

    protected abstract string ProgressIcon { get; }

    public override void Build(Transform window)
    {
        _chest = Kit.Stack(new Vector2(196, 154), Kit.Burst(200), Kit.Icon(ChestIcon, 150));
        _bar = Kit.Bar(0, Tint.Gold, 360, 40);
        MainProgressor = _bar.GameObject.AddComponent<Progressor>();
        // _count is read when the value changes, so it may be created after this handler but must
        // exist before the progressor moves.
        MainProgressor.ValueChanged += value =>
        {
            _bar.Value = MainProgressor.Fraction;
            ShowCount(value);
        };
        _count = Kit.Label(Style.Heading, "0");
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 80));
        CollectionPrizeImages.Add(Kit.Icon("sparkles", 80));
        TakeButton = Kit.Button("CHEST_CLAIM", OnTakePrize);
        TimerText = Kit.Label(Style.Heading, "");
        TimerGO = Kit.Row(8, Kit.Icon("hourglass-not-done", 44), TimerText);
        // Hidden until StartCountdown finds a timer to show.
        TimerGO.SetActive(false);
        Currency = Kit.Pill("coin", out CurrencyText, "0", width: 240);
        var dialog = Kit.Dialog(Title, OnClose,
            Kit.Column(10,
                Currency,
                _chest,
                Kit.Row(10, Kit.Icon(ProgressIcon, 48), _bar, _count),
                Kit.Row(16, Kit.Row(6, Kit.Icon("coin", 56), CoinsPrizeText = Kit.Label(Style.Counter, "?")), CollectionPrizeImages[0], CollectionPrizeImages[1]),
                NoteText = Kit.Label(Style.Body, ""),
                TimerGO,
                Extra(),
                TakeButton));
        dialog.Transform.SetParent(window, false);
        // Relies on the dialog having a child named "Close" with a button; without that child
        // Build throws.
        CloseButton = dialog.Transform.Find("Close")!.GetComponent<Button>()!;
    }

    /// <summary>
    /// Called while Build puts the dialog together, so a subclass can create its own pieces here
    /// and have them ready before Fill.
    /// </summary>
    protected virtual Piece Extra() => Kit.Space(1, 1);

    /// <summary>The count out of the target, also for an empty chest, whose progress never moves.</summary>
    public void ShowCount(float value) => _count.Text = string.Concat(((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture), "/",
        ((int)MainProgressor.Max).ToString(CultureInfo.InvariantCulture));

    public void SetPrizes(IReadOnlyList<string> items)
    {
        for (var i = 0; i < CollectionPrizeImages.Count; i++)
        {
            // Slots past the end of the list become null and their images are hidden: an empty
            // list clears both.
            _prizes[i] = i < items.Count ? items[i] : null;
            CollectionPrizeImages[i].GameObject.SetActive(_prizes[i] is not null);
        }
    }

    /// <summary>The chest opens and shows its coins; the take button comes on when it is done.</summary>
    public void OpenChest(int coins, Action opened)
    {
        // Kept for the take, which uses it for the number of flying coins; the amount paid out
        // comes from the balance.
        _prize = coins;
        CoinsPrizeText.Text = ShownBalance.Text(coins);
        _chest.Transform.PunchScale(new Vector3(0.3f), 0.8f).OnComplete(opened);
        RewardMotion.FlyCoins(_chest.Transform, CoinsPrizeText.Transform, RewardMotion.MaxFlyingCoins / 2);
    }

    protected virtual void OnClose() => Close();

    protected virtual void OnTaken()
    {
    }

    public void OnTakePrize()
    {
        // Runs before the item requests and the pay-out, so data a subclass sets here is in place
        // when they go out.
        OnTaken();
        // Ends at the first empty slot; SetPrizes fills from the front, so no item behind a gap is
        // missed.
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            Bus.LogicVarIncRequest.Raise(item);
        }

        // Keeps a second press from asking for the items and paying out again while the coins are
        // counted up.
        TakeButton.Interactable = false;
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(_prize, RewardMotion.MaxFlyingCoins));
        // The window closes only when the count-up is complete. It calls Close and not OnClose, so
        // the subclasses' handling of a dismissed window is skipped.
        Balance.PayOut(Source, CountTime).OnComplete(Close);
    }
}

/// <summary>
/// Adds the mystic chest's title, icons and analytics location to the shared window, and runs the
/// service's callback when the dialog is closed.
/// </summary>
public sealed class MysticChestWindow : TimedChestWindow
{
    internal Action? Service { get; set; }

    protected override string Title => "MYSTIC_CHEST_TITLE";

    protected override string ChestIcon => "locked-with-key";

    protected override string ProgressIcon => "old-key";

    protected override void OnClose()
    {
        Service?.Invoke();
        base.OnClose();
    }

    protected override void OnTaken() => AnalyticsEventHolder.SetDynamicData("Location", "MapMysticChestReward");
}

/// <summary>
/// Adds a paid replay button to the shared window. Closing the window while that replay is on offer
/// gives up the wins collected so far.
/// </summary>
public sealed class WinnerChestWindow : TimedChestWindow
{
    public Label ReplayButtonPrice = null!;
    public Button ReplayButton = null!;
    /// <summary>
    /// Set on each fill; OnClose uses it to tell a declined replay from a plain close.
    /// </summary>
    public bool IsReplay;

    protected override string Title => "WINNER_CHEST_TITLE";

    protected override string ChestIcon => "trophy";

    protected override string ProgressIcon => "1st-place-medal";

    protected override Piece Extra()
    {
        // The button is made for every winner chest window, and Fill decides whether it shows.
        ReplayButton = Kit.PriceButton(out ReplayButtonPrice, OnReplay, tint: Tint.Gold);
        return ReplayButton;
    }

    private void OnReplay()
    {
        Bus.WinnerChestReplay.Raise();
        // One press is enough; switching the button off keeps a second press from raising another
        // replay.
        ReplayButton.Interactable = false;
    }

    protected override void OnClose()
    {
        // Both conditions must hold, so closing the normal window leaves the win count alone.
        if (IsReplay && ReplayButton.GameObject.ActiveSelf)
        {
            // Declining the replay sets the count back to 0 and stores the current level as the
            // last one won.
            Bus.AttrSet.Raise("winnerChest", 0);
            // Takes the level from the character manager if there is one, otherwise from the
            // preferences, with "1" when none is stored.
            var level = CharacterManager.Instance is { } map ? map.LevelID.ToString(CultureInfo.InvariantCulture) : Host.Preferences.GetString(Prefs.GAMELEVELID, "1");
            Host.Preferences.SetString(Prefs.LAST_WON_LEVEL, level);
        }

        base.OnClose();
    }

    protected override void OnTaken()
    {
        Bus.LogicVarIncRequest.Raise("WinnerChestTake");
        // The wins are used up by the take, so the next chest starts from 0.
        Bus.AttrSet.Raise("winnerChest", 0);
    }
}

/// <summary>The key counter shown during a round when a key is found.</summary>
public sealed class MysticChestCorePopupService() : WindowService<MysticChestCorePopup>("MysticChestCorePopup"), IMysticChestCorePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    protected override void Fill(MysticChestCorePopup view, object[] args)
    {
        var value = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var max = args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 1;
        // A target of 0 or less becomes 1, which keeps the maximum positive.
        view.CounterProgressor.Max = Math.Max(max, 1);
        // Compares with the value the progressor is heading for, not the one on screen, so a
        // running animation does not distort the count.
        var current = view.CounterProgressor.TargetValue;
        // Each fill moves the counter on: heading for 3, an argument of 2 or 3 takes it to 4,
        // while 6 takes it to 6.
        view.CounterProgressor.SetValue(current >= value ? current + 1 : value);
    }
}

/// <summary>
/// Shows the key count as a bar and a text driven by one progressor, in a dialog that lets presses
/// through to the round.
/// </summary>
public sealed class MysticChestCorePopup : WindowView
{
    public Progressor CounterProgressor = null!;

    public override void Build(Transform window)
    {
        var bar = Kit.Bar(0, Tint.Gold, 300, 36);
        var count = Kit.Label(Style.Heading, "0");
        CounterProgressor = bar.GameObject.AddComponent<Progressor>();
        CounterProgressor.ValueChanged += value =>
        {
            bar.Value = CounterProgressor.Fraction;
            // Rounds to whole keys while the value is moving: 1.7 with a maximum of 4 reads "2/4".
            count.Text = string.Concat(((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture), "/",
                ((int)CounterProgressor.Max).ToString(CultureInfo.InvariantCulture));
        };
        var dialog = Kit.Dialog("MYSTIC_CORE_TITLE", null, Kit.Row(12, Kit.Icon("old-key", 64), bar, count), width: 560);
        dialog.Transform.SetParent(window, false);

        // It shows for a moment in the middle of a round, which goes on under it.
        LetPressesThrough(dialog);
    }
}
