/*
 * Makes the battle-royale button and the champion button's two marks the first time each is read,
 * and again if the cached object has since been destroyed. Each starts hidden; the feature checks
 * in CharacterService switch them on and off.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The main screen's battle-royale button, made on first use among the feature buttons and hidden until a check shows
/// it, and the champion button's reward mark and cooldown icon.
/// </summary>
public sealed partial class CharacterManager
{
    private BattleRoyaleButton? _battleRoyaleButton;
    private GameObject? _championReward;
    private GameObject? _championCooldownIcon;

    public GameObject ChampionTournamentRewardSceneObject =>
        _championReward is { IsAlive: true } made ? made : _championReward = ChampionMark(Kit.Icon("wrapped-gift", 34).GameObject);

    public GameObject ChampionTournamentCooldownIcon =>
        _championCooldownIcon is { IsAlive: true } made ? made : _championCooldownIcon = ChampionMark(Kit.Icon("snowflake", 26).GameObject);

    public BattleRoyaleButton BattleRoyaleButton => _battleRoyaleButton is { IsAlive: true } made ? made : _battleRoyaleButton = MakeBattleRoyaleButton();

    /// <summary>
    /// Lets callers test for the button without making it, which reading BattleRoyaleButton would
    /// do. Code that merely hides the button asks this first.
    /// </summary>
    public bool HasBattleRoyaleButton => _battleRoyaleButton is { IsAlive: true };

    private GameObject ChampionMark(GameObject mark)
    {
        mark.Transform.SetParent(ChampionTournament.Transform, false);
        mark.SetActive(false);
        return mark;
    }

    private BattleRoyaleButton MakeBattleRoyaleButton()
    {
        var root = Feature("BattleRoyaleButton", "crossed-swords", OnBattleRoyaleButton, out var locker, out var timer);
        locker.SetActive(false);
        var reward = Kit.Badge("!", Palette.Coral, 30);
        reward.Transform.SetParent(root.Transform, false);
        reward.SetActive(false);
        root.Transform.SetParent(ButtonsPanel.Transform, false);
        // The index counts among the current parent's children, so it is set after the move to
        // ButtonsPanel; 2 makes the button the third child.
        root.Transform.SetSiblingIndex(2);
        root.SetActive(false);
        var button = root.AddComponent<BattleRoyaleButton>();
        button.BattleRoyaleTimerText = timer;
        button.BattleRoyaleRewardSceneObject = reward;
        return button;
    }
}
