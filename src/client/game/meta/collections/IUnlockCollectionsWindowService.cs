using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Announces the collections.</summary>
public interface IUnlockCollectionsWindowService : IPopup;
