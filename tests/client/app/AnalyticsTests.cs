using Modules.StatisticsModule;
using Twinsight.App;

namespace Twinsight.Client.Tests;

public sealed class AnalyticsTests : EngineTest
{
    [Fact]
    public void EveryEventCarriesTheGameTimeAndTheAverageFrameRateAndTheStaticDataWins()
    {
        AnalyticsEventHolder.SetStaticData("server", "prod");
        Step(120);
        var properties = new Dictionary<string, object?> { ["server"] = "mine", ["level"] = 3 };
        AnalyticsTracker.TrackEvent("Level", properties);

        var sent = EventData("Level").Single();
        Assert.InRange(sent.GetProperty("appTime").GetSingle(), 1.9f, 2.1f);
        Assert.InRange(sent.GetProperty("fps").GetSingle(), 55f, 65f);
        Assert.Equal(("prod", 3), (sent.GetProperty("server").GetString(), sent.GetProperty("level").GetInt32()));
        Assert.False(properties.ContainsKey("server"));
    }
}
