using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>The character service's side of the piggy bank: the map's indicator and the start-up chain's hooks.</summary>
public sealed partial class CharacterService : IPiggyBankHost
{
    private PiggyBank? _piggyBank;

    private PiggyBank Piggy => _piggyBank ??= new PiggyBank(this);

    bool IPiggyBankHost.IsMainSceneActive => View is not null;

    bool IPiggyBankHost.IsLevelStarsAnimationAfterLoss => _win.IsLevelStarsAnimationPlaying && !_matchmakingService.GameWasWon;

    bool IPiggyBankHost.IsPiggyBankButtonLocked
    {
        get => View?.IsPiggyBankButtonLocked ?? true;
        set
        {
            if (View is { } view)
            {
                view.IsPiggyBankButtonLocked = value;
            }
        }
    }

    Label? IPiggyBankHost.PiggyBankText => View?.PiggyBankText;

    Label? IPiggyBankHost.PiggyBankTimerText => View?.PiggyBankTimerText;

    /// <summary>
    /// Look 1 fills the bar green, 2 turns it gold past the threshold, 3 is the closed bank: the bar goes, the time to the
    /// next opening stays. Hidden, the whole indicator goes.
    /// </summary>
    void IPiggyBankHost.SetIndicator(bool shown, int look)
    {
        if (View is not { } view)
        {
            return;
        }

        var attrs = QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes : null;
        var capacity = PiggyBank.Var(AllVars, "moneyboxMaxCapacity");
        var fill = capacity > 0 && attrs is not null ? Math.Clamp((float)attrs.moneybox.GetValue() / capacity, 0, 1) : 0;
        CharacterManager.ShowTimed(view.PiggyBankButton, view.PiggyBankProgressor, view.PiggyBankText, view.PiggyBankTimerText, shown, look, fill);
    }

    Transform? IPiggyBankHost.LevelButton(int levelId) =>
        View is { } view && Array.Find(view.Levels, button => button.IsAlive && button.levelID == levelId) is { } found ? found.Transform : null;

    void IPiggyBankHost.GetLogic(Action callback) => GetLogic(_ => callback());

    void IPiggyBankHost.GetAllAttrs(Action callback) => GetAllAttrs((_, _) => callback());

    void IPiggyBankHost.Until(string tag, Func<bool> done, Action then) => Frames.Until(tag, done, then);

    private void CheckPiggyBank() => Piggy.CheckPiggyBank();

    /// <summary>
    /// The win's coins fly from the won level's button. The button is looked up by its level, since in the endgame the
    /// current level lies past the first episodes' pool.
    /// </summary>
    private void PiggyBankAnimation(int levelIndex, Action callback)
    {
        Log.Info(FormattableString.Invariant($"[CharacterService]: PiggyBankAnimation {levelIndex}"));
        var endgame = AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsFullyCompleted;
        var level = endgame || View is not { } view || levelIndex < 0 || levelIndex >= view.Levels.Length
            ? _visit.LevelID
            : view.Levels[levelIndex].levelID;
        Piggy.PiggyBankAnimation(level, callback);
    }
}
