using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The album of all sets.</summary>
public interface ICollectionsWindowService : IPopup;
