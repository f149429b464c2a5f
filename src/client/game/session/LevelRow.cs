/*
 * Holds the level values of a classic room as plain numbers, where a value that was never assigned
 * reads 0 and cannot be told from a real zero.
 */
namespace Twinsight.Session;

/// <summary>The server's values for the level of a classic room.</summary>
public sealed class LevelRow
{
    public int mode { get; set; }
    public int playerAmount { get; set; }
    public int imagesAmount { get; set; }
    public int diffTotal { get; set; }
    public int missWarnings { get; set; }
    public int diffGrade { get; set; }
    public int imagesCount { get; set; }
    public int episodeID { get; set; }
    public int id { get; set; }
    public int botLastClickTime { get; set; }
    public int diffAmount { get; set; }
    public int imagesTotal { get; set; }
    public int index { get; set; }
}
