using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// What the piggy bank needs from the character service and the main screen. The character service implements it and
/// hands itself to <see cref="PiggyBank"/>, whose check it runs with the feature checks and whose win step it runs with the
/// win animations.
/// </summary>
public interface IPiggyBankHost
{
    UserAttributesModel? AllVars { get; }

    /// <summary>The main scene is the active one and its view is built.</summary>
    bool IsMainSceneActive { get; }

    /// <summary>The level-stars animation runs after a lost game.</summary>
    bool IsLevelStarsAnimationAfterLoss { get; }

    /// <summary>The map's indicator: shown or hidden, its look (1 filling, 2 past the threshold, 3 closed) and its texts.</summary>
    void SetIndicator(bool shown, int look);

    bool IsPiggyBankButtonLocked { get; set; }

    /// <summary>The amount shown on the map.</summary>
    Label? PiggyBankText { get; }

    Label? PiggyBankTimerText { get; }

    /// <summary>The map position of the button of a level, found by its level and not by its place in the pool; null when none shows it.</summary>
    Transform? LevelButton(int levelId);

    void SetPopupInQueue(Type type, params object[]? args);

    void GetLogic(Action callback);

    void GetAllAttrs(Action callback);

    /// <summary>Runs <paramref name="then"/> on the first frame on which <paramref name="done"/> holds; a wait under the same tag is replaced.</summary>
    void Until(string tag, Func<bool> done, Action then);
}

/// <summary>The piggy bank's check and win step: a win drops coins into the bank, up to its capacity.</summary>
public sealed class PiggyBank(IPiggyBankHost host)
{
    public const string TreeStringId = "moneybox_stringid";
    public const int TreeId = 94;
    public const string General = "Moneybox General";
    public const string LastChance = "Moneybox Last Chance";
    public const string Countdown = "Moneybox Countdown";

    public const string TimerTag = "PiggyBankTimer";

    private const float CountTime = 1f;
    private const float FullShake = 8;
    private const float FullShakeSeconds = 0.4f;

    public const string CoinsWaitTag = "[CharacterService]: WaitPiggyBankCoinsParticlesEnded";

    /// <summary>The piggy-bank window was queued in this visit of the main scene: a win's coins then go in without it.</summary>
    public bool IsPiggyBankWasOpened { get; private set; }

    private static UserAttributes? Attrs => QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes : null;

    public static bool IsOn => Host.Preferences.GetInt(Prefs.TUTORIAL) > 3 && AppConfig.Value_piggyBank == 1;

