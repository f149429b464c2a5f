using Twinsight.App;

namespace Twinsight.Player;

/// <summary>The shop window with the daily bonus.</summary>
public interface IShopService : IPopup;
