/*
 * Adds to the character service a check for owning all housing objects and a timer tag.
 */
namespace Twinsight.Player;

public partial interface ICharacterService
{
    bool IsAllHousingObjectsOwned { get; }
    string HousingFreeBillsTimerTag { get; }
}
