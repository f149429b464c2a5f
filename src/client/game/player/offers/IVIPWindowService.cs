using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Shows the VIP status and what it brings.</summary>
public interface IVIPWindowService : IPopup;
