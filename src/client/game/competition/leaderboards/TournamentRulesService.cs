/*
 * Opens the rules window by its name, with null for both window sounds.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class TournamentRulesService() : WindowService<TournamentRules>("TournamentRules"), ITournamentRulesService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}