    public static int Var(UserAttributesModel? vars, string name) =>
        vars?.data.FirstOrDefault(pair => pair.key.Contains(name, StringComparison.Ordinal)) is { } pair
        && int.TryParse(Convert.ToString(pair.val, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;

    /// <summary>The phase's seconds left: its first timer variable; a phase without one is over at once.</summary>
    public static int TimerOf(LogicNode node) => node.vars?.FirstOrDefault(v => v.var?.type is "timer" or "timeout")?.value ?? 0;

    private static LogicNode? Node() => QuorinApi.Context?.LogicManager?.GetNodeByTreeStringID(TreeStringId);

    public void CheckPiggyBank()
    {
        if (!host.IsMainSceneActive)
        {
            return;
        }

        if (!IsOn)
        {
            host.SetIndicator(false, 1);
            return;
        }

        if (QuorinApi.Context?.LogicManager?.Nodes is null)
        {
            host.SetIndicator(true, 1);
            return;
        }

        if (Attrs is { } attrs && attrs.moneyboxOn.GetValue() != 0)
        {
            OnMoneyboxEnabled();
            return;
        }

        Bus.AttrSet.Raise("moneyboxOn", 1);
        host.GetLogic(OnMoneyboxEnabled);
    }

    public void OnMoneyboxEnabled()
    {
        if (Node() is not { } node || Attrs is not { } attrs)
        {
            host.IsPiggyBankButtonLocked = true;
            return;
        }

        host.SetIndicator(true, 1);
        host.IsPiggyBankButtonLocked = false;
        var seconds = TimerOf(node);
        TimersController.StartTimer(seconds, TimerTag, onTimerEnd: () => host.GetLogic(() =>
        {
            if (node.name?.Contains(LastChance, StringComparison.Ordinal) == true)
            {
                Bus.AttrSet.Raise("moneybox", 0);
            }

            host.GetAllAttrs(CheckPiggyBank);
        }));
        var min = Var(host.AllVars, "moneyboxMinCapacity");
        var name = node.name ?? "";
        var open = name.Contains(General, StringComparison.Ordinal) || name.Contains(LastChance, StringComparison.Ordinal);
        if (open && attrs.moneybox.GetValue() >= min)
        {
            host.SetIndicator(true, 2);
            if (name.Contains(LastChance, StringComparison.Ordinal) && Host.Preferences.GetString(Prefs.PIGGY_BANK_LAST_CHANCE) != "1")
            {
                Host.Preferences.SetString(Prefs.PIGGY_BANK_LAST_CHANCE, "1");
                Queue();
            }
        }
        else if (open)
        {
            host.SetIndicator(true, 1);
        }
        else if (name == Countdown)
        {
            if (host.PiggyBankTimerText is { } text)
            {
                TimersController.BindTextFieldToLocalizedTimer(TimerTag, text, () => host.SetIndicator(true, 1));
            }

            host.SetIndicator(false, 3);
            host.IsPiggyBankButtonLocked = true;
        }

        if (name != Countdown && Host.Preferences.GetString(Prefs.PIGGY_BANK_FIRST_TIME).Length == 0)
        {
            Host.Preferences.SetString(Prefs.PIGGY_BANK_FIRST_TIME, host.IsLevelStarsAnimationAfterLoss ? "1" : "0");
            Queue();
        }
    }

    /// <summary>A win's coins into the bank; calls back exactly once on every path.</summary>
    public void PiggyBankAnimation(int levelId, Action callback)
    {
        var node = Node();
        if (node is null || node.name == Countdown || AppConfig.Value_piggyBank != 1 || Attrs is not { } attrs)
        {
            callback();
            return;
        }

        if (Host.Preferences.GetString(Prefs.PIGGY_BANK_FIRST_TIME) is "" or "0")
        {
            callback();
            Host.Preferences.SetString(Prefs.PIGGY_BANK_FIRST_TIME, "1");
            return;
        }

        if (IsPiggyBankWasOpened)
        {
            callback();
            return;
        }

        var vars = host.AllVars;
        int minBonus = Var(vars, "moneyboxMinBonus"), maxBonus = Var(vars, "moneyboxMaxBonus");
        int max = Var(vars, "moneyboxMaxCapacity"), min = Var(vars, "moneyboxMinCapacity");
        var bonus = maxBonus > minBonus ? Host.Random.Next(minBonus, maxBonus) : minBonus;
        var bank = attrs.moneybox.GetValue();
        IReadOnlyList<GameObject> coins = [];
        var tooMuch = false;
        if (bonus > 0)
        {
            tooMuch = bank + bonus >= max;
            bank = tooMuch ? max : bank + bonus;
            Bus.AttrSet.Raise("moneybox", bank);
            if (host.LevelButton(levelId) is { } from && host.PiggyBankText is { } to)
            {
                coins = RewardMotion.FlyCoins(from, to.Transform, Math.Min(bonus, RewardMotion.MaxFlyingCoins));
            }
        }

        var text = host.PiggyBankText;
        var shown = text is null || text.Text.Length == 0 ? "0" : text.Text;
        if (!int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
        {
            callback();
            return;
        }

        Tweens.Count(start, bank, CountTime, value =>
        {
            if (text is not null)
            {
                text.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }).OnComplete(() =>
        {
            // A bank at its capacity takes no more: it shudders as the coins meet it.
            if (tooMuch && text?.Transform.Parent is { IsAlive: true } full)
            {
                full.ShakePosition(new Vector3(FullShake, 0, 0), FullShakeSeconds);
            }

            if (bank >= min && Host.Preferences.GetString(Prefs.PIGGY_BANK_CUTOFF_PASSED) != "1")
            {
                Host.Preferences.SetString(Prefs.PIGGY_BANK_CUTOFF_PASSED, "1");
                Queue();
            }
            else if (bank >= max)
            {
                Queue();
            }

            // The count is shorter than the coins' flight: the win goes on once the last coin is in the bank.
            host.Until(CoinsWaitTag, () => RewardMotion.Landed(coins), callback);
            host.GetLogic(() => { });
        });
    }

    /// <summary>A new visit of the main scene may queue the window again.</summary>
    public void Reset() => IsPiggyBankWasOpened = false;

    private void Queue()
    {
        IsPiggyBankWasOpened = true;
        host.SetPopupInQueue(typeof(IPiggyBankWindowService));
    }
}

/// <summary>The piggy bank's window: its amount against the capacity, the threshold, the phase and its time.</summary>
public sealed class PiggyBankWindowService(ICharacterService characterService) : WindowService<PiggyBankWindow>("PiggyBankWindow"), IPiggyBankWindowService
{
    private const float NoteDelay = 0.1f;

    protected override void Fill(PiggyBankWindow view, object[] args)
    {
        var vars = characterService.AllVars;
        var attrs = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes : null;
        var bank = attrs?.moneybox.GetValue() ?? 0;
        view.Fill(bank, PiggyBank.Var(vars, "moneyboxMinCapacity"), PiggyBank.Var(vars, "moneyboxMaxCapacity"));
        characterService.Balance.Show(view.CurrencyText);
        QuorinApi.Logic.Get(false, (_, _) => OnTrees(view, bank));
    }

    /// <summary>The phase, once the trees are fresh: the last chance shows no time and closes the window at its end.</summary>
    private void OnTrees(PiggyBankWindow view, int bank)
    {
        if (!view.IsAlive || QuorinApi.Context.LogicManager?.GetNodeByTreeId(PiggyBank.TreeId) is not { } node)
        {
            return;
        }

        var seconds = PiggyBank.TimerOf(node);
        var name = node.name ?? "";
        Tweens.Delay(NoteDelay, () =>
        {
            if (view.IsAlive && name == PiggyBank.LastChance)
            {
                view.LastChance();
            }
        });
        if (name == PiggyBank.General)
        {
            TimersController.BindTextFieldToLocalizedTimer(PiggyBank.TimerTag, view.TimerText, () =>
            {
                if (view.IsAlive)
                {
                    view.LastChance();
                }
            });
        }
        else if (name == PiggyBank.LastChance && TimersController.HasTimer(PiggyBank.TimerTag))
        {
            TimersController.AddOnTimerEndAction(PiggyBank.TimerTag, HidePopup);
        }

        AnalyticsTracker.TrackEvent("moneyboxOpen", new Dictionary<string, object?> { ["Money"] = bank, ["timer"] = (float)seconds });
    }
}

public sealed class PiggyBankWindow : WindowView
{
    public Progressor MainProgressor = null!;
    public Label MediumValue = null!;
    public Label NoteText = null!;
    public Label TimerText = null!;
    public GameObject Full = null!;
    public Label CurrencyText = null!;
    private BarGraphic _bar = null!;
    private Label _amount = null!;
    private GameObject _pig = null!;

    public override void Build(Transform window)
    {
        _bar = Kit.Bar(0, Tint.Gold, 440, 44);
        MainProgressor = _bar.GameObject.AddComponent<Progressor>();
        MainProgressor.ValueChanged += value =>
        {
            _bar.Value = MainProgressor.Fraction;
            _amount.Text = ((int)Math.Round(value)).ToString(CultureInfo.InvariantCulture);
        };
        _pig = Kit.Stack(new Vector2(182, 154), Kit.Burst(210), Kit.Icon("pig-face", 133));
        Full = Kit.Label(Style.Title, LocaleManager.GetString("PIGGY_WINDOW_FULL")).GameObject;
        var dialog = Kit.Dialog("PIGGY_WINDOW_TITLE", Close,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _pig,
                Kit.Row(8, Kit.Icon("coin", 60), _amount = Kit.Label(Style.Counter, "0")),
                _bar,
                Kit.Row(6, Kit.Label(Style.Small, LocaleManager.GetString("PIGGY_WINDOW_THRESHOLD")), MediumValue = Kit.Label(Style.Heading, "0")),
                Full,
                NoteText = Kit.Label(Style.Body, LocaleManager.GetString("PIGGY_WINDOW_NOTE")),
                Kit.Row(8, Kit.Icon("hourglass-not-done", 44), TimerText = Kit.Label(Style.Heading, ""))));
        dialog.Transform.SetParent(window, false);
    }

    public void Fill(int bank, int threshold, int capacity)
    {
        MainProgressor.Max = Math.Max(capacity, 1);
        MainProgressor.SetValue(bank, instant: true);
        _bar.Value = MainProgressor.Fraction;
        _amount.Text = bank.ToString(CultureInfo.InvariantCulture);
        MediumValue.Text = threshold.ToString(CultureInfo.InvariantCulture);
        Full.SetActive(capacity > 0 && bank >= capacity);
        _pig.Transform.PunchScale(new Vector3(0.15f), 0.6f);
    }

    public void LastChance()
    {
        TimerText.Text = "00:00";
        NoteText.Text = LocaleManager.GetString("PIGGY_WINDOW_LAST_CHANCE");
    }
}
