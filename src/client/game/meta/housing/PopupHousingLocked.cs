/*
 * Gives the housing lock notice its title key and icon.
 */
namespace Twinsight.Meta;

public sealed class PopupHousingLocked() : NoticeView("HOUSING_LOCKED_TITLE", "locked");
