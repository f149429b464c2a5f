namespace Twinsight.Meta;

/// <summary>The ladder of daily tasks.</summary>
public interface ITasksWindowService : IPopup;

/// <summary>The day's tasks, during a round.</summary>
public interface ITasksCorePopupService : IPopup;

/// <summary>Says from which level daily tasks are open.</summary>
public interface ITasksLockedService : IPopup;

/// <summary>Announces the daily tasks.</summary>
public interface IUnlockTasksWindowService : IPopup;
