using Twinsight.App;

namespace Twinsight.Session;

/// <summary>Asks whether the player really wants to leave the match.</summary>
public interface IExitWindowService : IPopup;
