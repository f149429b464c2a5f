namespace Twinsight.Meta;

/// <summary>The view of the house. An item id here is the object's id less one.</summary>
public interface IHousingViewService : IDisposable
{
    bool IsItemAnimationPlaying { get; }

    /// <summary>Redraws the view from the attributes; true animates the level bar and the slots.</summary>
    void UpdateHouseStates(bool updateLevelValue);

    void SwitchItemOutline(int itemId, bool enable);
    void SwitchSlotOutline(int slotId, bool enable);
    void ShowMapTutorial();
    void PlayItemAnimation(int itemId, Action? onAnimationEnd);
}
