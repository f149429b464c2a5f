/*
 * Writes the localized unlock text into the notice's line at each fill, whatever the arguments.
 */
using Orvalis.Utils;

namespace Twinsight.Meta;

public sealed class UnlockHousingWindowService() : MetaWindow<UnlockHousingWindow>("UnlockHousingWindow"), IUnlockHousingWindowService
{
    protected override void Fill(UnlockHousingWindow view, object[] args) => view.Line.Text = LocaleManager.GetString("HOUSING_UNLOCK_TEXT");
}
