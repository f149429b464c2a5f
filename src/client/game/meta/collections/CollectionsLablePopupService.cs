/*
 * Derives one set number from the player's collection attribute through LabelSet and uses it for
 * both emblem and name, so the two agree; the show's arguments are not read.
 */
using Orvalis.Quorin;
using Orvalis.Utils;

namespace Twinsight.Meta;

public sealed class CollectionsLablePopupService() : MetaWindow<CollectionsLablePopup>("CollectionsLablePopup"), ICollectionsLablePopupService
{
    protected override void Fill(CollectionsLablePopup view, object[] args)
    {
        var set = CollectionItems.LabelSet(QuorinApi.UserAttr.UserAttributes.collection.GetValue());
        view.emblem.Icon = CollectionArt.SetIcon(set);
        view.text.Text = LocaleManager.GetString("COLLECTION") + " "
            + LocaleManager.GetString(string.Format(CultureInfo.InvariantCulture, "COLLECTION_NAME_{0}", set));
    }
}
