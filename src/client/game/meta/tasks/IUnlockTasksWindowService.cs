using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Announces the daily tasks.</summary>
public interface IUnlockTasksWindowService : IPopup;
