using Orvalis.Social;

namespace Twinsight.Competition;

public sealed class ChampionPlayerDataModel
{
    public int id { get; set; }
    public int pts { get; set; }
    public SocialUserProfile? UserProfile { get; set; }

    /// <summary>The server leaves the name of the player's own row blank.</summary>
    public bool IsOwn => string.IsNullOrWhiteSpace(UserProfile?.Name);
}
