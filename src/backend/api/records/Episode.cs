/*
 * Carries one episode, filled by QuorinRecord under the field names; starsArray is null when there
 * was no map.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One episode of the player's map.</summary>
public sealed class Episode(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int keys;
    public int stars;
    public List<int>? starsArray;
    public int goldChest;

    public static implicit operator Episode(QuorinObject? data) => new(data);
}
