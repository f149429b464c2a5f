using System.Collections.Concurrent;
using System.Net;
using Twinsight.Levels;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

/// <summary>Picture variables as a test sets them.</summary>
public sealed class FixedImageVariables : IImageVariables
{
    public Dictionary<int, int> Amounts { get; } = [];

    public Dictionary<int, int[]> Hard { get; } = [];

    public int FakeModeLevelMin { get; set; }

    public int FakeModeXORValue { get; set; }

    public int FakeId { get; set; }

    /// <summary>
    /// A difference count that was never set gives 0 pictures.
    /// </summary>
    public int ImagesAmount(int diffCount) => Amounts.GetValueOrDefault(diffCount);

    public IReadOnlyList<int> HardImages(int diffCount) => Hard.GetValueOrDefault(diffCount) ?? [];

    public int FakeImageId(int diffCount) => FakeId;
}

/// <summary>Keeps the analytics events by name.</summary>
public sealed class AnalyticsRecorder : IProductAnalytics
{
    public ConcurrentQueue<(string Name, Dictionary<string, object?> Properties)> Events { get; } = new();

    /// <summary>
    /// Evaluated when enumerated, so a result kept in a variable also sees events logged later.
    /// </summary>
    public IEnumerable<Dictionary<string, object?>> Named(string name) =>
        Events.Where(item => item.Name == name).Select(item => item.Properties);

    public void Start(string apiKey, bool logging, bool trackSessionEvents)
    {
    }

    public void SetUserId(string? userId)
    {
    }

    public void SetUserProperty(string name, object? value)
    {
    }

    public void SetOnceUserProperty(string name, object? value)
    {
    }

    /// <summary>
    /// Copies the properties at the time of the call; none given becomes an empty dictionary, and a
    /// repeated key throws.
    /// </summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? properties = null) =>
        Events.Enqueue((name, properties?.ToDictionary() ?? []));
}

/// <summary>A content host: answers the paths it holds, 404 for the rest, and notes every request.</summary>
public sealed class FakeContentHost : HttpMessageHandler
{
    /// <summary>
    /// Keyed by the whole URL, host included, with case counting.
    /// </summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>While set, every answer waits for it: requests made meanwhile are all in flight together.</summary>
    public Task? Gate { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri!.ToString();
        // Noted before the gate, so a test sees requests that are still waiting for an answer.
        Requests.Enqueue(url);
        if (Gate is { } gate)
        {
            await gate.WaitAsync(cancellationToken);
        }

        // Looked up after the gate, so a file added during the wait is served.
        return Files.TryGetValue(url, out var body)
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) }
            : new HttpResponseMessage(HttpStatusCode.NotFound);
    }
}
