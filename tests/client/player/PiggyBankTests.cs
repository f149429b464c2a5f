using Twinsight.App;
using Twinsight.Client.Tests.Meta;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Player;

public sealed class PiggyBankTests : MetaTest
{
    private const string Trees = """
        {"list":[{"id":94,"stringID":"moneybox_stringid","nodes":[{"id":9401,"name":"Moneybox General","vars":[{"type":"timer","name":"moneyboxTimer"}]}]}]}
        """;

    public PiggyBankTests()
    {
        AppConfig.Override("""{"piggyBank": 1}""");
        Host.Preferences.SetString(Prefs.PIGGY_BANK_FIRST_TIME, "1");
        Host.Preferences.SetString(Prefs.PIGGY_BANK_CUTOFF_PASSED, "1");
        Nodes(Trees, """{"id":9401,"vars":[{"name":"moneyboxTimer","value":600}]}""");
        Attr(("moneybox", 20));
        Answered(true);
    }

    public override void Dispose()
    {
        Answered(false);
        AppConfig.Override("""{"piggyBank": 0}""");
        base.Dispose();
    }

    /// <summary>
    /// A win's coins fly from the level to the bank for longer than the count takes: the win goes on once the last one has
    /// landed, and at once after the count when no coin flies.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWinGoesOnOnceTheCoinsHaveLanded(bool buttonShown)
    {
        var host = new BankHost(buttonShown);
        var written = new List<(string, object)>();
        EventController.AddListener<string, object>(EventMessage.AttrSet, (key, value) => written.Add((key, value)));
        var ends = 0;
        new PiggyBank(host).PiggyBankAnimation(7, () => ends++);

        // The count of one second is over; twelve coins, a stagger apart, are still on their way.
        Run(TimeSpan.FromSeconds(1.1));
        Assert.Equal("32", host.PiggyBankText.Text);
        Assert.Equal(buttonShown ? 0 : 1, ends);
        Assert.Equal(buttonShown, host.Frames.IsWaiting(PiggyBank.CoinsWaitTag));

        Run(TimeSpan.FromSeconds(0.5));
        Assert.Equal(1, ends);
        Assert.Equal([("moneybox", (object)32)], written);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The win's count starts from the amount the button showed, not from its label: a button built anew, whose label
    /// the attributes have not written yet, counts up from the bank that was shown and never below it.
    /// </summary>
    [Fact]
    public void TheCountStartsFromTheAmountShownAndNotFromTheLabel()
    {
        var host = new BankHost(false);
        var bank = new PiggyBank(host);
        bank.ShowAmount(20);
        Assert.Equal("20", host.PiggyBankText.Text);
        host.PiggyBankText = Kit.Label(Style.OnArt, "0");

        bank.PiggyBankAnimation(7, () => { });
        var shown = new List<int>();
        for (var frame = 0; frame < 70; frame++)
        {
            Frames(1);
            shown.Add(int.Parse(host.PiggyBankText.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(shown.Order(), shown);
        Assert.InRange(shown[0], 20, 31);
        Assert.Equal((32, 32), (shown[^1], bank.Amount));
        Assert.Empty(Errors);
    }

    private sealed class BankHost(bool buttonShown) : IPiggyBankHost
    {
        private readonly GameObject _button = new("Level");

        public FrameWaits Frames { get; } = FrameWaits.Create();

        public UserAttributesModel? AllVars { get; } = new()
        {
            data = [new() { key = "moneyboxMinBonus", val = 12 }, new() { key = "moneyboxMaxBonus", val = 12 },
                new() { key = "moneyboxMinCapacity", val = 50 }, new() { key = "moneyboxMaxCapacity", val = 100 }],
        };

        public bool IsMainSceneActive => true;

        public bool IsLevelStarsAnimationAfterLoss => false;

        public bool IsPiggyBankButtonLocked { get; set; }

        public Label PiggyBankText { get; set; } = new GameObject("PiggyBankText").AddComponent<Label>();

        Label? IPiggyBankHost.PiggyBankText => PiggyBankText;

        public Label? PiggyBankTimerText => null;

        public void SetIndicator(bool shown, int look)
        {
        }

        public Transform? LevelButton(int levelId) => buttonShown ? _button.Transform : null;

        public void SetPopupInQueue(Type type, params object[]? args)
        {
        }

        public void GetLogic(Action callback)
        {
        }

        public void GetAllAttrs(Action callback) => callback();

        public void Until(string tag, Func<bool> done, Action then) => Frames.Until(tag, done, then);
    }
}
