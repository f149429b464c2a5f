using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The ladder of daily tasks.</summary>
public interface ITasksWindowService : IPopup;
