namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>Logs in with the social network, or refreshes the name and picture from it.</summary>
    void FacebookInitialize();
}
