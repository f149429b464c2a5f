/*
 * Shows a found piece from three optional arguments, pieces, target and sprite name, and counts on
 * from the view's own last value when the same item comes again.
 */
using Twinsight.App;

namespace Twinsight.Meta;

public sealed class CollectionsCorePopupService() : WindowService<CollectionsCorePopup>("CollectionsCorePopup"), ICollectionsCorePopupService
{
    protected override string? OpenSound => null;

    protected override void Fill(CollectionsCorePopup view, object[] args)
    {
        var value = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        var max = args.Length > 1 ? Convert.ToInt32(args[1], CultureInfo.InvariantCulture) : 0;
        var sprite = args.Length > 2 ? Convert.ToString(args[2], CultureInfo.InvariantCulture) ?? "" : "";
        var icon = CollectionArt.Icon(sprite);
        view.MaxValue = max;
        // Compared before the icon is replaced below: with 3 shown, another 3 for the same icon
        // gives 4, while a 5 is taken as it is.
        view.Value = view.Value >= value && view.collectionImage.Icon == icon ? view.Value + 1 : value;
        view.collectionImage.Icon = icon;
        view.collectionProgressor.Value = max > 0 ? Math.Clamp(view.Value / (float)max, 0, 1) : 1;
        view.counter.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", view.Value, max);
    }
}
