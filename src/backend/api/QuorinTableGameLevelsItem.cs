/*
 * Holds one row of level data; QuorinTables uses this same row type for GameLevels, GameLevels2
 * and GameLevels3, so a column added here appears in all three.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One classic level, by level id.</summary>
public sealed class QuorinTableGameLevelsItem : QuorinTableItem
{
    public int mode { get; set; }
    public int episodeID { get; set; }
    public int diffAmount { get; set; }
    public int playerAmount { get; set; }
    public int index { get; set; }
    public int missWarnings { get; set; }
    public int diffGrade { get; set; }
    public int botLastClickTime { get; set; }
    public int imagesCount { get; set; }
    public int diffTotal { get; set; }
    public int imagesTotal { get; set; }
    public int imagesAmount { get; set; }
    /// <summary>
    /// The only fractional column; the others are whole numbers.
    /// </summary>
    public float houseMoneyK { get; set; }
}
