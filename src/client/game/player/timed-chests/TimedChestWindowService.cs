using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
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

    private const float OpenDelay = 1f;
    private const float TakeDelay = 2f;
    private const float ProgressDelay = 0.1f;

    private readonly ClaimWait _claim = new(RewardTimeLimit);
    private readonly Competition.ICollectionPrizePicker? _prizePicker;

    protected TimedChestWindowService(string name, TimedChestNames names, ICharacterService characterService, Competition.ICollectionPrizePicker? prizePicker)
        : base(name)
    {
        Names = names;
        CharacterService = characterService;
        _prizePicker = prizePicker;
        Listen(Bus.OnServerResponse, ProcessQuorinMessage);
    }

    protected ICharacterService CharacterService { get; }

    /// <summary>The coins of the last reward push.</summary>
    public int Reward { get; private set; }

    protected TimedChestNames Names { get; }

    public override void Dispose()
    {
        _claim.Stop();
        base.Dispose();
    }

    public void ProcessQuorinMessage(QuorinObject data, string messageType, string errorCode)
    {
        if (messageType != Names.RewardPush)
        {
            return;
        }

        Reward = int.TryParse(Convert.ToString(data["reward"], CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins) ? coins : 0;
        if (Reward > 0 && _claim.Waiting && View is { } view)
        {
            _claim.Stop();
            CharacterService.Balance.Credit(Names.Source, Reward);
            Tweens.Delay(OpenDelay, () => view.OpenChest(Reward, () => Tweens.Delay(TakeDelay, () => view.TakeButton.Interactable = true)));
        }
    }

    protected LogicNode? Node() => QuorinApi.Context?.LogicManager?.GetNodeByTreeStringID(Names.TreeStringId);

    protected int Target() =>
        CharacterService.AllVars?.data.FirstOrDefault(pair => pair.key.Contains(Names.TargetVariable, StringComparison.Ordinal)) is { } pair
        && int.TryParse(Convert.ToString(pair.val, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var target)
            ? target
            : 0;

    /// <summary>Fills the progress and, when the chest is full, claims it.</summary>
    protected void FillChest(TView view, int count, bool keepClose)
    {
        var target = Target();
        view.MainProgressor.Max = Math.Max(target, 1);
        view.ShowCount(0);
        (view.Balance, view.Source) = (CharacterService.Balance, Names.Source);
        CharacterService.Balance.Show(view.CurrencyText);

        // A chest that is not full has nothing to take: its claim would empty it for whatever it holds. A show that does
        // not claim gives the close back, which a claim took from a view still shrinking away when it is shown again.
        view.TakeButton.Interactable = false;
        view.CloseButton.GameObject.SetActive(true);
        if (count >= target)
        {
            Reward = 0;
            CharacterService.LogicVarIncRequest(Names.TakeVariable);
            view.CloseButton.GameObject.SetActive(keepClose);
            view.TakeButton.Interactable = false;
            view.Currency.SetActive(true);
            PickPrizes(view);
            _claim.Start(() =>
            {
                if (View is { } shown)
                {
                    shown.CloseButton.GameObject.SetActive(true);
                }
            });
        }

        Tweens.Delay(ProgressDelay, () => view.MainProgressor.SetValue(count));
    }

    /// <summary>The coins held for the chest are let go with its window, and the bus is told the window went.</summary>
    protected override void OnDestroyed(TView view)
    {
        CharacterService.Balance.Release(Names.Source);
        Bus.HidePopup.Raise(WindowType());
    }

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
        if (_prizePicker is not { HasPrizeItems: true } picker)
        {
            view.SetPrizes([]);
            return;
        }

        var slots = view.CollectionPrizeImages.ToArray();
        picker.PickPrizeItems(slots, picked =>
        {
            if (picked && view.IsAlive)
            {
                view.SetPrizes([.. slots.Select(slot => slot.Icon).TakeWhile(icon => icon.Length > 0)]);
            }
        });
    }
}
