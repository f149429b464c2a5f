/*
 * Puts the localized new slot text into the notice's line at each fill; the arguments play no part
 * in it.
 */
using Orvalis.Utils;
using Twinsight.Player;

namespace Twinsight.Meta;

public sealed class PopupHousingNewSlotService(ICharacterService characterService)
    : MetaWindow<PopupHousingNewSlot>("PopupHousingNewSlot"), IPopupHousingNewSlotService
{
    protected override void Fill(PopupHousingNewSlot view, object[] args)
    {
        GC.KeepAlive(characterService);
        view.Line.Text = LocaleManager.GetString("HOUSING_NEW_SLOT_TEXT");
    }
}
