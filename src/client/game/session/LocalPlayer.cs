using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>The player at this device, as a match sees them.</summary>
public static class LocalPlayer
{
    public static int Id => QuorinApi.Context.Auth.UserID;

    /// <summary>The id as room members and player cards carry it.</summary>
    public static string IdText => Id.ToString(CultureInfo.InvariantCulture);

    public static bool IsInTutorial => TutorialStage < Tutorial.Over;

    public static int TutorialStage
    {
        get => Host.Preferences.GetInt(Prefs.TUTORIAL);
        set => Host.Preferences.SetInt(Prefs.TUTORIAL, value);
    }

    extension(RoomModel room)
    {
        public UserModel? OwnMember => room.users.Find(member => member.id == IdText);
    }

    extension(IMatchmakingService match)
    {
        public PlayerResultsModel? OwnTally => match.PlayerResults.GetValueOrDefault(Id);

        /// <summary>The level number the player sees; beyond the table's end it differs from the level played.</summary>
        public int VisualLevel => Host.Preferences.GetInt(Prefs.VISUAL_LEVEL, match.LevelID);

        public PlayerResultsModel? TallyOf(string userId) =>
            int.TryParse(userId, CultureInfo.InvariantCulture, out var id) ? match.PlayerResults.GetValueOrDefault(id) : null;
    }
}
