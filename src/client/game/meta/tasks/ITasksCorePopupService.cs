using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The day's tasks, during a round.</summary>
public interface ITasksCorePopupService : IPopup;
