using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Announces the house.</summary>
public interface IUnlockHousingWindowService : IPopup;
