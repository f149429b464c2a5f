using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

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
