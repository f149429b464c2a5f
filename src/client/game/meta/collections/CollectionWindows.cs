namespace Twinsight.Meta;

/// <summary>The album of all sets.</summary>
public interface ICollectionsWindowService : IPopup;

/// <summary>An item of the set in progress. Arguments: the set and item numbers, from 1.</summary>
public interface ICollectionInfoPopupService : IPopup;

/// <summary>A finished or locked item. Argument: the text.</summary>
public interface IClosedCollectionInfoPopupService : IPopup;

/// <summary>A piece found during a round. Arguments: the pieces, the target and the sprite name.</summary>
public interface ICollectionsCorePopupService : IPopup;

/// <summary>Explains the round screen's collections label.</summary>
public interface ICollectionsLablePopupService : IPopup;

/// <summary>Says from which level collections are open.</summary>
public interface ICollectionsLockedService : IPopup;

/// <summary>Announces the collections.</summary>
public interface IUnlockCollectionsWindowService : IPopup;
