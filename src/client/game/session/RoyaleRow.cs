namespace Twinsight.Session;

/// <summary>The server's values for the level of a battle-royale room.</summary>
public sealed class RoyaleRow
{
    public int playerAmount { get; set; }
    public int missWarnings { get; set; }
    public int id { get; set; }
    public int botLastClickTime { get; set; }
    public int diffAmount { get; set; }
}
