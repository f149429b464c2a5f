/*
 * Fills the location map and moves the player to the location pressed. Fill splits the cards into
 * open ones, which call Choose, and closed ones, which show a level bubble while held. Choose
 * stores the new location if it differs, then Reread waits for the attributes, updates the houses
 * and closes the map.
 */
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

public sealed class PopupHousingMapService(ICharacterService characterService, IHousingViewService housingViewService)
    : MetaWindow<PopupHousingMap>("PopupHousingMap"), IPopupHousingMapService
{
    private const string AttributesWait = "[PopupHousingMapService]: UpdateStates";

    protected override string? OpenSound => null;

    protected override bool RefusesToOpen(object[] args) => housingViewService.IsItemAnimationPlaying;

    protected override void Fill(PopupHousingMap view, object[] args)
    {
        var attributes = HouseState.Attributes;
        // Location numbers start at 1, so an attribute of 0 still puts the pin on the first card.
        var current = Math.Max(1, attributes.houseCurrentLocation.GetValue());
        var open = HouseState.OpenLocations(attributes.houseLevel.GetValue(), HouseState.Levels);
        for (var i = 0; i < view.Locks.Count; i++)
        {
            view.Pointers[i].SetActive(current == i + 1);
            // With two locations open, indexes 0 and 1 are free and the locks start at index 2.
            view.Locks[i].SetActive(i >= open);
            if (i >= open)
            {
                // A location that no level leads to shows its lock without a level.
                var level = HouseState.OpeningLevel(i + 1, HouseState.Levels);
                view.LocationLockConditions[i].Text = level is { } first ? With("HOUSING_LOCATION_LEVEL", "%LEVEL%", first) : "";
                var text = level is { } value ? Number(value) : "";
                view.LocksEventTriggers[i].Down = () => Windows.Show<IPopupHousingLocationLockedService>(text);
                view.LocksEventTriggers[i].Up = Windows.Hide<IPopupHousingLocationLockedService>;
            }
            else
            {
                // A for loop's variable is shared by its lambdas; without this copy each press
                // would pass the final count instead of its own index.
                var index = i;
                view.Buttons[i].Click = () => Choose(view, index);
            }
        }

        if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_3) == 0 && open <= 1)
        {
            // Saved as the pointer is shown, so later fills leave it hidden; each of the two hints
            // has its own flag.
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_3, 1);
            view.TutorialPointer0.SetActive(true);
        }
        else if (Host.Preferences.GetInt(Prefs.HOUSING_TUTORIAL_5) == 0 && open >= 2)
        {
            Host.Preferences.SetInt(Prefs.HOUSING_TUTORIAL_5, 1);
            view.TutorialPointer1.SetActive(true);
        }
    }

    private void Choose(PopupHousingMap view, int index)
    {
        // Presses are dropped first, so a second one can't start another change while the first is
        // under way.
        view.Buttons.ForEach(button => button.Click = null);
        view.Preloaders.ForEach(preloader => preloader.SetActive(true));
        // Nothing to store for the current location, but the houses are still refreshed and the
        // map closed.
        if (index + 1 == HouseState.Attributes.houseCurrentLocation.GetValue())
        {
            Reread();
            return;
        }

        HouseState.Attributes.houseCurrentLocation.SetValue(index + 1, (_, _, _) => Reread());
    }

    private void Reread()
    {
        HousingShopAnalytics.AfterAttributes(characterService, AttributesWait, () =>
        {
            housingViewService.UpdateHouseStates(false);
            HidePopup();
        });
    }

    /// <summary>
    /// Takes the level bubble away too if the map closes while a lock is still held.
    /// </summary>
    protected override void OnHide() => Windows.Hide<IPopupHousingLocationLockedService>();
}
