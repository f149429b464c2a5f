/*
 * Opens the house points popup once the user attributes are initialized, turning total points and
 * level into the two numbers that HouseState.LevelPoints returns for Init.
 */
using Orvalis.Quorin;

namespace Twinsight.Meta;

public sealed class HousingExpoPopupService() : MetaWindow<HousingExpoPopup>("HousingExpoPopup"), IHousingExpoPopupService
{
    protected override bool RefusesToOpen(object[] args) => !QuorinApi.UserAttr.Initialized;

    protected override void Fill(HousingExpoPopup view, object[] args)
    {
        var attributes = HouseState.Attributes;
        var (current, span) = HouseState.LevelPoints(attributes.housePoints.GetValue(), attributes.houseLevel.GetValue(), HouseState.Levels);
        view.Init(current, span);
    }
}
