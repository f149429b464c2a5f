using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>One team card: two portraits on a background that tells the player's team, a team still in, or one out.</summary>
public sealed class BattleRoyaleItemWindows : Component
{
    public const int OwnBackground = 0;
    public const int InBackground = 1;
    public const int OutBackground = 2;

    private static readonly SkiaSharp.SKColor[] Plates = [new(185, 193, 255), new(252, 241, 221), new(205, 200, 200)];

    public int TeamID { get; set; } = -1;
    public IconGraphic[] Avatars { get; set; } = [];

    /// <summary>Each player's photo over the built-in picture, shown once it has been downloaded.</summary>
    public RoundPictureGraphic[] Photos { get; set; } = [];
    public GameObject[] Preloaders { get; set; } = [];
    public PlateGraphic Plate { get; set; } = null!;
    public int Background { get; private set; } = InBackground;

    public void SetTeamBGColor(int bgID)
    {
        Background = bgID;
        Plate.Colour = Plates[Math.Clamp(bgID, 0, Plates.Length - 1)];
    }
}
