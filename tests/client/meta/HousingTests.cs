/*
 * Checks the house: its room view with slots, the shop, the chest, the smaller windows and the
 * button that leads to it. Config switches, house tables and attributes are set first, then the
 * services are built over a fake character, with the shop, the chest and several of the windows
 * sharing one HousingViewService. The tests read the view after a number of frames, and change
 * attributes midway to act out a server's answer. The switches are static, so the tests that turn
 * them on turn them off again at the end.
 */
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;

namespace Twinsight.Client.Tests.Meta;

public sealed class HousingTests : MetaTest
{
    [Fact]
    public void TheViewShowsTheLocationsRoomWithPlacedObjectsAndOpenSlots()
    {
        AppConfig.Override("""{"houseChestEnabled": 1}""");
        HouseTables();
        // Objects 1, 2 and 4 are owned but only 2 and 4 are selected, so object 1 belongs to the
        // house without standing in a slot.
        Attr(("houseLevel", 4L), ("housePoints", 25L), ("houseMoney", 4900L), ("houseCurrentLocation", 1L),
            ("houseObjectsOwned", new List<object?> { 1L, 2L, 4L }), ("houseObjectsSelected", new List<object?> { 2L, 4L }));
        var (character, _) = FakeCharacter.Make();
        using var service = new HousingViewService(character);

        service.ShowHousingView("");
        Frames(30);
        var view = service.View!;
        Save("housing-view");
        service.ShowMapTutorial();
        Frames(5);
        Save("housing-view-map-pointer");
        Assert.True(view.TutorialPointer1.ActiveSelf);

        // Location 1 shows the first room alone; the location number counts from 1 and the list of
        // rooms from 0.
        Assert.Equal([true, false, false], view.HouseLocations.Select(room => room.GameObject.ActiveSelf));
        // The two selected objects fill the first two slots. At level 4 the next two are open and
        // empty, and the last two are still locked.
        Assert.Equal([HousingSlot.States.Busy, HousingSlot.States.Busy, HousingSlot.States.Ready, HousingSlot.States.Ready,
            HousingSlot.States.Locked, HousingSlot.States.Locked], view.HouseSlots.Select(slot => slot.CurrentState));
        Assert.Equal(("4", "4900"), (view.HouseLevelText.Text, view.HouseMoneyText.Text));

        Attr(("houseCurrentLocation", 3L), ("houseLevel", 9L), ("housePoints", 400L),
            ("houseObjectsSelected", new List<object?> { 2L, 4L, 13L, 16L }), ("houseObjectsOwned", new List<object?> { 1L, 2L, 4L, 13L, 16L }));
        service.UpdateHouseStates(false);
        Frames(5);
        Save("housing-view-garden");
        // Level 9 has no level after it, so the bar is full instead of showing a part of the way.
        Assert.Equal(1f, view.HouseLevelSlider.Value);
        // The switch is put back because the override outlives this test.
        AppConfig.Override("""{"houseChestEnabled": 0}""");
    }

    [Fact]
    public void ARedrawDuringAnObjectsAnimationStillEndsItAndAnimatesTheSlotItOpens()
    {
        HouseTables();
        Attr(("houseLevel", 2L), ("housePoints", 10L), ("houseMoney", 150L), ("houseCurrentLocation", 1L),
            ("houseObjectsOwned", new List<object?> { 1L }), ("houseObjectsSelected", new List<object?> { 1L }));
        var (character, _) = FakeCharacter.Make();
        using var service = new HousingViewService(character);
        service.ShowHousingView("");
        Frames(30);

        // The purchase's own redraw and the one its answer brings both come while the object appears.
        var ended = 0;
        // The argument true includes inactive children, so the object's animator is found whether
        // or not its visual is switched on at that moment.
        var placed = service.View!.HouseSlots[0].GetComponentsInChildren<Animator>(true)[0].Transform;
        service.PlayItemAnimation(0, () => ended++);
        service.UpdateHouseStates(true);
        Frames(2);
        // A scale still away from 1 after two frames shows that the redraw did not snap the object
        // to its final size.
        Assert.NotEqual(1f, placed.LocalScale.X);
        // The answer raises the level and moves the house to location 2, which hides the room
        // where the object is still appearing.
        Attr(("houseLevel", 3L), ("housePoints", 13L), ("houseCurrentLocation", 2L));
        service.UpdateHouseStates(true);
        var opened = service.View!.HouseSlots[2];
        var state = opened.GetComponent<Progressor>()!;
        Assert.Equal(HousingSlot.States.Ready, opened.CurrentState);
        // The slot that has just opened must run its own animation, although another one was under
        // way when the redraw came.
        Assert.True(state.IsAnimating);
        Frames(60);

        Assert.False(service.IsItemAnimationPlaying);
        // The callback must come exactly once, even though two redraws and the hiding of the room
        // fell within the animation.
        Assert.Equal(1, ended);
        // The slot ends on visual 1 with visual 0 switched off, so the locked and the open look
        // are not shown together.
        Assert.Equal((1f, true, false), (state.Value, state.StateVisuals[1]!.ActiveSelf, state.StateVisuals[0]!.ActiveSelf));
        Assert.Equal(System.Numerics.Vector3.One, state.StateVisuals[1]!.Transform.LocalScale);

        // The object's appearing was cut short when its room was hidden; back in its room it stands at its size.
        Attr(("houseCurrentLocation", 1L));
        service.UpdateHouseStates(false);
        Frames(2);
        Assert.Equal(System.Numerics.Vector3.One, placed.LocalScale);
    }
}

