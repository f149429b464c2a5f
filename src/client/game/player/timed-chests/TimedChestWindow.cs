/*
 * Builds the window that the timed chests share and plays its two animated steps, the opening and
 * the take. The service sets the balance, the source and the prizes, then calls OpenChest once the
 * reward is known. The take button leads to OnTakePrize, which asks for the prize items, pays the
 * coins out and closes. Subclasses supply the title and icons, and can add a piece or hook into
 * the close and the take.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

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
    /// Set together with Source when the service fills the chest; OnTakePrize reads both, so a take
    /// must come after a fill.
    /// </summary>
    public ShownBalance Balance = null!;
    public CoinSource Source;
    private int _prize;
    /// <summary>
    /// One slot for each prize image. SetPrizes indexes this list by the image count, so a third
    /// image needs a third slot.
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
        // The handler reads _count when it runs, not when it is attached, so the label made
        // further down must exist before the first change of value.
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
        // The lookup goes by the child's name; if the dialog had no child called "Close", Build
        // would throw here.
        CloseButton = dialog.Transform.Find("Close")!.GetComponent<Button>()!;
    }

    protected virtual Piece Extra() => Kit.Space(1, 1);

    /// <summary>The count out of the target, also for an empty chest, whose progress never moves.</summary>
    public void ShowCount(float value) => _count.Text = string.Concat(((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture), "/",
        ((int)MainProgressor.Max).ToString(CultureInfo.InvariantCulture));

    public void SetPrizes(IReadOnlyList<string> items)
    {
        for (var i = 0; i < CollectionPrizeImages.Count; i++)
        {
            // Items fill the slots from the front: one item gives a name and a null, and the
            // second image is hidden.
            _prizes[i] = i < items.Count ? items[i] : null;
            CollectionPrizeImages[i].GameObject.SetActive(_prizes[i] is not null);
        }
    }

    /// <summary>The chest opens and shows its coins; the take button comes on when it is done.</summary>
    public void OpenChest(int coins, Action opened)
    {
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
        OnTaken();
        // Stops at the first empty slot, so with one item a single request is raised.
        for (var i = 0; i < CollectionPrizeImages.Count && _prizes[i] is { } item; i++)
        {
            Bus.LogicVarIncRequest.Raise(item);
        }

        TakeButton.Interactable = false;
        // A prize of 3 sends at most 3 coins flying; a large one is held to MaxFlyingCoins.
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(_prize, RewardMotion.MaxFlyingCoins));
        // Goes to Close and not OnClose, so what a subclass does on a dismissed window does not
        // run after a take.
        Balance.PayOut(Source, CountTime).OnComplete(Close);
    }
}
