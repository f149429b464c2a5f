/*
 * Holds the fixed table of offers. An offer's id is its place in the list plus one, so the order
 * must not change.
 */
namespace Twinsight.Player;

/// <summary>The nine offers: 1 to 4 for players who never paid, 5 to 9 for paying players.</summary>
public sealed class OfferDataHolder
{
    public const int FreeFamilyLast = 4;
    public const int PaidFamilyFirst = 5;

    public IReadOnlyList<OfferData> OffersData { get; } =
    [
        Make(1, 160, 320, 100), Make(2, 110, 200, 80), Make(3, 70, 125, 75), Make(4, 30, 45, 50), Make(5, 90, 135, 50),
        Make(6, 260, 415, 60), Make(7, 530, 930, 75), Make(8, 1100, 1980, 80), Make(9, 2300, 4370, 90),
    ];

    /// <summary>
    /// The benefit is given, not computed: offer 2 goes from 110 to 200, about 82% more, and shows
    /// +80%.
    /// </summary>
    private static OfferData Make(int n, int old, int coins, int benefit) => new(new Dictionary<string, object>
    {
        ["OfferID"] = "offer" + n.ToString(CultureInfo.InvariantCulture),
        ["CoinsOld"] = old,
        ["CoinsNew"] = coins,
        ["Benefit"] = "+" + benefit.ToString(CultureInfo.InvariantCulture) + "%",
    });
}
