using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The house chest. Argument: the reward in coins, 0 for none.</summary>
public interface IHousingChestWindowService : IPopup;
