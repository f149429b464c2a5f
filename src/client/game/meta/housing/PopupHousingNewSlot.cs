/*
 * Gives the new slot notice its title key and icon.
 */
namespace Twinsight.Meta;

public sealed class PopupHousingNewSlot() : NoticeView("HOUSING_NEW_SLOT_TITLE", "sparkles");