public sealed class HousingWindowTests : MetaTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from this same house:
    /// level 2, 150 of house money, and object 1 owned but not placed.
    /// </summary>
    public HousingWindowTests()
    {
        AppConfig.Override("""{"abHousing": 1, "houseChestEnabled": 1, "abHousingConfirm": 0}""");
        HouseTables();
        // The first chest takes 5 objects and the second 8. Once the list is used up, its last
        // target goes on applying.
        QuorinApi.Vars.houseChestObjectsTarget = [5, 8];
        QuorinApi.Vars.housePrizeRewards = [20, 30, 50];
        Attr(("houseLevel", 2L), ("housePoints", 10L), ("houseMoney", 150L), ("coins", 1200L), ("houseCurrentLocation", 1L),
            ("houseObjectsOwned", new List<object?> { 1L }), ("houseObjectsSelected", new List<object?>()));
    }

    public override void Dispose()
    {
        // The switches are turned off before the base class cleans up, so that tests of other
        // classes do not start with the house enabled.
        AppConfig.Override("""{"abHousing": 0, "houseChestEnabled": 0, "abHousingConfirm": 0}""");
        base.Dispose();
    }

    [Fact]
    public void TheShopSellsWhatTheMoneyReachesAndPlacingIntoAnEmptySlotComesFromNothing()
    {
        var (character, _) = FakeCharacter.Make();
        using var house = new HousingViewService(character);
        using var shop = new PopupHousingBuyItemService(character, house);

        shop.ShowPopup(0);
        shop.FillObjects(shop.View!);
        Frames(30);
        Save("housing-shop");

        var cards = shop.View!.Cards;
        // The first card is the owned object 1, which can be placed but not bought. The second
        // costs exactly the 150 at hand and can be bought, since an equal price is enough. The
        // third costs 220 and is out of reach.
        Assert.Equal([true, false, false], cards.Select(card => card.SetButton.GameObject.ActiveSelf));
        Assert.Equal([false, true, false], cards.Select(card => card.BuyButton.Interactable && card.BuyButton.GameObject.ActiveSelf));
        Assert.Equal(("150", "220"), (cards[1].Price.Text, cards[2].Price.Text));

        Click(cards[0].SetButton.Transform);
        var changed = EventData("Housing Changed").Single();
        // The event reports the slot's object before and after. An empty slot is reported as 0, so
        // placing object 1 reads as 0 to 1.
        Assert.Equal((0, 1), (changed.GetProperty("from").GetInt32(), changed.GetProperty("to").GetInt32()));
        shop.ShowPopup(0);
        Assert.NotNull(shop.View);
    }

    /// <summary>
    /// With one chest taken, the target is the second, 8. With a reward of 150 the purchase has
    /// already raised the taken count and emptied the object count, so the window shows the chest
    /// just filled, 5/5. Nine taken is past the list and stays at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 3, "3/8")]
    [InlineData(150, 1, 0, "5/5")]
    [InlineData(0, 9, 2, "2/8")]
    public void TheChestShowsTheTargetOfItsTurnAndPastTheListTheLastOne(int reward, int taken, int count, string shown)
    {
        Attr(("houseChestTaken", (long)taken), ("houseChestObjectsCount", (long)count));
        var (character, _) = FakeCharacter.Make();
        using var house = new HousingViewService(character);
        using var chest = new HousingChestWindowService(character, house);

        chest.ShowPopup(reward);
        Frames(2);
        // The chest opens by itself only when there is a reward; otherwise the window just reports
        // progress.
        Assert.Equal(reward > 0, chest.View!.ChestAnimator.IsInState(HousingChestWindow.OpenTrigger));
        Frames(28);
        if (reward > 0)
        {
            Save("housing-chest-open");
        }

        Assert.Equal(shown, chest.View!.MainProgressText.Text);
        // With a reward waiting the close button is disabled, so the window is left by taking the
        // coins.
        Assert.Equal(reward == 0, chest.View.CloseButton.Interactable);

        // The purchase that filled the chest has paid its coins already: the take counts them once, up to the purse.
        Assert.Equal(reward > 0 ? "1050" : "1200", chest.View.CurrencyText.Text);
        if (reward > 0)
        {
            var view = chest.View;
            Click(view.TakeButton.Transform);
            Frames(2);
            Assert.True(view.ChestAnimator.IsInState(HousingChestWindow.TakeTrigger));
            Frames(59);
            Assert.Equal("1200", view.CurrencyText.Text);

            // The window stays while its coins fly, and goes once the last has gone.
            Assert.True(view.CoinsParticles.Alive() && view.CoinsParticles.ParticleCount > 0);
            Save("housing-chest-coins");
            // The wait is limited to 200 frames, so coins that never land make the assertion below
            // fail instead of hanging the run.
            for (var frame = 0; frame < 200 && view.CoinsParticles.Alive(); frame++)
            {
                Frames(1);
            }

            Assert.False(view.CoinsParticles.Alive());
            Frames(2);
            // The service may have dropped its view by now, and a missing view counts as hidden.
            Assert.False(chest.View?.Popup.IsVisible ?? false);
        }
    }

    /// <summary>Levels 1-3 are the first location, 4-6 the second: one object may carry the house past two levels.</summary>
    [Theory]
    [InlineData(2, 10, 10, true)]
    [InlineData(3, 13, 7, true)]
    [InlineData(3, 13, 6, false)]
    [InlineData(1, 0, 10, false)]
    [InlineData(4, 20, 20, false)]
    [InlineData(9, 400, 10, false)]
    public void APurchaseIntoAnotherLocationIsKnownHoweverManyLevelsItPasses(int level, int points, int objectPoints, bool newLocation) =>
        Assert.Equal(newLocation, HouseState.ReachesNewLocation(level, points, objectPoints, QuorinApi.Context.Tables.HouseLevels));

    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void TheChestWindowsNoteOnHowItFillsFitsInTheLongLanguages(string language)
    {
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        var (character, _) = FakeCharacter.Make();
        using var house = new HousingViewService(character);
        Attr(("houseLevel", 4L), ("housePoints", 25L), ("housePrizeID", 1L));
        using var chest = new HousingChestWindowService(character, house);
        chest.ShowPopup(0);
        Frames(30);
        Save("housing-chest-" + language);
        chest.HidePopup();
        Frames(30);
    }

    [Fact]
    public void TheTopLevelShowsAFullBarAndTheOtherWindowsOpenCloseAndOpenAgain()
    {
        var levels = QuorinApi.Context.Tables.HouseLevels;
        Assert.Equal(1f, HouseState.LevelFraction(400, 9, levels));
        // Ten points at level 2 are 4 of the 7 needed for the next level, which fits a level
        // running from 6 to 13 points: (10 - 6) / (13 - 6). The comparison is to three decimals.
        Assert.Equal(4 / 7f, HouseState.LevelFraction(10, 2, levels), 3);
        Assert.Null(HouseState.OpeningLevel(4, levels));

        var (character, _) = FakeCharacter.Make();
        using var house = new HousingViewService(character);
        Attr(("houseLevel", 4L), ("housePoints", 25L), ("housePrizeID", 1L));
        // The property is set by reflection and looked up by its name as text, so renaming it
        // breaks this line when the test runs, not when it compiles.
        typeof(QuorinApiModuleUserAttr).GetProperty("Initialized")!.SetValue(QuorinApi.UserAttr, true);
        // The timer is started beforehand, so that the free bills window opens while its countdown
        // is running.
        TimersController.StartTimer(3600, "HousingFreeBillsTimer", true);
        Input.PointerDown(new System.Numerics.Vector2(600, 420));
        Input.PointerUp(new System.Numerics.Vector2(600, 420));
        (IPopup Service, string Screen, object[] Args)[] windows =
        [
            (new HousingChestWindowService(character, house), "housing-chest", [0]),
            (new HousingExpoPopupService(), "housing-expo", []),
            (new PopupHousingFreeBillsService(character, house), "housing-free-bills", []),
            (new PopupHousingMapService(character, house), "housing-map", []),
            (new PopupHousingLocationLockedService(), "housing-location-locked", ["7"]),
            (new PopupHousingLockedService(), "housing-slot-locked", [5]),
            (new PopupHousingNewSlotService(character), "housing-new-slot", []),
            (new UnlockHousingWindowService(), "housing-unlock", []),
            (new PopupHousingConfirmService(character, house), "housing-confirm", [1, 150, 0]),
        ];
        foreach (var (service, screen, args) in windows)
        {
            service.ShowPopup(args);
            Frames(30);
            Save(screen);
            // The screen's name is the failure message, so a wrong count tells which window of the
            // list caused it.
            Assert.True(Popups.ShownCount == 1, screen);
            service.HidePopup();
            Frames(30);
            Assert.Equal(0, Popups.ShownCount);
            service.ShowPopup(args);
            Frames(5);
            Assert.Equal(1, Popups.ShownCount);
            service.HidePopup();
            Frames(30);
            service.Dispose();
        }
    }
}

