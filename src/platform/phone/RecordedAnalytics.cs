/*
 * Journals analytics calls and remembers in a file which user properties were ever set.
 * SetOnceUserProperty consults those names and passes new ones to SetUserProperty, which records
 * them. Only names are remembered, so a plain SetUserProperty also blocks a later set-once.
 */
namespace Twinsight.Platform;

internal sealed class RecordedAnalytics(Journal journal, string knownPropertiesFile) : IProductAnalytics
{
    private readonly HashSet<string> _knownProperties = JsonFile.Load<HashSet<string>>(knownPropertiesFile);

    public void Start(string apiKey, bool logging, bool trackSessionEvents) =>
        journal.Record("start", data: new { logging, trackSessionEvents });

    public void SetUserId(string? userId) => journal.Record("user", userId);

    public void SetUserProperty(string name, object? value)
    {
        journal.Record("property", name, value);
        // Add is false for a known name, which spares rewriting the file.
        if (_knownProperties.Add(name))
        {
            JsonFile.Save(knownPropertiesFile, _knownProperties);
        }
    }

    public void SetOnceUserProperty(string name, object? value)
    {
        if (!_knownProperties.Contains(name))
        {
            SetUserProperty(name, value);
        }
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? properties = null) =>
        journal.Record("event", name, properties?.ToDictionary());
}
