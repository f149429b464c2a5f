using Twinsight.App;
using Twinsight.Art;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Meta;

namespace Twinsight.Player;

/// <summary>
/// The feature buttons of the main screen. Their features fill them; here they are laid out, start locked, and turn
/// presses into windows. A press on a locked button, or before its content is in, does nothing.
/// </summary>
public sealed partial class CharacterManager
{
    private const float FeatureButton = 76;
    private const float FeatureLabel = 20;
    private const float FeatureSpacing = 6;

    /// <summary>The band of the feature buttons: from under the player's header down to above the road's highest buttons.</summary>
    private const float FeatureBandTop = 136;

    /// <summary>How far a level button with its stars reaches above its centre, in the map's design pixels.</summary>
    private const float LevelReach = (Level.Diameter + 24) / 2 + 6;

    /// <summary>The room kept between the feature buttons and the road.</summary>
    private const float RoadGap = 8;

    public GameObject ButtonsPanel { get; private set; } = null!;

    public GameObject TasksButtonLocker { get; private set; } = null!;
    public GameObject TasksPreloader { get; private set; } = null!;
    public HudLabel TasksUnlockLevelText { get; private set; } = null!;
    public GameObject CollectionsButtonLocker { get; private set; } = null!;
    public GameObject CollectionsButtonOpen { get; private set; } = null!;
    public GameObject CollectionsPreloader { get; private set; } = null!;
    public HudLabel CollectionUnlockLevelText { get; private set; } = null!;

    public GameObject PiggyBankButton { get; private set; } = null!;
    public BarGraphic PiggyBankProgressor { get; private set; } = null!;
    public HudLabel PiggyBankText { get; private set; } = null!;
    public HudLabel PiggyBankTimerText { get; private set; } = null!;
    public HudLabel PiggyBankUnlockLevelText { get; private set; } = null!;
    public bool IsPiggyBankButtonLocked { get; set; } = true;

    public GameObject MysticChestButton { get; private set; } = null!;
    public BarGraphic MysticChestProgressor { get; private set; } = null!;
    public HudLabel MysticChestText { get; private set; } = null!;
    public HudLabel MysticChestTimerText { get; private set; } = null!;
    public IconGraphic MysticChestKey { get; private set; } = null!;
    public bool IsMysticChestButtonLocked { get; set; } = true;

    public GameObject WinnerChestButton { get; private set; } = null!;
    public BarGraphic WinnerChestProgressor { get; private set; } = null!;
    public HudLabel WinnerChestText { get; private set; } = null!;
    public HudLabel WinnerChestTimerText { get; private set; } = null!;
    public bool IsWinnerChestButtonLocked { get; set; } = true;

    public GameObject ChampionTournament { get; private set; } = null!;
    public HudLabel ChampionTournamentPlaceText { get; private set; } = null!;
    public HudLabel ChampionTournamentTimerText { get; private set; } = null!;
    public GameObject ChampionTournamentAttentionIcon { get; private set; } = null!;
    public GameObject ChampionTournamentLockPlate { get; private set; } = null!;
    public GameObject ChampionTournamentCooldownPlate { get; private set; } = null!;

    /// <summary>Where the tournament leaves of every level button fly.</summary>
    public Transform ChampionTournamentMagnet => ChampionTournament.Transform;

    public GameObject EpisodePerfection { get; private set; } = null!;
    public HudLabel PerfectionLevelText { get; private set; } = null!;
    public GameObject EpisodeHallOfFame { get; private set; } = null!;
    public HudLabel HallOfFamePlace { get; private set; } = null!;

    /// <summary>The development mark, only in a development build.</summary>
    public GameObject DevModeText { get; private set; } = null!;

    /// <summary>Where the medals of a won level fly: the experience bar.</summary>
    public Transform LevelMedalsForceField => LevelSlider.Transform;

    /// <summary>Where the stars fly once the three chests are full.</summary>
    public Transform GoldenChestParticleForceField => GoldenChest.Transform;

