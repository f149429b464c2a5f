using System.Globalization;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests.Meta;

public sealed class CoinCounterTests : MetaTest
{
    /// <summary>
    /// The HUD showed 1020 with the level-up reward of 150 already in it; the tasks prize of 100 makes the server's 1120.
    /// The refresh keeps 1020 and the level-up's take counts on to 1120: the shown coins never go down.
    /// </summary>
    [Fact]
    public void APrizeTakenWhileALevelUpWaitsNeverMovesTheCoinsDown()
    {
        var hud = CharacterManager.Create(SceneManager.Active);
        hud.Coins = 1020;
        var shown = new List<int> { 1020 };
        EventController.AddListener<string>(EventMessage.UpdateCurrency, text => shown.Add(int.Parse(text, CultureInfo.InvariantCulture)));

        var refreshed = CharacterService.ShownCoins(1120, 150, 1020, paid: true);
        hud.Coins = refreshed;
        shown.Add(refreshed);
        Attr(("coins", 1120L));
        Answered(true);
        using var levelUp = new LevelUpService(Fake.Character());
        levelUp.ShowPopup();
        Frames(30);
        levelUp.View!.OnCloseButtonClick();
        Frames(90);

        Assert.Equal(shown.Order(), shown);
        Assert.Equal((1120, "1120"), (shown[^1], hud.CoinsText.Text));
    }

    /// <summary>
    /// A chest window and a level-up queued together: the HUD holds both back, the chest counts only its own coins onto
    /// what the HUD shows, and the level-up's reward is left for its window.
    /// </summary>
    [Fact]
    public void TheChestsCountOnFromTheBalanceTheMapShows()
    {
        var hud = CharacterManager.Create(SceneManager.Active);
        hud.Coins = 850;
        Attr(("coins", 1420L));
        Answered(true);
        using var chest = new ChestWindowService(Fake.Character());
        chest.ShowPopup();
        Frames(30);
        Assert.Equal("850", chest.View!.CurrencyText.Text);
        chest.View.OnCloseButtonClick();
        Frames(150);
        Assert.Equal(970, hud.Coins);

        // The golden chest held back from the map as well: taken, the map shows its coins too.
        using var golden = new GoldenChestWindowService();
        golden.ShowPopup(300);
        Frames(30);
        Assert.Equal("970", golden.View!.CurrencyText.Text);
        golden.View.OnTakePrize();
        Frames(90);
        Assert.Equal(1270, hud.Coins);
    }

    /// <summary>The refresh withholds a queued reward from a balance that has not shown it, and hides nothing of a spend.</summary>
    [Theory]
    [InlineData(1020, 150, 870, true, 870)]
    [InlineData(1120, 150, 1020, true, 1020)]
    [InlineData(1120, 150, 1300, true, 970)]
    [InlineData(970, 150, 870, false, 820)]
    [InlineData(1020, 0, 900, true, 1020)]
    public void TheRefreshWithholdsOnlyWhatTheScreenHasNotShown(int coins, int withheld, int onScreen, bool paid, int expected) =>
        Assert.Equal(expected, CharacterService.ShownCoins(coins, withheld, onScreen, paid));
}
