using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The lobby: the path of nine wins with three flags and the crown, the countdown, the board and the battle button.</summary>
public sealed class BattleRoyaleViewManager : Component
{
    public const int PathLength = 9;
    private const float PageWidth = 1120;

    // The window stands this much below the middle, so that its ribbon clears the top of a 16:9 screen.
    private const float PageDrop = 14;
    private const float BoardWidth = 640;
    private const int BoardRows = 3;
    private const float BoardRowSpacing = 6;

    // The card's own padding above and below its rows.
    private const float BoardPadding = 60;
    private const float BoardHeight = (BoardRows * LeaderboardItem.Height) + ((BoardRows - 1) * BoardRowSpacing) + BoardPadding;
    private const float DimmedFlag = 0.5f;
    private const float FlagPulse = 0.3f;
    private const float FlagPulsesPerSecond = 1.5f;

    // A won flag's burst: how many bits of each colour, how long they fly and how far they fall.
    private const int ConfettiPerColour = 14;
    private const float ConfettiSeconds = 0.3f;
    private const float ConfettiLifeMin = 0.8f;
    private const float ConfettiLifeMax = 1.6f;
    private const float ConfettiSpeedMin = 120;
    private const float ConfettiSpeedMax = 320;
    private const float ConfettiFall = -360;
    private const float ConfettiSize = 14;
    private const float ConfettiSpread = 140;

    private bool _isAnimatorsEnabled = true;
    public static readonly int[] FlagLevels = [1, 4, 8];

    public Button BattleButton { get; private set; } = null!;
    public BattleRoyaleLeaderboardManager BattleRoyaleLeaderboardManager { get; private set; } = null!;
    public BattleRoyaleLevel[] Levels { get; private set; } = [];
    public Label CountdownText { get; private set; } = null!;
    public ParticleSystem[] FlagsParticleSystems { get; private set; } = [];
    public IconGraphic[] LevelsFlagsImages { get; private set; } = [];
    public GameObject[] BottomFlagsSceneObjects { get; private set; } = [];
    public BarGraphic CrownImage { get; private set; } = null!;
    public Action? Battle { get; set; }

    public static BattleRoyaleViewManager Create(Transform parent)
    {
        var root = new GameObject("BattleRoyaleView", parent);
        root.Transform.Stretch();
        root.AddComponent<BackdropGraphic>();
        var view = root.AddComponent<BattleRoyaleViewManager>();
        view.Build();
        return view;
    }

    private void Build()
    {
        var levels = new List<BattleRoyaleLevel>();
        var flags = new List<IconGraphic>();
        var bursts = new List<ParticleSystem>();
        var bottoms = new List<GameObject>();
        var path = new List<Piece>();
        for (var k = 0; k < PathLength; k++)
        {
            var fill = Icon("check-mark-button", 60).GameObject;
            var selected = Badge((k + 1).ToString(CultureInfo.InvariantCulture), Palette.Ribbon, 72);
            var text = Label(Style.Small, (k + 1).ToString(CultureInfo.InvariantCulture));
            var step = Stack(new Vector2(80), Badge((k + 1).ToString(CultureInfo.InvariantCulture), Palette.CreamEdge, 60), fill, selected);
            var level = step.AddComponent<BattleRoyaleLevel>();
            level.Fill = fill;
            level.Selected = selected;
            level.Text = text;
            levels.Add(level);
            var flagIndex = Array.IndexOf(FlagLevels, k);
            if (flagIndex >= 0)
            {
                var flag = Icon("triangular-flag", 56);
                flag.GameObject.AddComponent<CanvasGroup>();
                // The mark under a won flag sits in a slot of its own, so the steps stay in line whether it shows or not.
                var slot = Space(34, 34);
                var bottom = Icon("sparkles", 34).GameObject;
                bottom.Transform.SetParent(slot.Transform, false);
                bottom.Transform.Stretch();
                flags.Add(flag);
                bursts.Add(Confetti(flag.Transform));
                bottoms.Add(bottom);
                path.Add(Column(2, flag, step, slot));
            }
            else
            {
                path.Add(Column(2, Space(56, 56), step, Space(34, 34)));
            }
        }

        CrownImage = Bar(0, Tint.Gold, 620, 30);
        CountdownText = Label(Style.Heading, "");
        BattleButton = Button("BATTLE_ROYAL_OPEN", () => Battle?.Invoke(), Tint.Green, "crossed-swords", 320);
        BattleButton.GameObject.Name = "BattleButton";
        var list = Column(BoardRowSpacing);
        var board = Card(BoardWidth, list);

        // The board keeps the room of its rows while they are still on their way, rather than shrink to a blob.
        board.GetOrAddComponent<LayoutElement>().PreferredSize = new Vector2(BoardWidth, BoardHeight);
        board.GetComponent<Column>()!.ChildAlignment = Alignment.Top;
        var header = Row(20,
            Row(10, Icon("hourglass-not-done", 44), CountdownText),
            Button("", OpenBattleRoyaleInfo, Tint.Periwinkle, "red-question-mark", 76, 68),
            Button("", OnOptionButton, Tint.Periwinkle, "gear", 76, 68));
        var crown = Row(12, CrownImage, Button("", OpenPrizesForCrownPreview, Tint.Gold, "crown", 96, 86));

        // A window of its own over the sky, titled and closed as the others are.
        var page = Dialog("BATTLE_ROYAL_RULES_TITLE", Hide, Column(8, header, Row(4, [.. path]), crown, Row(30, board, BattleButton)), PageWidth);
        page.Transform.SetParent(Transform, false);
        page.Transform.AnchorMin = page.Transform.AnchorMax = new Vector2(0.5f);
        page.Transform.AnchoredPosition = new Vector2(0, -PageDrop);
        Levels = [.. levels];
        LevelsFlagsImages = [.. flags];
        FlagsParticleSystems = [.. bursts];
        BottomFlagsSceneObjects = [.. bottoms];
        BattleRoyaleLeaderboardManager = GameObject.AddComponent<BattleRoyaleLeaderboardManager>();
        BattleRoyaleLeaderboardManager.Content = list.Transform;
        BattleRoyaleLeaderboardManager.RowWidth = 600;
        BattleRoyaleLeaderboardManager.Visible = BoardRows;
    }

