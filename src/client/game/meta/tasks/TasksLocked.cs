/*
 * Supplies the title and icon of the notice that TasksLockedService shows.
 */
namespace Twinsight.Meta;

public sealed class TasksLocked() : NoticeView("TASKS_LOCKED_TITLE", "spiral-calendar");
