using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>An item of the set in progress. Arguments: the set and item numbers, from 1.</summary>
public interface ICollectionInfoPopupService : IPopup;
