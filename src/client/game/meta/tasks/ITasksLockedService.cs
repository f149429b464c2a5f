using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Says from which level daily tasks are open.</summary>
public interface ITasksLockedService : IPopup;
