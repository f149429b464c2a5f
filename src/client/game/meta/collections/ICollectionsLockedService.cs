using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>Says from which level collections are open.</summary>
public interface ICollectionsLockedService : IPopup;
