/*
 * Supplies the title and icon of the notice that UnlockTasksWindowService shows.
 */
namespace Twinsight.Meta;

public sealed class UnlockTasksWindow() : NoticeView("TASKS_UNLOCK_TITLE", "spiral-calendar");
