/*
 * Runs the shared penalty pause without hint button or hint listener.
 */
namespace Twinsight.Levels;

public sealed class PenaltyWarningWindowService(ILevelService levelService)
    : PenaltyPauseService("PenaltyWarningWindow", levelService, withHint: false), IPenaltyWarningWindowService;
