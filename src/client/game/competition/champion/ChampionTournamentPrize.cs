using System.Collections;
using Modules.StatisticsModule;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>
/// The tournament's prize: place, points and coins. The button lets a coin spring out for each coin won, and the window's
/// counter counts up as they go; it closes a second after the last.
/// </summary>
public sealed class ChampionTournamentPrize : WindowView
{
    private const float CloseDelay = 1f;

    public Label PlaceText { get; private set; } = null!;
    public Label ScoreText { get; private set; } = null!;
    public Label RewardText { get; private set; } = null!;
    public Label CurrencyText { get; private set; } = null!;
    public Button PrizeButton { get; private set; } = null!;
    public ParticleSystem CoinsParticles { get; private set; } = null!;
    public int Reward { get; private set; }
    public ShownBalance Balance { get; private set; } = null!;

    public override void Build(Transform window)
    {
        PlaceText = Label(Style.Counter, "");
        ScoreText = Label(Style.Body);
        RewardText = Label(Style.Heading);
        CurrencyText = Label(Style.Pill, "0");
        PrizeButton = Button("TOURNAMENT_WIN_GET", OnPrizeButtonClick, Tint.Green, width: 260);
        PrizeButton.GameObject.Name = "PrizeButton";
        var reward = Row(10, Icon("coin", 44), RewardText);
        CompetitionLayout.Place(window, Dialog("CHAMPION_PRIZE_TITLE", null,
            Column(10,
                Row(8, Icon("coin", 36), CurrencyText),
                Stack(new Vector2(260, 190), Burst(320), Icon("trophy", 140), PlaceText),
                ScoreText,
                reward,
                PrizeButton),
            560));
        CoinsParticles = CompetitionLayout.CoinFountain(reward.Transform);
    }

    public void Init(int place, int score, int reward, ShownBalance balance)
    {
        PlaceText.Text = ShownBalance.Text(place);
        ScoreText.Text = LocaleManager.GetString("TOURNAMENT_WIN_SCORE").Replace("%SCORE%", ShownBalance.Text(score), StringComparison.Ordinal);
        RewardText.Text = LocaleManager.GetString("TOURNAMENT_WIN_PRIZE").Replace("%REWARD%", ShownBalance.Text(reward), StringComparison.Ordinal);
        Reward = reward;
        CoinsParticles.BurstCount = Math.Clamp(reward, 0, CompetitionLayout.MostCoins);
        Balance = balance;
        balance.Show(CurrencyText);
        AnalyticsTracker.TrackEvent("Champ Tour Finished", new Dictionary<string, object?> { ["champPlace"] = ShownBalance.Text(place), ["money"] = ShownBalance.Text(reward) });
    }

    public void OnPrizeButtonClick()
    {
        PrizeButton.Interactable = false;
        RoutineRunner.Start(this, CountUp());
    }

    private IEnumerator CountUp()
    {
        CoinsParticles.Play();
        yield return null;

        // Every coin of the burst is out: each one gone counts onto the counter, and stands for more than one coin
        // when the prize is larger than the burst.
        var flying = Math.Max(1, CoinsParticles.ParticleCount);
        while (CoinsParticles.IsAlive && CoinsParticles.Alive())
        {
            Balance.Pay(CoinSource.ChampionPrize, (float)(flying - CoinsParticles.ParticleCount) / flying);
            yield return null;
        }

        Balance.Release(CoinSource.ChampionPrize);
        yield return Wait.Seconds(CloseDelay);
        Close();
    }
}
