using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Client.Tests;

/// <summary>A hosted test with the engine running: frames are stepped by hand, each moving the clock one frame on.</summary>
public abstract class EngineTest : HostedTest
{
    protected static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    /// <param name="http">Stands between the game and the network, for a test that serves what the game downloads.</param>
    protected EngineTest(Func<HttpMessageHandler, HttpMessageHandler>? http = null)
        : base(http)
    {
        Application.Start();
        DisposablesController.ResetDomain();
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Application.Frame(Frame, null);
        }
    }

    protected void Run(TimeSpan time) => Step((int)Math.Ceiling(time / Frame));

    /// <summary>The analytics events recorded so far, by name.</summary>
    protected string[] Events() => [.. Recorded().Select(entry => entry.GetProperty("name").GetString()!)];

    /// <summary>The properties of every recorded event of that name, in the order sent.</summary>
    protected System.Text.Json.JsonElement[] EventData(string name) =>
        [.. Recorded().Where(entry => entry.GetProperty("name").GetString() == name).Select(entry => entry.GetProperty("data"))];

    private System.Text.Json.JsonElement[] Recorded()
    {
        var file = Services.Files.PathOf(Path.Combine("records", "analytics.jsonl"));
        return File.Exists(file)
            ? [.. File.ReadAllLines(file).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
                .Where(entry => entry.GetProperty("kind").GetString() == "event")]
            : [];
    }

    public override void Dispose()
    {
        Application.NotifyQuit();
        Application.Start();
        base.Dispose();
    }
}
