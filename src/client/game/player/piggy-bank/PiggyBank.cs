using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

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

    /// <summary>
    /// The amount the map's button shows: the bank as the attributes last gave it, or the running value of a win's count,
    /// which starts from it. The button's label only shows it.
    /// </summary>
    public int Amount { get; private set; }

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

        // The count starts from the amount shown, on a label that may have been built since it was written.
        ShowAmount(Amount);
        Tweens.Count(Amount, bank, CountTime, value => ShowAmount((int)value)).OnComplete(() =>
        {
            // A bank at its capacity takes no more: it shudders as the coins meet it.
            if (tooMuch && host.PiggyBankText?.Transform.Parent is { IsAlive: true } full)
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

    /// <summary>Shows an amount on the map's button.</summary>
    public void ShowAmount(int amount)
    {
        Amount = amount;
        if (host.PiggyBankText is { } text)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A new visit of the main scene may queue the window again.</summary>
    public void Reset() => IsPiggyBankWasOpened = false;

    private void Queue()
    {
        IsPiggyBankWasOpened = true;
        host.SetPopupInQueue(typeof(IPiggyBankWindowService));
    }
}
