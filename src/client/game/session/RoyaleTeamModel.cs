namespace Twinsight.Session;

/// <summary>A team of two. The profiles are escaped JSON text; the player's own is empty.</summary>
public sealed class RoyaleTeamModel
{
    public bool isOut { get; set; }
    public int id { get; set; }
    public string? fb1 { get; set; }
    public string? fb2 { get; set; }
}
