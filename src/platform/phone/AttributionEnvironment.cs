/*
 * Selects the service's environment; RecordedAttribution journals the chosen member by name.
 */
namespace Twinsight.Platform;

public enum AttributionEnvironment
{
    Production,
    Sandbox,
}