/// <summary>
/// The check is given a button with only the parts set below, and a fake character that records
/// which windows are queued.
/// </summary>
public sealed class HousingCheckTests : MetaTest
{
    /// <summary>
    /// Level 9 is one short of opening and announces nothing. At level 10, 17 owned objects leave
    /// one missing and 18 are all of them.
    /// </summary>
    [Theory]
    [InlineData(9, 18, false, false)]
    [InlineData(10, 17, false, true)]
    [InlineData(10, 18, true, true)]
    // With no objects at all, nothing is missing.
    [InlineData(10, 0, true, true)]
    public void TheButtonOpensFromItsLevelAnnouncesOnceAndKnowsWhenEverythingIsOwned(int level, int owned, bool allOwned, bool announced)
    {
        AppConfig.Override("""{"abHousing": 1}""");
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        QuorinApi.Vars.houseEnabled = 1;
        // Without the tables the house has no objects, which is the case the last row needs.
        if (owned > 0)
        {
            HouseTables();
        }

        // The ids are boxed as long, like the numbers in the other attribute lists here. A boxed
        // int would be a different type to code that unboxes a long.
        Attr(("gameLevelID", (long)level), ("houseLevel", 2L), ("housePoints", 10L),
            ("houseObjectsOwned", Enumerable.Range(1, owned).Select(id => (object?)(long)id).ToList()));
        var button = new GameObject("HousingButton").AddComponent<HousingButton>();
        button.HousingAccessProgressor = new GameObject("Access").AddComponent<Progressor>();
        button.HousingLevelProgressor = new GameObject("Level").AddComponent<Progressor>();
        button.HousingLevelText = Kit.Label(Style.Body);
        button.HousingUnlockLevelText = Kit.Label(Style.Body);
        var (character, fake) = FakeCharacter.Make();
        var check = new HousingCheck(character, () => button);

        check.CheckHousing();
        // The second call finds the same state and must not queue the unlock window again.
        check.CheckHousing();

        Assert.Equal(level >= 10 ? 1 : 0, button.HousingAccessProgressor.Value);
        // The level text is filled in at every tested level, whether the button is still locked or
        // already open.
        Assert.Equal("Level 10", button.HousingUnlockLevelText.Text);
        Assert.Equal(allOwned, check.IsAllHousingObjectsOwned);
        Assert.Equal(announced ? 1 : 0, fake.Queued.Count(type => type == typeof(IUnlockHousingWindowService)));
        AppConfig.Override("""{"abHousing": 0}""");
    }
}
