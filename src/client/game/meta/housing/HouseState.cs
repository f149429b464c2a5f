using Orvalis.Quorin;
using Orvalis.Quorin.Api;

namespace Twinsight.Meta;

/// <summary>What the house's windows work out from the attributes and the two tables.</summary>
public static class HouseState
{
    public const int ObjectsPerSlot = 3;

    public static UserAttributes Attributes => QuorinApi.UserAttr.UserAttributes;

    public static QuorinTable<QuorinTableHouseLevelsItem>? Levels => QuorinApi.Context.Tables?.HouseLevels;

    public static QuorinTable<QuorinTableHouseObjectsItem>? Objects => QuorinApi.Context.Tables?.HouseObjects;

    /// <summary>
    /// How far the points have come from level <paramref name="level"/> to the next, from 0 to 1. The top level has no next
    /// one and shows a full bar.
    /// </summary>
    public static float LevelFraction(int points, int level, IReadOnlyDictionary<int, QuorinTableHouseLevelsItem>? levels)
    {
        if (levels is null || !levels.TryGetValue(level, out var current) || !levels.TryGetValue(level + 1, out var next))
        {
            return 1;
        }

        var span = next.points - current.points;
        return span <= 0 ? 1 : Math.Clamp((points - current.points) / (float)span, 0, 1);
    }

    public static float LevelFraction() => LevelFraction(Attributes.housePoints.GetValue(), Attributes.houseLevel.GetValue(), Levels);

    /// <summary>The points gathered within the level and the points the level spans (the expo window's two numbers).</summary>
    public static (int Current, int Span) LevelPoints(int points, int level, IReadOnlyDictionary<int, QuorinTableHouseLevelsItem>? levels)
    {
        var from = levels?.GetValueOrDefault(level)?.points ?? 0;
        var to = levels?.GetValueOrDefault(level + 1)?.points ?? from;
        return (points - from, to - from);
    }

    /// <summary>The objects the chest at <paramref name="index"/> needs; past the list the last target stands, none for no list.</summary>
    public static int ChestTarget(IReadOnlyList<int>? targets, int index) =>
        targets is not { Count: > 0 } ? 0 : targets[Math.Clamp(index, 0, targets.Count - 1)];

    /// <summary>The highest location that the level opens.</summary>
    public static int OpenLocations(int level, IReadOnlyDictionary<int, QuorinTableHouseLevelsItem>? levels) =>
        levels?.GetValueOrDefault(level)?.location ?? 1;

    /// <summary>The first level of a location, or null when no level leads there.</summary>
    public static int? OpeningLevel(int location, IReadOnlyDictionary<int, QuorinTableHouseLevelsItem>? levels) =>
        levels?.Values.Where(row => row.location == location).Select(row => (int?)row.id).Min();

    /// <summary>
    /// A purchase whose points reach a level that lies in another location. The points of one object may carry the house
    /// past more than one level, so every level they reach counts, not the next one alone.
    /// </summary>
    public static bool ReachesNewLocation(int level, int points, int objectPoints, IReadOnlyDictionary<int, QuorinTableHouseLevelsItem>? levels)
    {
        if (levels is null || !levels.TryGetValue(level, out var current))
        {
            return false;
        }

        for (var next = level + 1; levels.TryGetValue(next, out var row) && points + objectPoints >= row.points; next++)
        {
            if (row.location != current.location)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The slot (from 0) that holds an object id (from 1).</summary>
    public static int SlotOf(int objectId) => (objectId - 1) / ObjectsPerSlot;

    public static bool Owns(int id) => Attributes.houseObjectsOwned.GetValue()?.Contains(id) == true;

    public static bool Shows(int id) => Attributes.houseObjectsSelected.GetValue()?.Contains(id) == true;

    /// <summary>The object placed in the slot, or 0 when it shows none.</summary>
    public static int Placed(int slot) =>
        Enumerable.Range(slot * ObjectsPerSlot + 1, ObjectsPerSlot).FirstOrDefault(id => Owns(id) && Shows(id));
}
