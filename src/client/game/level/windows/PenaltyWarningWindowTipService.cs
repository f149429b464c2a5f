/*
 * Runs the shared penalty pause listening for hint requests as well.
 */
namespace Twinsight.Levels;

public sealed class PenaltyWarningWindowTipService(ILevelService levelService)
    : PenaltyPauseService("PenaltyWarningWindowTip", levelService, withHint: true), IPenaltyWarningWindowTipService;
