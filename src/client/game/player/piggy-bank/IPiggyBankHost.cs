using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// What the piggy bank needs from the character service and the main screen. The character service implements it and
/// hands itself to <see cref="PiggyBank"/>, whose check it runs with the feature checks and whose win step it runs with the
/// win animations.
/// </summary>
public interface IPiggyBankHost
{
    UserAttributesModel? AllVars { get; }

    /// <summary>The main scene is the active one and its view is built.</summary>
    bool IsMainSceneActive { get; }

    /// <summary>The level-stars animation runs after a lost game.</summary>
    bool IsLevelStarsAnimationAfterLoss { get; }

    /// <summary>The map's indicator: shown or hidden, its look (1 filling, 2 past the threshold, 3 closed) and its texts.</summary>
    void SetIndicator(bool shown, int look);

    bool IsPiggyBankButtonLocked { get; set; }

    /// <summary>The map's label of the amount, where the coins fly; it shows <see cref="PiggyBank.Amount"/>.</summary>
    Label? PiggyBankText { get; }

    Label? PiggyBankTimerText { get; }

    /// <summary>The map position of the button of a level, found by its level and not by its place in the pool; null when none shows it.</summary>
    Transform? LevelButton(int levelId);

    void SetPopupInQueue(Type type, params object[]? args);

    void GetLogic(Action callback);

    void GetAllAttrs(Action callback);

    /// <summary>Runs <paramref name="then"/> on the first frame on which <paramref name="done"/> holds; a wait under the same tag is replaced.</summary>
    void Until(string tag, Func<bool> done, Action then);
}
