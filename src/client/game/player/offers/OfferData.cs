namespace Twinsight.Player;

/// <summary>One special offer: the values that its views show, by key.</summary>
public sealed record OfferData(IReadOnlyDictionary<string, object> Data);
