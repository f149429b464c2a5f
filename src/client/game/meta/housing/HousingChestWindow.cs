using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The house chest: how full it is, and when a purchase filled it, its coins and collection items.</summary>
public sealed class HousingChestWindow : WindowView
{
    public BarGraphic MainProgressor = null!;
    public Label MainProgressText = null!, CoinsPrizeText = null!, CurrencyText = null!;
    public const string OpenTrigger = "OpenChest";
    public const string TakeTrigger = "TakePrize";
    private const float OpenSeconds = 0.5f;
    private const float TakeSeconds = 1;
    private const float Swell = 1.25f;
    private const float Squash = 0.9f;
    private const int FlyingCoins = 40;

    // The chest rests at its size; opening it swells it once, taking the prize makes it bounce while the coins count.
    private static readonly AnimationClip _rest = new AnimationClip("Rest", OpenSeconds, loop: true)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(OpenSeconds, 1));
    private static readonly AnimationClip _open = new AnimationClip(OpenTrigger, OpenSeconds)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(OpenSeconds * 0.4f, Swell), new Keyframe(OpenSeconds * 0.7f, Squash),
            new Keyframe(OpenSeconds, 1));
    private static readonly AnimationClip _take = new AnimationClip(TakeTrigger, TakeSeconds)
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(TakeSeconds * 0.25f, Swell), new Keyframe(TakeSeconds * 0.5f, Squash),
            new Keyframe(TakeSeconds * 0.75f, Swell), new Keyframe(TakeSeconds, 1));

    public IconGraphic Chest = null!;
    public Animator ChestAnimator = null!;
    public Button TakeButton = null!, CloseButton = null!;
    public readonly List<IconGraphic> CollectionPrizeImages = [];
    public GameObject Prize = null!;
    public ParticleSystem CoinsParticles = null!;
    public Action? OnTake;

    /// <summary>Set once the prize images hold what the chest gives; the destruction claims them when the take was never pressed.</summary>
    public bool Opened { get; set; }

    public override void Build(Transform window)
    {
        var first = Kit.Icon("wrapped-gift", 96);
        var second = Kit.Icon("wrapped-gift", 96);
        CollectionPrizeImages.AddRange([first, second]);
        Prize = Row(16, Row(6, Kit.Icon("coin", 56), CoinsPrizeText = Label(Style.Heading, "0")), first, second);
        WindowLayout.Place(window, Dialog("HOUSING_CHEST_TITLE", Close,
            Column(16,
                Pill("coin", out CurrencyText, width: 220),
                Stack(new Vector2(300, 220), Burst(320), Chest = Kit.Icon("wrapped-gift", 190)),
                CountedBar(out MainProgressor, out MainProgressText, Tint.Gold, 380, 40),
                Text(Style.Body, LocaleManager.GetString("HOUSING_CHEST_NOTE"), 500, 36),
                Prize,
                TakeButton = Button("HOUSING_TAKE", () => OnTake?.Invoke(), Tint.Green)),
            600));
        CloseButton = window.GetComponentsInChildren<Button>().First(button => button.GameObject.Name == "Close");
        CoinsParticles = Competition.CompetitionLayout.CoinFountain(Prize.Transform);
        CoinsParticles.BurstCount = FlyingCoins;
        ChestAnimator = Chest.GameObject.AddComponent<Animator>();
        foreach (var clip in new[] { _rest, _open, _take })
        {
            ChestAnimator.AddState(clip.Name, clip);
        }

        foreach (var trigger in new[] { OpenTrigger, TakeTrigger })
        {
            ChestAnimator.AddTransition(null, trigger, null, AnimatorCondition.Trigger(trigger));
            ChestAnimator.AddTransition(trigger, _rest.Name, 1);
        }
        Prize.SetActive(false);
        TakeButton.GameObject.SetActive(false);

        // The prize images show only what the pick gives; a pick that could not run leaves the coins alone.
        first.GameObject.SetActive(false);
        second.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Opened && TakeButton.Interactable)
        {
            HousingChestWindowService.Claim(this, stopAtOff: true);
        }

        base.OnDestroy();
    }
}
