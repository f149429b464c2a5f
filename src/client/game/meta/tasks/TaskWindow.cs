using System.Collections;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Session;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The ladder of daily tasks: the day's three tasks, the thirty days with their prizes, the countdown and the take.</summary>
public sealed class TaskWindow : WindowView
{
    public const float DayWidth = 104;

    public Label EndTaskTimerText = null!, NextTaskTimerText = null!, TaskTitleText = null!, TaskSetNameText = null!, RewardText = null!, CurrencyText = null!;
    public GameObject TakePrize = null!, CurrencySceneObject = null!;

    /// <summary>The call to play the day's set: the play button's place, gone once the set's last task is full.</summary>
    public GameObject TaskSetContainer = null!;

    /// <summary>The day's tasks, which stay in sight when they are done and through the pause after them.</summary>
    public GameObject TaskCards = null!;
    public Button TakeButton = null!, PlayBtn = null!, ExitButton = null!;
    public Progressor TasksProgressor = null!;
    public readonly List<Label> TaskDescriptions = [], DaysText = [], DaysReward = [];
    public readonly List<IconGraphic> TaskItems = [];
    public readonly List<BarGraphic> TaskProgressors = [];
    public readonly List<Label> TaskCounts = [];
    public readonly List<Progressor> DayProgressors = [];
    public readonly List<BadgeGraphic> DayFaces = [];
    public ScrollRect DaysScrollRect = null!;
    public Progressor Controller = null!;
    public BarGraphic LadderBar = null!;
    public ParticleSystem CoinsParticles = null!;
    public Action? OnPrizeGet;
    public bool _lastDayPrize;
    public int Reward;
    public ShownBalance Balance = null!;

    // Holds the prize group, which the day's state reveals.
    private GameObject _prizeArea = null!;