    private void BuildFeatureButtons(Transform hud)
    {
        var tasks = Feature("TasksButton", "spiral-calendar", OnShowTaskWindowButton, out var tasksLock, out var tasksLabel);
        (TasksButtonLocker, TasksUnlockLevelText) = (tasksLock, LockedOnly(tasksLock, tasksLabel));
        TasksPreloader = Kit.Icon("hourglass-done", 34).GameObject;
        TasksPreloader.SetActive(false);
        TasksPreloader.Transform.SetParent(tasks.Transform, false);
        var collections = Feature("CollectionsButton", "crystal-ball", OnShowCollectionsWindowButton, out var collectionsLock, out var collectionsLabel);
        (CollectionsButtonLocker, CollectionUnlockLevelText) = (collectionsLock, LockedOnly(collectionsLock, collectionsLabel));
        CollectionsButtonOpen = Kit.Icon("sparkles", 36).GameObject;
        CollectionsButtonOpen.SetActive(false);
        CollectionsButtonOpen.Transform.SetParent(collections.Transform, false);
        CollectionsPreloader = Kit.Icon("hourglass-done", 34).GameObject;
        CollectionsPreloader.SetActive(false);
        CollectionsPreloader.Transform.SetParent(collections.Transform, false);

        ChampionTournament = Feature("ChampionTournament", "trophy", OnChampionTournamentButton, out var champLock, out var champLabel);
        ChampionTournamentLockPlate = champLock;
        // The countdown hangs under the button like the other features' texts; the place sits in the button's corner.
        ChampionTournamentTimerText = champLabel;
        ChampionTournamentPlaceText = Kit.Label(Style.OnArt with { Size = 18 }, "");
        ChampionTournamentPlaceText.Transform.SetParent(ChampionTournament.Transform, false);
        ChampionTournamentPlaceText.Transform.AnchorMin = ChampionTournamentPlaceText.Transform.AnchorMax = new Vector2(0, 1);
        ChampionTournamentPlaceText.Transform.Pivot = new Vector2(0, 1);
        ChampionTournamentPlaceText.Transform.SizeDelta = new Vector2(FeatureButton / 2, FeatureLabel);
        ChampionTournamentPlaceText.Transform.AnchoredPosition = new Vector2(4, -4);
        ChampionTournamentAttentionIcon = Kit.Badge("!", Palette.Coral, 30);
        ChampionTournamentAttentionIcon.SetActive(false);
        ChampionTournamentAttentionIcon.Transform.SetParent(ChampionTournament.Transform, false);
        ChampionTournamentCooldownPlate = Kit.Icon("hourglass-done", 34).GameObject;
        ChampionTournamentCooldownPlate.SetActive(false);
        ChampionTournamentCooldownPlate.Transform.SetParent(ChampionTournament.Transform, false);

        PiggyBankButton = Timed("PiggyBank", "money-bag", OnPiggyBankButton, out var piggyBar, out var piggyText, out var piggyTimer);
        (PiggyBankProgressor, PiggyBankText, PiggyBankTimerText) = (piggyBar, piggyText, piggyTimer);
        PiggyBankUnlockLevelText = Kit.Label(Style.Small, "");
        MysticChestButton = Timed("MysticChest", "key", OnMysticChestButton, out var mysticBar, out var mysticText, out var mysticTimer);
        (MysticChestProgressor, MysticChestText, MysticChestTimerText) = (mysticBar, mysticText, mysticTimer);
        MysticChestKey = MysticChestButton.GetComponentInChildren<IconGraphic>()!;
        WinnerChestButton = Timed("WinnerChest", "wrapped-gift", OnWinnerChestButton, out var winnerBar, out var winnerText, out var winnerTimer);
        (WinnerChestProgressor, WinnerChestText, WinnerChestTimerText) = (winnerBar, winnerText, winnerTimer);

        ButtonsPanel = new GameObject(nameof(ButtonsPanel), hud);
        var columns = ButtonsPanel.AddComponent<FeatureColumns>();
        (columns.Spacing, columns.LabelRoom) = (FeatureSpacing, FeatureLabel);
        var fitter = ButtonsPanel.AddComponent<ContentSizeFitter>();
        fitter.FitWidth = fitter.FitHeight = true;
        foreach (var cell in new[] { tasks, collections, ChampionTournament, PiggyBankButton, MysticChestButton, WinnerChestButton })
        {
            cell.Transform.SetParent(ButtonsPanel.Transform, false);
        }

        // The band starts under the player's header; the chest panel at the bottom keeps its own room.
        ButtonsPanel.Transform.AnchorMin = ButtonsPanel.Transform.AnchorMax = ButtonsPanel.Transform.Pivot = new Vector2(0, 1);
        ButtonsPanel.Transform.AnchoredPosition = new Vector2(Margin, -FeatureBandTop);
        FitFeatureBand();

        DevModeText = Kit.Label(Style.Small, "DEV").GameObject;
        DevModeText.Transform.SetParent(hud, false);
        DevModeText.Transform.AnchorMin = DevModeText.Transform.AnchorMax = DevModeText.Transform.Pivot = new Vector2(0.5f, 0);
        DevModeText.SetActive(CompositionRoot.debug);
    }

