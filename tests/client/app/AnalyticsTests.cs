/*
 * Checks what is sent when the game tracks an event: which static properties join it, which side
 * wins a shared key, when nothing goes out and how errors are shaped. Tests step the engine to
 * move time on, track through AnalyticsTracker or QuorinAnalytics, and read the result back with
 * EventData. The switch and the tracker are static, so Dispose puts them back before the base
 * class cleans up.
 */
using Modules.StatisticsModule;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

public sealed class AnalyticsTests : EngineTest
{
    public override void Dispose()
    {
        AnalyticsTracker.IsProductAnalyticsEnabled = true;
        Orvalis.Quorin.Analytics.SetTracker(null);
        base.Dispose();
    }

    [Fact]
    public void EveryEventCarriesTheGameTimeAndTheAverageFrameRateAndTheStaticDataWins()
    {
        AnalyticsEventHolder.SetStaticData("server", "prod");
        Step(120);
        var properties = new Dictionary<string, object?> { ["server"] = "mine", ["level"] = 3 };
        AnalyticsTracker.TrackEvent("Level", properties);

        var sent = EventData("Level").Single();
        // The 120 steps add up to about 2 seconds at 60 frames a second, which both ranges allow
        // for with some slack.
        Assert.InRange(sent.GetProperty("appTime").GetSingle(), 1.9f, 2.1f);
        Assert.InRange(sent.GetProperty("fps").GetSingle(), 55f, 65f);
        Assert.Equal(("prod", 3), (sent.GetProperty("server").GetString(), sent.GetProperty("level").GetInt32()));
        // The tracker takes the clashing key out of the caller's own dictionary, so a caller that
        // uses it again no longer finds its value there.
        Assert.False(properties.ContainsKey("server"));
    }

    [Fact]
    public void AnEventWithoutPropertiesCarriesTheStaticDataAndTheOneValueFormSendsValue()
    {
        AnalyticsEventHolder.SetStaticData("server", "prod");
        Step(60);
        AnalyticsTracker.TrackEvent("Bare");
        AnalyticsTracker.TrackEvent("One", 5);

        var bare = EventData("Bare").Single();
        var names = bare.EnumerateObject().Select(property => property.Name).Order().ToArray();
        // Compared with the live static data and not with a fixed list, because keys such as
        // appTime stand there beside the one set here.
        Assert.Equal(AnalyticsEventHolder.GetStaticData().Keys.Order().ToArray(), names);
        Assert.Equal(5, EventData("One").Single().GetProperty("value").GetInt32());
        Assert.Throws<InvalidOperationException>(() => AnalyticsEventHolder.SetDynamicData("", 1));
    }

    [Fact]
    public void WithTheSinkOffTheTimeStillMovesOnButNothingIsSent()
    {
        AnalyticsTracker.IsProductAnalyticsEnabled = false;
        Step(90);
        AnalyticsTracker.TrackEvent("Hidden", "level", 2);

        Assert.Empty(EventData("Hidden"));
        // 90 steps make about 1.5 seconds, so the time was kept although the event was dropped.
        Assert.InRange((float)AnalyticsEventHolder.GetStaticData()["appTime"]!, 1.4f, 1.6f);
    }

    /// <summary>
    /// With nothing stored the player counts as being within the first levels; 3 is the last level
    /// that sends and 4 the first that does not.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void TheAdditionalEventsGoOnlyFromTheFirstThreeLevels(int? storedLevel, bool sent)
    {
        if (storedLevel is { } level)
        {
            Host.Preferences.SetInt(Prefs.GAMELEVELID, level);
        }

        AnalyticsTracker.TrackAdditionalEvents("Tap", new Dictionary<string, object?> { ["x"] = 1 });
        Assert.Equal(sent ? 1 : 0, EventData("Tap").Length);
    }

    [Fact]
    public void AnErrorFromTheBackendIsSentWithItsNameAndWithoutAnErrorHasEmptyTraces()
    {
        var tracker = new QuorinAnalytics();
        tracker.TrackError("Login", null, null);
        tracker.TrackError("Send", new InvalidOperationException("broken pipe"), null);

        var (bare, failed) = (EventData("Error")[0], EventData("Error")[1]);
        Assert.Equal(("Exception", "Login", "", ""), (bare.GetProperty("type").GetString(), bare.GetProperty("logh").GetString(),
            bare.GetProperty("stackTrace").GetString(), bare.GetProperty("exception").GetString()));
        Assert.Equal("Send - broken pipe", failed.GetProperty("logh").GetString());
        Assert.Contains("broken pipe", failed.GetProperty("exception").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondAttributionManagerDestroysItselfAndTheServiceStartsOnce()
    {
        var first = AttributionManager.Create();
        var second = AttributionManager.Create();
        Step();

        Assert.Same(first, AttributionManager.Instance);
        Assert.False(second.IsAlive);
        // Two managers were created, so a single start line in the journal shows that the second
        // did not start the service before it went.
        var journal = Path.Combine(Services.Files.PathOf("records"), "attribution.jsonl");
        Assert.Single(File.ReadLines(journal), line => line.Contains("\"start\"", StringComparison.Ordinal));
    }
}