    /// <summary>
    /// Draws the path up to <paramref name="pathIndex"/>: passed steps filled, the current one marked, flags won or
    /// dimmed. A flag named by <paramref name="wonNow"/> stays dimmed for its own animation.
    /// </summary>
    public void Draw(int pathIndex, int wonNow = -1)
    {
        for (var k = 0; k < Levels.Length; k++)
        {
            Levels[k].Fill.SetActive(k < pathIndex);
            Levels[k].Selected.SetActive(k == pathIndex);
        }

        for (var f = 0; f < FlagLevels.Length; f++)
        {
            var won = FlagLevels[f] < pathIndex && f != wonNow;
            LevelsFlagsImages[f].GetComponent<CanvasGroup>()!.Alpha = won ? 1 : DimmedFlag;
            BottomFlagsSceneObjects[f].SetActive(won);
        }

        CrownImage.Value = pathIndex / (float)PathLength;
    }

    /// <summary>Starts or stops every animator of the lobby, inactive ones too, when that changes anything.</summary>
    public void SwitchViewAnimators(bool enabled)
    {
        if (enabled == _isAnimatorsEnabled)
        {
            return;
        }

        foreach (var animator in GetComponentsInChildren<Animator>(true))
        {
            animator.Enabled = enabled;
        }

        _isAnimatorsEnabled = enabled;
    }

    /// <summary>
    /// A flag's burst of confetti: one system for each colour under one that plays them all, fired once, so that it ends
    /// when its last bit has fallen.
    /// </summary>
    private static ParticleSystem Confetti(Transform flag)
    {
        var root = new GameObject("FlagParticles", flag);
        root.Transform.Stretch();
        var burst = root.AddComponent<ParticleSystem>();
        foreach (var colour in (SkiaSharp.SKColor[])[Palette.Gold, Palette.Coral, Palette.Periwinkle, Palette.Green])
        {
            CompetitionLayout.Particles("Confetti", root.Transform, new ParticleLook(
                ConfettiLifeMin, ConfettiLifeMax, ConfettiSpeedMin, ConfettiSpeedMax, ConfettiSpread, ConfettiFall, ConfettiSize,
                ConfettiSize / 3, colour, colour.WithAlpha(0),
                static (canvas, centre, size, color) =>
                {
                    using var paint = new SkiaSharp.SKPaint { IsAntialias = true, Color = color };
                    canvas.DrawRoundRect(centre.X - (size / 2), centre.Y - (size / 4), size, size / 2, size / 6, size / 6, paint);
                })
            {
                BurstCount = ConfettiPerColour,
                Duration = ConfettiSeconds,
            });
        }

        return burst;
    }

    /// <summary>A flag just won turns plain white and bursts; this ends when its particles have all gone.</summary>
    public IEnumerator WinFlag(int flag)
    {
        var image = LevelsFlagsImages[flag];
        var particles = FlagsParticleSystems[flag];
        image.GetComponent<CanvasGroup>()!.Alpha = 1;
        particles.Play();
        for (var t = 0f; IsAlive && particles.IsAlive && particles.Alive(); t += GameTime.DeltaTime)
        {
            image.Transform.LocalScale = new Vector3(1 + (FlagPulse * MathF.Abs(MathF.Sin(MathF.PI * FlagPulsesPerSecond * t))));
            yield return null;
        }

        if (image.IsAlive)
        {
            image.Transform.LocalScale = Vector3.One;
        }
    }

    public void Hide() => Bus.HideBattleRoyaleView.Raise();

    public void OnOptionButton() => Windows.Show<IOptionPopupService>("settings");

    public void OpenBattleRoyaleInfo() => Windows.Show<IBattleRoyaleRulesService>("");

    public void OpenPrizesForCrownPreview() => Windows.Show<IPopupBattleRoyalePrizePreviewService>("");

    public void ClosePrizesForCrownPreview() => Windows.Hide<IPopupBattleRoyalePrizePreviewService>();

    protected override void OnDestroy() => Hide();
}
