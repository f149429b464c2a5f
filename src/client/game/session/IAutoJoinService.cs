namespace Twinsight.Session;

public interface IAutoJoinService : IDisposable
{
    /// <summary>Goes to the game scene and picks up the match that the server holds for the player.</summary>
    void JoinRoom();
}
