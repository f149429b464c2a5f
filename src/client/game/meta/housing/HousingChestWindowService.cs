/*
 * Runs the house chest window, either as a progress view or, when a coin reward above zero comes
 * as the first argument, as a chest to take prizes from. Fill draws the bar and, with a reward,
 * sets up the take button; OnTakePrize then claims the collection pieces, pays the coins out and
 * closes the window when the particles end. The balance holds the coins back from Fill on, and
 * OnDestroyed releases that hold.
 */
using Orvalis.Quorin;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class HousingChestWindowService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<HousingChestWindow>("HousingChestWindow"), IHousingChestWindowService
{
    private const string AttributesWait = "[HousingChestWindowService]: WaitForAttributes";
    private const float CountSeconds = 1;

    protected override bool RefusesToOpen(object[] args) => AppConfig.Value_houseChestEnabled != 1;

    protected override void Fill(HousingChestWindow view, object[] args)
    {
        var reward = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var attributes = HouseState.Attributes;
        // The server pays a chest's coins with the purchase that fills it, and the attributes are read again before the
        // chest opens: the coins shown hold the chest back, so that the take counts them once.
        characterService.Balance.Hold(CoinSource.HouseChest, reward);
        characterService.Balance.Show(view.CurrencyText);
        var taken = attributes.houseChestTaken.GetValue();
        // With a reward, the taken count already includes the chest being opened, so one is
        // subtracted to get the target that chest had. Its count is then set equal to the target,
        // which shows a full bar.
        var target = HouseState.ChestTarget(QuorinApi.Vars.houseChestObjectsTarget, reward > 0 ? taken - 1 : taken);
        var count = reward > 0 ? target : attributes.houseChestObjectsCount.GetValue();
        // The cast keeps the fraction: 3 of 10 gives 0.3, where integer division would give 0. A
        // target of zero shows a full bar instead of dividing by it.
        view.MainProgressor.Value = target > 0 ? count / (float)target : 1;
        view.MainProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);
        if (reward <= 0)
        {
            return;
        }

        view.CloseButton.Interactable = false;
        view.ChestAnimator.SetTrigger(HousingChestWindow.OpenTrigger);
        view.Prize.SetActive(true);
        view.TakeButton.GameObject.SetActive(true);
        view.CoinsPrizeText.Text = Number(reward);
        view.OnTake = () => OnTakePrize(view);
        // Each image is handed over as a setter; a null name switches that image off. Show also
        // stores the name on the image's object, where Claim reads it back.
        CollectionPrizePick.Fill([.. view.CollectionPrizeImages.Select(image => (Action<string?>)(name => Show(image, name)))],
            _ => view.Opened = true);
    }

    private static void Show(IconGraphic image, string? name)
    {
        image.GameObject.SetActive(name is not null);
        if (name is not null)
        {
            image.GameObject.Name = name;
            image.Icon = CollectionArt.Icon(name);
        }
    }

    /// <summary>Adds a piece to each item the chest shows; the destruction's claim stops at the first image switched off.</summary>
    internal static void Claim(HousingChestWindow view, bool stopAtOff)
    {
        foreach (var image in view.CollectionPrizeImages)
        {
            // An image without the node mark counts like one switched off. With images on, off,
            // on, the full claim raises two requests and the stopping one raises one.
            if (!image.GameObject.ActiveSelf || !image.GameObject.Name.StartsWith(CollectionItems.NodeMark, StringComparison.Ordinal))
            {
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
        // Switched off so that a second press can't claim and pay out again.
        view.TakeButton.Interactable = false;
        characterService.Balance.PayOut(CoinSource.HouseChest, CountSeconds);
        view.CoinsParticles.Play();
        view.ChestAnimator.SetTrigger(HousingChestWindow.TakeTrigger);

        // The chest goes once its coins have all flown; they are alive from the frame after they were set going.
        var close = Streams.EveryUpdate().Skip(1).Where(_ => !view.IsAlive || !(view.CoinsParticles.IsAlive && view.CoinsParticles.Alive()))
            .Take(1).Subscribe(_ =>
            {
                // By now another view may be the open one, and that one must stay.
                if (View == view)
                {
                    HidePopup();
                }
            });
        DisposablesController.Instance?.TagDisposable(close, "[HousingChestWindowService]: WaitForParticles");
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () => housingViewService.UpdateHouseStates(false));
    }

    protected override void OnHide() => RemoteAssetsContainer.Instance?.ReleaseCollections();

    protected override void OnDestroyed(HousingChestWindow view)
    {
        characterService.Balance.Release(CoinSource.HouseChest);
        base.OnDestroyed(view);
    }
}
