/*
 * Carries to AttributionConfig.AttributionChanged what is known of an install's source; a property
 * left unset stays null.
 */
namespace Twinsight.Platform;

/// <summary>Where an install came from.</summary>
public sealed record AttributionData
{
    public string? Adgroup { get; init; }

    public string? Adid { get; init; }

    public string? Campaign { get; init; }

    public string? ClickLabel { get; init; }

    /// <summary>
    /// Null means that no amount was given, which keeps it distinct from a cost of zero.
    /// </summary>
    public double? CostAmount { get; init; }

    public string? CostCurrency { get; init; }

    public string? CostType { get; init; }

    public string? Creative { get; init; }

    public string? Network { get; init; }

    public string? TrackerName { get; init; }

    public string? TrackerToken { get; init; }

    public string? FbInstallReferrer { get; init; }
}
