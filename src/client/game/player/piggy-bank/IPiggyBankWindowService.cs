using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Shows the coins saved in the piggy bank.</summary>
public interface IPiggyBankWindowService : IPopup;
