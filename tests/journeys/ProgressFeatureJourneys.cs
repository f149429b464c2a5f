using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Journeys;

/// <summary>The reward features that the settings switch on, on the main screen of a player past his first games.</summary>
public sealed class ProgressFeatureJourneys : ProgressJourney
{
    /// <summary>The keys and wins the server's chests ask for.</summary>
    private const int ChestTarget = 5;

    [Fact]
    public void With_every_feature_on_the_offer_piggy_bank_vip_and_both_timed_chests_show_and_the_chests_pay()
    {
        StartPastTutorial("all-features.json", 300, new("mysticChestKey", ChestTarget), new("winnerChest", ChestTarget));

        // The offer shows itself at the first visit; the queue brings the daily bonus and the piggy bank's introduction.
        ShowAndClose<OfferWindowView>("OfferWindow");
        TakeDailyBonus("DailyBonusAllFeatures");
        ShowAndClose<PiggyBankWindow>("PiggyBankWindowIntroduction");
        Settle();
        Assert.True(Map.PiggyBankButton.ActiveInHierarchy);
        Assert.False(Map.IsPiggyBankButtonLocked);
        Assert.Equal(1, QuorinApi.UserAttr.UserAttributes.moneyboxOn.GetValue());
        Assert.Equal("0", Platform.Host.Preferences.GetString(Prefs.PIGGY_BANK_FIRST_TIME));
        Assert.Single(Events(), name => name == "SpecialOffer Open");
        AssertCoinsAgree();

        // The piggy bank's own button opens it again; the VIP button shows to a player without the status.
        Map.OnPiggyBankButton();
        ShowAndClose<PiggyBankWindow>("PiggyBankWindow");
        Assert.True(Map.VIPSubscription.GameObject.ActiveInHierarchy);
        PressOn(Map.VIPSubscription.GameObject);
        ShowAndClose<VIPWindow>("VIPWindow");

        // Both chests are full: each claims on opening, the server pays, and the take counts the coins in.
        TakeChest<MysticChestWindow, IMysticChestWindowService>("MysticChestWindow");
        Assert.Equal(0, QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue());
        TakeChest<WinnerChestWindow, IWinnerChestWindowService>("WinnerChestWindow");
        Until(() => QuorinApi.UserAttr.UserAttributes.winnerChest.GetValue() == 0, 5, "the winner chest to start again");
        AssertSameMapAfterComingBack();

        // A second visit in the same run shows the running offer again only after its interval.
        Assert.Single(Events(), name => name == "SpecialOffer Open");
    }

    private void TakeChest<TView, TService>(string screen)
        where TView : TimedChestWindow
        where TService : IPopup
    {
        var before = ServerCoins();
        InGame(() => Windows.Show<TService>());
        Until(() => OnScreen<TView>() is { TakeButton.Interactable: true }, 15, $"the {screen}'s reward");
        var view = OnScreen<TView>()!;
        Step(30);
        Screen(screen);
        Assert.True(ServerCoins() > before, $"The {screen} paid nothing.");
        PressOn(view.TakeButton.GameObject);
        Until(() => !view.IsAlive || !view.GameObject.ActiveInHierarchy, 10, $"the {screen} to close after the take");
        Settle();
        AssertCoinsAgree();
    }
}
