/*
 * Sets up a server rule that refuses one payment, then plays a match into the penalty window by
 * missing on purpose and presses pay twice. The payment counter ties the two together: the rule
 * advances it and the test reads it to know when a request has arrived.
 */
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Server.Content;

namespace Twinsight.Journeys;

/// <summary>The penalty window when the server turns the payment down: nothing is charged and the pay button works again.</summary>
public sealed class MatchPenaltyJourneys : MatchJourney
{
    /// <summary>What the server charges for the penalty.</summary>
    private const int PenaltyPrice = 30;

    private int _payments;

    /// <summary>
    /// The action is compared first, so other requests leave the counter alone. The first payment
    /// makes it 1 and is refused; the second makes it 2 and gets null, which lets it through.
    /// </summary>
    public MatchPenaltyJourneys() =>
        ReplaceServer(new ContentSource(), (_, action) => action == "game.payMiss" && Interlocked.Increment(ref _payments) == 1 ? "wrongState" : null);

    [Fact]
    public void A_refused_payment_charges_nothing_and_the_pay_button_pays_on_the_next_press()
    {
        Launch();
        PassTutorial();
        PressPlay();
        Await(() => RoundOpen, RoundOpens, "the round");
        var coins = Coins;
        Await(() =>
        {
            if (Shows("PenaltyWindow"))
            {
                return true;
            }

            if (RoundOpen && OpenPopups().All(popup => popup.GameObject.Name != "PenaltyWarningWindowTip"))
            {
                PressPicture(EmptyPoint());
            }

            return false;
        }, 120, "the penalty window");

        var pay = GameObject.Find("PenaltyWindow")!.GetComponent<PenaltyWindow>()!.payButton;
        Await(() => pay.Interactable, 10, "the pay button");
        PressObject(pay.GameObject);
        Await(() => Volatile.Read(ref _payments) == 1, 10, "the payment to reach the server");
        // The counter rises before the refusal is answered, so these steps let the client handle
        // the answer before the window and balance are checked.
        Step(60);
        Assert.True(Shows("PenaltyWindow"), "The refused payment closed the penalty window.");
        Assert.Equal(coins, Coins);
        Screen("PenaltyRefused");

        PressObject(pay.GameObject);
        Await(() => !Shows("PenaltyWindow"), 10, "the penalty window to close once paid");
        Await(() => Coins == coins - PenaltyPrice, 10, "the penalty's price");
        // Exactly two requests: one per press, with no automatic retry in between.
        Assert.Equal(2, Volatile.Read(ref _payments));
        Await(() => RoundOpen, 10, "the round again");
        FindAllOnPicture();
    }
}
