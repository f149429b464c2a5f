using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;

namespace Twinsight.Client.Tests.Meta;

public sealed class HousingTests : MetaTest
{
    [Fact]
    public void TheViewShowsTheLocationsRoomWithPlacedObjectsAndOpenSlots()
    {
        HouseTables();
        Attr(("houseLevel", 4L), ("housePoints", 25L), ("houseMoney", 4900L), ("houseCurrentLocation", 1L),
            ("houseObjectsOwned", new List<object?> { 1L, 2L, 4L }), ("houseObjectsSelected", new List<object?> { 2L, 4L }));
        var (character, _) = FakeCharacter.Make();
        using var service = new HousingViewService(character);

        service.ShowHousingView("");
        Frames(30);
        var view = service.View!;
        Save("housing-view");

        Assert.Equal([true, false, false], view.HouseLocations.Select(room => room.GameObject.ActiveSelf));
        Assert.Equal([HousingSlot.States.Busy, HousingSlot.States.Busy, HousingSlot.States.Ready, HousingSlot.States.Ready,
            HousingSlot.States.Locked, HousingSlot.States.Locked], view.HouseSlots.Select(slot => slot.CurrentState));
        Assert.Equal(("4", "4900"), (view.HouseLevelText.Text, view.HouseMoneyText.Text));

        Attr(("houseCurrentLocation", 3L), ("houseLevel", 9L), ("housePoints", 400L),
            ("houseObjectsSelected", new List<object?> { 2L, 4L, 13L, 16L }), ("houseObjectsOwned", new List<object?> { 1L, 2L, 4L, 13L, 16L }));
        service.UpdateHouseStates(false);
        Frames(5);
        Save("housing-view-garden");
        Assert.Equal(1f, view.HouseLevelSlider.Value);
    }
}
