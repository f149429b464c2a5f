/*
 * Binds the rules view to its window name and takes its behaviour from WindowService.
 */
using Twinsight.App;

namespace Twinsight.Competition;

public sealed class BattleRoyaleRulesService() : WindowService<BattleRoyaleRules>("BattleRoyaleRules"), IBattleRoyaleRulesService;
