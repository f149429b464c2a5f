/*
 * Decides whether the main screen offers housing, and works out whether the player owns all its
 * objects. CheckHousing tests the conditions and gets the content; SetHousingButton then draws the
 * button, queues the one-time notice and compares the owned objects with those of HouseState. The
 * second step runs at once when the content is there or no asset container exists, otherwise in
 * the download's callback.
 */
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// The housing check of the feature checks: housing exists only when the setting, the game variable and the tutorial
/// allow it; then the button shows, opens from its level, announces the house once and follows the level.
/// </summary>
public sealed class HousingCheck(ICharacterService character, Func<HousingButton?> button)
{
    private const int UnlockedAbove = 3;

    public bool IsAllHousingObjectsOwned { get; private set; }

    public void CheckHousing()
    {
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) <= UnlockedAbove || AppConfig.Value_abHousing != 1 || QuorinApi.Vars.houseEnabled != 1)
        {
            return;
        }

        if (RemoteAssetsContainer.Instance is not { } assets || assets.HousingAssets.IsDownloaded)
        {
            SetHousingButton();
            return;
        }

        assets.HousingAssets.Download(handle =>
        {
            if (!ScenesInfo.IsOnMainScene())
            {
                return;
            }

            if (handle.Succeeded)
            {
                SetHousingButton();
            }
            else
            {
                // Only the path changes here; the button waits for the next CheckHousing.
                AppConfig.SetRemoteAssetsBundlesPath(true);
            }
        });
    }

    public void SetHousingButton()
    {
        var attributes = HouseState.Attributes;
        // The 0 or 1 doubles as the progressor's value: with a minimum of 10, level 9 gives 0 and
        // level 10 gives 1.
        var access = attributes.gameLevelID.GetValue() < AppConfig.Value_houseMinLevel ? 0 : 1;
        if (button() is { } shown)
        {
            shown.GameObject.SetActive(true);
            shown.HousingAccessProgressor.SetValue(access, true);
            shown.HousingLevelText.Text = MetaKit.Number(attributes.houseLevel.GetValue());
            shown.HousingUnlockLevelText.Text = LocaleManager.GetString("BUTTON_LOCKED")
                .Replace("%LEVEL%", MetaKit.Number(AppConfig.Value_houseMinLevel), StringComparison.Ordinal);
            if (access == 1)
            {
                shown.HousingLevelProgressor.SetValue(HouseState.LevelFraction(), true);
            }
        }

        if (access == 1 && Host.Preferences.GetString(Prefs.HOUSING_FIRST_TIME) != "1")
        {
            Host.Preferences.SetString(Prefs.HOUSING_FIRST_TIME, "1");
            character.SetPopupInQueue(typeof(IUnlockHousingWindowService));
        }

        var owned = attributes.houseObjectsOwned.GetValue() ?? [];
        // A null Objects counts as all owned, as does an empty one; below the minimum level the
        // result is false.
        IsAllHousingObjectsOwned = access > 0 && (HouseState.Objects?.Keys.All(owned.Contains) ?? true);
    }
}