    public override void Build(Transform window)
    {
        var tasks = new Piece[3];
        for (var i = 0; i < tasks.Length; i++)
        {
            var icon = Kit.Icon("sparkles", 70);
            var description = Text(Style.Body with { Size = 21 }, "", 220, 30);
            var bar = CountedBar(out var barGraphic, out var count, Tint.Green, 200, 30);
            TaskItems.Add(icon);
            TaskDescriptions.Add(description);
            TaskProgressors.Add(barGraphic);
            TaskCounts.Add(count);
            tasks[i] = Kit.Card(250, Stack(new Vector2(90, 84), Kit.Badge("", Palette.PeriwinkleLight, 84), icon), description, bar);
        }

        TaskCards = Row(16, tasks);
        TakePrize = Row(12, Row(6, Kit.Icon("coin", 48), RewardText = Label(Style.Heading, "0")),
            TakeButton = Button("TASKS_TAKE", () => OnTakeButtonClick(), Tint.Gold, width: 220));
        PlayBtn = Button("TASKS_PLAY", OnPlayClick, Tint.Green, "play-button", 240);

        var days = new GameObject("Days");
        days.Transform.SizeDelta = new Vector2(TaskLadder.Days * DayWidth, 130);
        var ladder = new GameObject("Ladder", days.Transform);
        MetaKit.At(ladder, days.Transform, new Vector2(0, 0.5f), new Vector2(TaskLadder.Days * DayWidth / 2, 18), new Vector2(TaskLadder.Days * DayWidth - 60, 14));
        LadderBar = ladder.AddComponent<BarGraphic>();
        LadderBar.Tint = Tint.Gold;
        Controller = days.AddComponent<Progressor>();
        Controller.Max = TaskLadder.Days;
        Controller.ValueChanged += value => LadderBar.Value = value / (TaskLadder.Days - 1);
        for (var d = 0; d < TaskLadder.Days; d++)
        {
            var day = new GameObject("Day" + (d + 1));
            MetaKit.At(day, days.Transform, new Vector2(0, 0.5f), new Vector2((d * DayWidth) + (DayWidth / 2), 0), new Vector2(DayWidth - 8, 116));
            var face = Kit.Badge((d + 1).ToString(CultureInfo.InvariantCulture), Palette.Periwinkle, 64);
            MetaKit.At(face, day.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(64));
            DayFaces.Add(face.GetComponent<BadgeGraphic>()!);
            var text = MetaKit.At(Label(Style.Small with { Size = 17 }, ""), day.Transform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(DayWidth, 24));
            DaysText.Add(text);
            var reward = MetaKit.At(Label(Style.Small with { Size = 17 }, ""), day.Transform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(DayWidth, 24));
            DaysReward.Add(reward);
            var progress = day.AddComponent<Progressor>();
            progress.Max = 2;
            var faceGraphic = DayFaces[^1];
            progress.ValueChanged += value => faceGraphic.Color = value >= 2 ? Palette.Green : value >= 1 ? Palette.Gold : Palette.Periwinkle;
            DayProgressors.Add(progress);
        }

        var viewport = new GameObject("Viewport");
        viewport.Transform.SizeDelta = new Vector2(860, 134);
        viewport.AddComponent<RectMask>();
        days.Transform.SetParent(viewport.Transform, false);
        days.Transform.AnchorMin = days.Transform.AnchorMax = days.Transform.Pivot = new Vector2(0, 0.5f);
        DaysScrollRect = viewport.AddComponent<ScrollRect>();
        DaysScrollRect.Viewport = viewport.Transform;
        DaysScrollRect.Content = days.Transform;
        DaysScrollRect.Vertical = false;

        var timers = Stack(new Vector2(300, 44),
            Row(6, Kit.Icon("stopwatch", 36), EndTaskTimerText = Label(Style.Heading with { Size = 28 }, "")),
            Row(6, Kit.Icon("hourglass-not-done", 36), NextTaskTimerText = Label(Style.Heading with { Size = 28 }, "")));
        CurrencySceneObject = Pill("coin", out CurrencyText, width: CounterWidth);

        // The counter shows only while a prize counts into it; its place stays, so the title and countdown keep still.
        var counter = Stack(new Vector2(CounterWidth, ButtonHeight), CurrencySceneObject);
        WindowLayout.Place(window, Dialog("TASKS_WINDOW_TITLE", Hide,
            Column(10,
                Row(30, Column(0, TaskTitleText = Text(Style.Heading, "", 260, 38), TaskSetNameText = Text(Style.Small, "", 260, 22)), timers, counter),
                TaskCards,
                Stack(new Vector2(600, ButtonHeight), _prizeArea = Stack(new Vector2(600, ButtonHeight), TakePrize),
                    TaskSetContainer = Stack(new Vector2(600, ButtonHeight), PlayBtn)),
                viewport),
            960));
        ExitButton = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        TasksProgressor = TaskCards.AddComponent<Progressor>();
        TasksProgressor.Max = 2;
        TasksProgressor.ValueChanged += _ => RevealPrize();
        TakePrize.SetActive(false);
        _prizeArea.SetActive(false);

        // The set's name is the day's title too: one line says it.
        TaskSetNameText.GameObject.SetActive(false);
        CurrencySceneObject.SetActive(false);

        // The prize's coins spring out of the prize and fly into the counter.
        CoinsParticles = Competition.CompetitionLayout.CoinFountain(RewardText.Transform.Parent!, CoinsSecondsMin, CoinsSecondsMax);
        CoinsParticles.Gravity = System.Numerics.Vector2.Zero;
        CoinsParticles.AttractionSpeed = CoinsFlightSpeed;
        CoinsParticles.Target = CurrencySceneObject.GetComponentInChildren<IconGraphic>(includeInactive: true)!.Transform;
        CoinsParticles.AttractionDelay = CoinsAttractionDelay;
        _coinsTrigger = CoinsParticles.GameObject.AddComponent<ParticlesTriggerEvent>();
        _coinsTrigger.ParticleSystem = CoinsParticles;
    }

