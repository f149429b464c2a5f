namespace Twinsight.Server.Content;

/// <summary>
/// The house: three locations of two slots, three objects to a slot. Object n is the n-th of the housing art, so
/// its slot is (n - 1) / 3 + 1. Each location costs more than the one before, and its levels split its points.
/// </summary>
public sealed class Housing
{
    public const int LocationCount = 3;
    public const int SlotsPerLocation = 2;
    public const int ObjectsPerSlot = 3;
    public const int LevelsPerLocation = 3;

    private static readonly int[] SlotPrices = [100, 150, 220];
    private static readonly double[] LocationFactors = [1, 2.5, 6];
    private const int PointsPerPrice = 10;
    private const int RoundTo = 10;

    public static IEnumerable<HouseObjectRow> Objects()
    {
        for (var slot = 1; slot <= LocationCount * SlotsPerLocation; slot++)
        {
            var location = (slot - 1) / SlotsPerLocation + 1;
            for (var choice = 0; choice < ObjectsPerSlot; choice++)
            {
                var price = (int)Math.Round(SlotPrices[choice] * LocationFactors[location - 1] / RoundTo) * RoundTo;
                yield return new((slot - 1) * ObjectsPerSlot + choice + 1, location, slot, price, price / PointsPerPrice);
            }
        }
    }

    /// <summary>One object in each slot of a location is enough to reach the next location.</summary>
    public static IEnumerable<HouseLevelRow> Levels()
    {
        var objects = Objects().ToList();
        var start = 0;
        for (var location = 1; location <= LocationCount; location++)
        {
            var points = objects.Where(o => o.Location == location).GroupBy(o => o.Slot).Sum(slot => slot.Min(o => o.Points));
            for (var step = 0; step < LevelsPerLocation; step++)
            {
                yield return new((location - 1) * LevelsPerLocation + step + 1, location, step + 1,
                    start + points * step / LevelsPerLocation);
            }

            start += points;
        }
    }
}
