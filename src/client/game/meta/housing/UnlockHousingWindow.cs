/*
 * Gives the housing unlock notice its title key and icon.
 */
namespace Twinsight.Meta;

public sealed class UnlockHousingWindow() : NoticeView("HOUSING_UNLOCK_TITLE", "house-with-garden");