    public void OnTaskComplete()
    {
        if (Math.Abs(Controller.Value - (TaskLadder.Days - 1)) < 0.5f)
        {
            Controller.SetValue(TaskLadder.Days, true);
            _lastDayPrize = true;
            RevealPrize();
        }
        else
        {
            TasksProgressor.SetValue(1, true);
        }
    }

    /// <summary>
    /// A finished day shows its prize in the play button's place: the day's state 1, or the last day's prize; the pause
    /// (state 2) shows neither. The last day's prize stays once taken, as its coins fly out of it.
    /// </summary>
    private void RevealPrize()
    {
        var finished = Math.Abs(TasksProgressor.Value - 1) < 0.5f || _lastDayPrize;
        _prizeArea.SetActive(finished);
        if (finished)
        {
            PlayBtn.GameObject.SetActive(false);
            TaskSetContainer.SetActive(false);
        }
    }

    public void OnTakeButtonClick()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "MapTasksReward");
        Bus.LogicVarIncRequest.Raise(TaskLadder.TakeVariable);
        Balance.Credit(CoinSource.DailyTasks, Reward);
        Bus.GetAllAttrs.Raise();
        OnPrizeGet?.Invoke();
        if (_lastDayPrize)
        {
            TasksProgressor.SetValue(2, true);
        }

        ExitButton.GameObject.SetActive(false);
        CurrencySceneObject.SetActive(true);
        TakeButton.Interactable = false;
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Congratulation_jingle1, 1);
        CoroutineController.StartCoroutine(CountCoins());
    }

    private const float CounterWidth = 210;
    private const float CoinsAttractionDelay = 0.3f;
    private const float CoinsFlightSpeed = 900;

    // Long enough for a coin to reach the counter from the prize before it fades.
    private const float CoinsSecondsMin = 1.6f;
    private const float CoinsSecondsMax = 2.2f;
    private const float AfterCountSeconds = 2;

    private ParticlesTriggerEvent _coinsTrigger = null!;

    /// <summary>
    /// Counts the prize onto the coins shown, here and on the main screen, a share for each coin that lands; all of it
    /// once the coins are gone.
    /// </summary>
    private IEnumerator CountCoins()
    {
        CoinsParticles.BurstCount = Math.Clamp(Reward, 0, Competition.CompetitionLayout.MostCoins);
        var coins = Math.Max(1, CoinsParticles.BurstCount);
        var landed = 0;

        // Several coins can land in one frame, and each counts; a prize larger than the coins that fly gives each its
        // share, so the counter reaches the prize as the last coin lands.
        void Landed()
        {
            landed = Math.Min(coins, landed + Math.Max(1, CoinsParticles.ArrivedCount));
            Balance.Pay(CoinSource.DailyTasks, (float)landed / coins);
        }

        CoinsParticles.Play();
        yield return null;
        _coinsTrigger.OnParticleTriggered += Landed;
        while (this != null && CoinsParticles.IsAlive && CoinsParticles.Alive() && CoinsParticles.IsPlaying)
        {
            yield return null;
        }

        _coinsTrigger.OnParticleTriggered -= Landed;
        Balance.Release(CoinSource.DailyTasks);
        if (this == null)
        {
            yield break;
        }

        yield return Wait.Seconds(AfterCountSeconds);
        if (this != null)
        {
            ExitButton.GameObject.SetActive(true);
            CurrencySceneObject.SetActive(false);
        }
    }

    public void OnPlayClick()
    {
        // The level the main screen's play button plays, which on the endless map is not the attribute's.
        var level = CharacterManager.Instance is { LevelID: > 0 } map ? map.LevelID : QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue();
        Bus.ManualNextGame.Raise(level, GameMode.Classic);
        Hide();
    }

    public void Hide() => Windows.Hide<ITasksWindowService>();
}
