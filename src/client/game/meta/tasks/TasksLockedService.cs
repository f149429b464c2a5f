/*
 * Ties the locked notice to the configured minimum level, read through a delegate.
 */
using Twinsight.App;

namespace Twinsight.Meta;

public sealed class TasksLockedService()
    : LockedNoticeService<TasksLocked>("TasksLocked", () => AppConfig.Value_dailytaskMinLevel), ITasksLockedService;
