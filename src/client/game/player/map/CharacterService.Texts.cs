/*
 * Fills the %LEVEL% placeholder of localized templates with numbers read again from the view, the
 * player's attributes and the configuration, so no label is derived from its old wording. The
 * single pass keeps no state of its own, and a label whose condition fails keeps the text it has.
 */
using Orvalis.Utils;
using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The main screen's composed texts, written anew whenever the language changes.</summary>
public sealed partial class CharacterService
{
    /// <summary>Keeps the episode number in the title whatever the language.</summary>
    private void OnLocalizableTextUpdate()
    {
        if (View is not { } view)
        {
            return;
        }

        // The + 1 binds tighter than ??, so it applies to GetEpisode() alone: a TitleEpisode of 4
        // is shown as 4, while null with GetEpisode() at 3 also gives 4.
        ShowEpisodeTitle(view, _chests.TitleEpisode ?? GetEpisode() + 1);
        if (view.LevelID > 0)
        {
            view.PlayLevelText.Text = LocaleManager.GetString("MAIN_LEVEL").Replace("%LEVEL%", view.LevelID.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        // The player's level under the name, written once the attributes came, changes language with the rest.
        if (view.UserLevelText.Text.Length > 0)
        {
            view.UserLevelText.Text = LocaleManager.GetString("MAIN_LEVEL")
                .Replace("%LEVEL%", Attrs.level.GetValue().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        // Replace returns a new string, so this one template serves all the unlock labels below.
        var locked = LocaleManager.GetString("BUTTON_LOCKED");
        view.TasksUnlockLevelText.Text = locked.Replace("%LEVEL%", AppConfig.GetConfigValue("dailytaskMinLevel", 5).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        view.CollectionUnlockLevelText.Text = locked.Replace("%LEVEL%", AppConfig.GetConfigValue("collectionMinLevel", 8).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Comparing with true makes a missing container count as not downloaded.
        if (RemoteAssetsContainer.Instance?.HousingAssets.IsDownloaded == true)
        {
            view.HousingButton.HousingUnlockLevelText.Text = locked.Replace("%LEVEL%", AppConfig.Value_houseMinLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        if (AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsCompleted)
        {
            // The index is raised by one for display: 11 reads as 12.
            view.PerfectionLevelText.Text = LocaleManager.GetString("PERFECT_LEVEL")
                .Replace("%LEVEL%", (FirstNotFullyCompletedLevelIndex + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
