using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>A finished or locked item. Argument: the text.</summary>
public interface IClosedCollectionInfoPopupService : IPopup;