    /// <summary>
    /// The level a feature opens at is said only while it is locked: the label moves under the padlock, which stands at
    /// the button's bottom right, and keeps its place under the button's middle.
    /// </summary>
    private static HudLabel LockedOnly(GameObject locker, HudLabel label)
    {
        label.Transform.SetParent(locker.Transform, false);
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(1, 0);
        label.Transform.AnchoredPosition = new Vector2(-FeatureButton / 2, -2);
        return label;
    }

    /// <summary>
    /// The band reaches from under the header down to just above the road's highest level buttons, and beside the side
    /// buttons. The map is one screen high while the HUD keeps its design size within the screen, so on a screen taller
    /// than the design's shape the road stands lower in the HUD and the band is deeper.
    /// </summary>
    private void FitFeatureBand()
    {
        if (ButtonsPanel?.GetComponent<FeatureColumns>() is not { } columns)
        {
            return;
        }

        var (width, height) = (Math.Max(Engine.Screen.Width, 1), Math.Max(Engine.Screen.Height, 1));
        var hud = MathF.Min(width / Canvas.DefaultReference.X, height / Canvas.DefaultReference.Y);
        var map = height / Canvas.DefaultReference.Y;
        var road = (MapGeometry.HighestSlotPixels - LevelReach) * map / hud;
        columns.MaxHeight = road - RoadGap - FeatureBandTop;
        columns.MaxWidth = (width / hud) - (2 * Margin) - (2 * SideButtonWidth) - (2 * SideSpacing);
        LayoutSystem.MarkDirty(ButtonsPanel.Transform);
    }

    /// <summary>
    /// A timed chest's button. Look 1 fills the bar green, 2 turns it gold once the chest is full or past its mark, 3 is the
    /// closed chest: the bar and the amount go, the time to the next opening stays. Hidden, the whole button goes.
    /// </summary>
    public static void ShowTimed(GameObject button, BarGraphic bar, HudLabel amount, HudLabel timer, bool shown, int look, float fill)
    {
        var closed = look == 3;
        button.SetActive(shown || closed);
        bar.GameObject.SetActive(shown && !closed);
        amount.GameObject.SetActive(!closed);
        timer.GameObject.SetActive(closed);
        bar.Tint = look == 2 ? Tint.Gold : Tint.Green;
        bar.Value = fill;
    }

    /// <summary>A round feature button with a padlock, and under it the level it opens at, for which the column keeps room.</summary>
    private static GameObject Feature(string name, string icon, Action onClick, out GameObject locker, out HudLabel unlockLevel)
    {
        var button = Kit.Button("", onClick, Tint.Periwinkle, icon, FeatureButton, FeatureButton);
        button.GameObject.Name = name;
        locker = Kit.Icon("locked", 40).GameObject;
        locker.Name = "Locker";
        locker.Transform.SetParent(button.Transform, false);
        locker.Transform.AnchorMin = locker.Transform.AnchorMax = locker.Transform.Pivot = new Vector2(1, 0);
        unlockLevel = Kit.Label(Style.OnArt with { Size = 18 }, "");
        unlockLevel.Transform.SetParent(button.Transform, false);
        unlockLevel.Transform.AnchorMin = unlockLevel.Transform.AnchorMax = new Vector2(0.5f, 0);
        unlockLevel.Transform.Pivot = new Vector2(0.5f, 1);
        unlockLevel.Transform.SizeDelta = new Vector2(FeatureButton + 40, FeatureLabel);
        unlockLevel.Transform.AnchoredPosition = new Vector2(0, -2);
        return button.GameObject;
    }

