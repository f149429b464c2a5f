namespace Twinsight.Competition;

/// <summary>The player's champion tournament.</summary>
public sealed class ChampTournamentDataModel : BaseResponseModel
{
    public const int Running = 1;
    public const int RewardWaiting = 2;
    public const int Cooldown = 3;

    public int state { get; set; }
    public int place { get; set; }
    public List<ChampionPlayerDataModel> players { get; set; } = [];

    /// <summary>The seconds left of the tournament or of the cooldown.</summary>
    public int timeLeft { get; set; }

    /// <summary>One social profile per player, as JSON text.</summary>
    public List<string> infos { get; set; } = [];

    /// <summary>The player's own points.</summary>
    public int points => players.Find(player => player.IsOwn)?.pts ?? 0;
}

public sealed class ChampionPlayerDataModel
{
    public int id { get; set; }
    public int pts { get; set; }
    public SocialUserProfile? UserProfile { get; set; }

    /// <summary>The server leaves the name of the player's own row blank.</summary>
    public bool IsOwn => string.IsNullOrWhiteSpace(UserProfile?.Name);
}
