using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>A piece found during a round. Arguments: the pieces, the target and the sprite name.</summary>
public interface ICollectionsCorePopupService : IPopup;
