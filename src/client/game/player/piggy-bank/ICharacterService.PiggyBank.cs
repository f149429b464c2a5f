/*
 * Extends the character service's contract with a read-only piggy bank timer tag.
 */
namespace Twinsight.Player;

public partial interface ICharacterService
{
    string PiggyBankTimerTag { get; }
}
