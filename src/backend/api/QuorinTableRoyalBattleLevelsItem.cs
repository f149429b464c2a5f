/*
 * Holds one row of the RoyalBattleLevels table that QuorinTables registers: seven whole numbers,
 * each zero until it is set.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One battle-royale level.</summary>
public sealed class QuorinTableRoyalBattleLevelsItem : QuorinTableItem
{
    public int diffAmount { get; set; }
    public int playerAmount { get; set; }
    public int missWarnings { get; set; }
    public int botLastClickTime { get; set; }
    public int imagesAmount { get; set; }
    public int botMinClickTime { get; set; }
    public int botMaxClickTime { get; set; }
}
