/*
 * Ties the unlock notice to its text key and its TasksUnlocked key.
 */
namespace Twinsight.Meta;

public sealed class UnlockTasksWindowService()
    : UnlockNoticeService<UnlockTasksWindow>("UnlockTasksWindow", "TASKS_UNLOCK_TEXT", "TasksUnlocked"), IUnlockTasksWindowService;
