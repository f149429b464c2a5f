using Twinsight.App;

namespace Twinsight.Session;

/// <summary>Arguments: the other account's user name, its level as text, the colliding binding.</summary>
public interface ISelectAccountWindowService : IPopup;
