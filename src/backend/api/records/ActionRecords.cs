/*
 * Carries map episodes and tournament players between message maps and typed fields. Each
 * constructor reads its keys by hand, the implicit operator calls it, and ConvertToQuorinObject
 * writes the same keys back. A new field therefore needs a line on both sides.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One episode of the player's map.</summary>
public sealed class Episode : IQuorinObjectConvertable
{
    public int id;
    public int keys;
    public int stars;
    /// <summary>
    /// Null when the episode was built without a map, and then written back as null.
    /// </summary>
    public List<int>? starsArray;
    public int goldChest;

    public Episode(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            keys = data.Int("keys");
            stars = data.Int("stars");
            starsArray = data.Ints("starsArray");
            goldChest = data.Int("goldChest");
        }
    }

    /// <summary>
    /// A null map gives an episode with default fields, not a null reference.
    /// </summary>
    public static implicit operator Episode(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new()
    {
        ["id"] = id,
        ["keys"] = keys,
        ["stars"] = stars,
        ["starsArray"] = starsArray,
        ["goldChest"] = goldChest,
    };
}

/// <summary>One player of the champion tournament.</summary>
public sealed class ChampPlayer : IQuorinObjectConvertable
{
    public int id;
    public int pts;

    public ChampPlayer(QuorinObject? data = null)
    {
        if (data != null)
        {
            id = data.Int("id");
            pts = data.Int("pts");
        }
    }

    public static implicit operator ChampPlayer(QuorinObject? data) => new(data);

    public QuorinObject ConvertToQuorinObject() => new() { ["id"] = id, ["pts"] = pts };
}