    /// <summary>
    /// A timed chest's button: the amount in its corner, and under it, in the room the column keeps for a feature's text,
    /// the fill while the chest fills or the countdown while it is closed. Hidden until its feature switches it on.
    /// </summary>
    private static GameObject Timed(string name, string icon, Action onClick, out BarGraphic bar, out HudLabel amount, out HudLabel timer)
    {
        var button = Kit.Button("", onClick, Tint.Gold, icon, FeatureButton, FeatureButton);
        button.GameObject.Name = name;
        amount = Kit.Label(Style.OnArt with { Size = 18, Align = TextAlign.Left }, "0");
        amount.Transform.SetParent(button.Transform, false);
        amount.Transform.AnchorMin = amount.Transform.AnchorMax = amount.Transform.Pivot = new Vector2(0, 1);
        amount.Transform.SizeDelta = new Vector2(FeatureButton - 8, FeatureLabel);
        amount.Transform.AnchoredPosition = new Vector2(6, -4);
        bar = Kit.Bar(0, Tint.Green, FeatureButton - 8, FeatureLabel - 6);
        Under(bar.Transform, -4);
        timer = Kit.Label(Style.OnArt with { Size = 18 }, "");
        timer.Transform.SizeDelta = new Vector2(FeatureButton + 40, FeatureLabel);
        Under(timer.Transform, -2);
        button.GameObject.SetActive(false);
        return button.GameObject;

        void Under(Transform piece, float gap)
        {
            piece.SetParent(button.Transform, false);
            piece.AnchorMin = piece.AnchorMax = new Vector2(0.5f, 0);
            piece.Pivot = new Vector2(0.5f, 1);
            piece.AnchoredPosition = new Vector2(0, gap);
        }
    }

    public void OnShowTaskWindowButton()
    {
        if (!TasksButtonLocker.ActiveInHierarchy && !TasksPreloader.ActiveInHierarchy)
        {
            Windows.Show<ITasksWindowService>();
        }
        else
        {
            OnClosedTasksButtonDown();
        }
    }

    public void OnClosedTasksButtonDown() => Windows.Show<ITasksLockedService>();

    public void OnClosedTasksButtonUp() => Windows.Hide<ITasksLockedService>();

    public void OnShowCollectionsWindowButton()
    {
        Platform.Log.Info("++++ OnShowCollectionsWindowButton");
        if (!CollectionsButtonLocker.ActiveInHierarchy && !CollectionsPreloader.ActiveInHierarchy)
        {
            Platform.Log.Info("++++ add popup to queue");
            Windows.Enqueue<ICollectionsWindowService>();
        }
        else
        {
            OnClosedCollectionsButtonDown();
        }
    }

    public void OnClosedCollectionsButtonDown() => Windows.Show<ICollectionsLockedService>();

    public void OnClosedCollectionsButtonUp() => Windows.Hide<ICollectionsLockedService>();

    public void OnPiggyBankButton()
    {
        if (!IsPiggyBankButtonLocked)
        {
            Windows.Show<IPiggyBankWindowService>();
        }
    }

    public void OnMysticChestButton()
    {
        if (!IsMysticChestButtonLocked)
        {
            Windows.Show<IMysticChestWindowService>();
        }
    }

    public void OnWinnerChestButton()
    {
        if (!IsWinnerChestButtonLocked)
        {
            Windows.Show<IWinnerChestWindowService>();
        }
    }

    public void OnChampionTournamentButton()
    {
        if (ChampionTournamentLockPlate.ActiveInHierarchy)
        {
            OnChampionTournamentLockButton(true);
        }
        else if (ChampionTournamentAttentionIcon.ActiveInHierarchy)
        {
            Windows.Enqueue<IChampionTournamentPrizeService>();
        }
        else
        {
            Windows.Enqueue<IChampionTournamentLeaderboardService>();
        }
    }

    public void OnChampionTournamentLockButton(bool onButtonDown)
    {
        if (onButtonDown)
        {
            Windows.Show<IChampionTournamentLockedService>();
        }
        else
        {
            Windows.Hide<IChampionTournamentLockedService>();
        }
    }

    public void OnBattleRoyaleButton() => Bus.ShowBattleRoyaleView.Raise("");

    public void OnHallOfFameButton() => Windows.Show<IHallOfFameLeaderboardService>();

    public void OnUserInfoButtonClose() => Windows.Hide<IExpoPopupService>();

    public void OnChestInfoButtonClose() => Windows.Hide<IChestInfoPopupService>();
}
