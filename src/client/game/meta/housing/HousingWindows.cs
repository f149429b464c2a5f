namespace Twinsight.Meta;

/// <summary>Announces the house.</summary>
public interface IUnlockHousingWindowService : IPopup;

/// <summary>A slot's three objects. Argument: the slot index.</summary>
public interface IPopupHousingBuyItemService : IPopup;

/// <summary>Confirms a purchase. Arguments: the object index, the price and the slot index.</summary>
public interface IPopupHousingConfirmService : IPopup;

/// <summary>A locked slot. Argument: the house level that opens it.</summary>
public interface IPopupHousingLockedService : IPopup;

/// <summary>Announces a new slot.</summary>
public interface IPopupHousingNewSlotService : IPopup;

/// <summary>The map of the locations.</summary>
public interface IPopupHousingMapService : IPopup;

/// <summary>A locked location. Argument: the level that opens it, as text.</summary>
public interface IPopupHousingLocationLockedService : IPopup;

/// <summary>Hands out free house money.</summary>
public interface IPopupHousingFreeBillsService : IPopup;

/// <summary>The house chest. Argument: the reward in coins, 0 for none.</summary>
public interface IHousingChestWindowService : IPopup;

/// <summary>The house points and the way to the next level.</summary>
public interface IHousingExpoPopupService : IPopup;
