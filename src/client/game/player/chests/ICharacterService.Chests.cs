namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>The coins of the star chest opened last.</summary>
    int ChestCoins { get; }

    /// <summary>Redraws the chest counters for the episode on screen.</summary>
    void CheckEpisodeChest();

    void OnChestPopupClose();
    void OnKeyHolderPopupClose();
}
