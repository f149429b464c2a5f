/*
 * Builds the window of free house money: a row of step cards under the current balance and an
 * income label. Each card has an amount, a countdown and a check mark, kept in parallel lists for
 * the code that fills the window. Countdowns, check marks, the income label and the burst start
 * hidden, so that code must turn on what applies.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>A ladder of free house money, one step per countdown of the server.</summary>
public sealed class PopupHousingFreeBills : WindowView
{
    public const int Steps = 3;

    public Label HousingMoneyText = null!, IncomeValueText = null!;
    /// <summary>
    /// These lists and the two below share one index: entry 1 in each belongs to the second step.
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
            timerRow.SetActive(false);
            done.SetActive(false);
            // The last step gets the bigger picture: with three steps, indexes 0 and 1 show a
            // banknote and index 2 a money bag.
            steps[i] = Kit.Card(200, Stack(new Vector2(150, 120), Kit.Icon(i == Steps - 1 ? "money-bag" : "dollar-banknote", 110), done),
                Row(6, Kit.Icon("dollar-banknote", 34), amount), Stack(new Vector2(160, 34), timerRow));
        }

        Income = Row(6, IncomeValueText = Label(Style.Counter with { Size = 44 }, "+0"), Kit.Icon("dollar-banknote", 48));
        WindowLayout.Place(window, Dialog("HOUSING_FREE_BILLS_TITLE", Close,
            Column(16, Row(12, Pill("dollar-banknote", out HousingMoneyText, width: 240), Income),
                Text(Style.Body, LocaleManager.GetString("HOUSING_FREE_BILLS_TEXT"), 600, 40), Row(20, steps)),
            760));
        Income.SetActive(false);
        MoneyParticleFx = At(Burst(200), window, new Vector2(0.5f), Vector2.Zero, new Vector2(200));
        MoneyParticleFx.GameObject.SetActive(false);
    }
}
