namespace Twinsight.App;

/// <summary>A purchase record: the product's place in the store list and the buyer.</summary>
public sealed record StoreModel(int index, string userId);
