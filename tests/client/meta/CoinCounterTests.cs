using Twinsight.Player;

namespace Twinsight.Client.Tests.Meta;

public sealed class CoinCounterTests : MetaTest
{
    /// <summary>
    /// The level-up's reward of 150 is held back from the 1020 the server holds; the tasks prize of 100 makes it 1120 and
    /// counts up at once. The level-up's take counts on to 1120: the shown coins never go down.
    /// </summary>
    [Fact]
    public void APrizeTakenWhileALevelUpWaitsNeverMovesTheCoinsDown()
    {
        var character = Fake.Character();
        var balance = character.Balance;
        balance.SetServer(870);
        balance.Credit(CoinSource.LevelUp, 150);
        var hud = Hud(balance);
        var shown = new List<int> { hud.Coins };
        balance.Changed += shown.Add;

        balance.Credit(CoinSource.DailyTasks, 100);
        balance.PayOut(CoinSource.DailyTasks, 1);
        Frames(90);
        using var levelUp = new LevelUpService(character);
        levelUp.ShowPopup();
        Frames(30);
        Assert.Equal("970", levelUp.View!.CurrencyText.Text);
        levelUp.View.OnCloseButtonClick();
        Frames(90);

        Assert.Equal(shown.Order(), shown);
        Assert.Equal((1120, "1120", "1120"), (shown[^1], hud.CoinsText.Text, levelUp.View.CurrencyText.Text));
    }

    /// <summary>
    /// A chest window and a level-up queued together: the HUD holds both back, the chest counts only its own coins onto
    /// what the HUD shows, and the level-up's reward is left for its window.
    /// </summary>
    [Fact]
    public void TheChestsCountOnFromTheBalanceTheMapShows()
    {
        var character = Fake.Character();
        var balance = character.Balance;
        balance.SetServer(850);
        balance.Credit(CoinSource.LevelUp, 150);
        balance.Credit(CoinSource.StarChest, 120);
        balance.Credit(CoinSource.GoldenChest, 300);
        var hud = Hud(balance);
        Assert.Equal((1420, 850), (balance.Server, hud.Coins));
        using var chest = new ChestWindowService(character);
        chest.ShowPopup();
        Frames(30);
        Assert.Equal("850", chest.View!.CurrencyText.Text);
        chest.View.OnCloseButtonClick();
        Frames(150);
        Assert.Equal(970, hud.Coins);

        // The golden chest held back from the map as well: taken, the map shows its coins too.
        using var golden = new GoldenChestWindowService(character);
        golden.ShowPopup(300);
        Frames(30);
        Assert.Equal("970", golden.View!.CurrencyText.Text);
        golden.View.OnTakePrize();
        Frames(90);
        Assert.Equal(1270, hud.Coins);
    }
}
