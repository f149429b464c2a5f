/*
 * Checks how the next picture id is chosen from the current one, under the settings for hard
 * pictures and for fake ids. Each test overrides the configuration, fills in the picture variables
 * and calls GetNextImageId, with recorded analytics showing when a sequence looped. The sequence
 * reads the variables through the shared FixedImageVariables object, so a test can change them
 * between calls.
 */
using Twinsight.App;
using Twinsight.Levels;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

public sealed class ImageIdSequenceTests : HostedTest
{
    private readonly AnalyticsRecorder _analytics = new();
    private readonly FixedImageVariables _variables = new();
    private readonly ImageIdSequence _sequence;

    public ImageIdSequenceTests()
    {
        // Replaces only the analytics and keeps the other services of the base class.
        Host.Install(Services with { Analytics = _analytics });
        _sequence = new ImageIdSequence(_variables);
        _variables.Amounts[5] = 10;
    }

    public override void Dispose()
    {
        AppConfig.Override("""{"abFakeMode": 1, "abHardImages": 0}""");
        base.Dispose();
    }

    /// <summary>
    /// Below the amount the id goes up by one; at 10 of 10 it loops to 1. With an amount of 0 the
    /// given id is already past the end, which counts as a loop.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 0)]
    [InlineData(10, 10, 1, 1)]
    [InlineData(3, 0, 1, 1)]
    public void ThePlainSequenceCountsUpAndLoopsToOne(int current, int amount, int next, int loops)
    {
        AppConfig.Override("""{"abFakeMode": 0, "abHardImages": 0}""");
        _variables.Amounts[5] = amount;
        Assert.Equal(next, _sequence.GetNextImageId(current, 5, false));
        Assert.Equal(loops, _analytics.Named("Image looped").Count());
    }

    [Fact]
    public void HardPicturesAreSkippedInTheNormalTurnsAndPlayedInOrderInTheirOwn()
    {
        AppConfig.Override("""{"abFakeMode": 0, "abHardImages": 1}""");
        _variables.Amounts[5] = 20;
        _variables.Hard[5] = [7, 9];
        // 7 and 9 are hard: after 6 comes 8, after 8 comes 10.
        Assert.Equal((8, 10), (_sequence.GetNextImageId(6, 5, false), _sequence.GetNextImageId(8, 5, false)));
        // A hard turn goes from 7 to 9 and then stays at 9, the last one. Two calls at the end
        // still log a single loop.
        Assert.Equal((9, 9, 9), (_sequence.GetNextImageId(7, 5, true), _sequence.GetNextImageId(9, 5, true), _sequence.GetNextImageId(9, 5, true)));
        Assert.Equal("1", Host.Preferences.GetString(Prefs.HARD_IMAGES_FINISHED));
        Assert.Equal("hardImageLooped", Assert.Single(_analytics.Named("Image looped"))["type"]);
        Assert.Equal(7, _sequence.FirstHardImage(5));
    }

    [Fact]
    public void AHardListThatHoldsEveryIdOrNoneFallsBackToThePlainSequence()
    {
        AppConfig.Override("""{"abFakeMode": 0, "abHardImages": 1}""");
        _variables.Amounts[5] = 3;
        _variables.Hard[5] = [1, 2, 3];
        Assert.Equal(3, _sequence.GetNextImageId(2, 5, false));
        Assert.Equal(1, _sequence.GetNextImageId(3, 5, false));
        _variables.Hard[5] = [];
        Assert.Null(_sequence.FirstHardImage(5));
        // With an empty list a hard turn gives back 3, where the normal turn above looped to 1.
        Assert.Equal(3, _sequence.GetNextImageId(3, 5, true));
    }

    [Fact]
    public void OnceACountRunsPastItsPicturesItKeepsCountingOnItsOwnAndDrawsFakeIds()
    {
        AppConfig.Override("""{"abFakeMode": 1, "abHardImages": 0}""");
        (_variables.FakeModeLevelMin, _variables.FakeModeXORValue, _variables.FakeId) = (3, 5, 9);
        // Called after the variables are set.
        _sequence.LoadFakeCounters();
        Assert.Equal(9, _sequence.GetNextImageId(8, 5, false));

        // The counter has reached the amount: the flag is set and stays, whatever id is given.
        Assert.Equal(3 + ((5 ^ (11 - 10)) % 8), _sequence.GetNextImageId(2, 5, false));
        // The call above gives 5 ^ 1 = 4, so 3 + 4 = 7; this one gives 5 ^ 2 = 7, so 10. The
        // remainder by 8 keeps ids from 3 to 10.
        Assert.Equal(3 + ((5 ^ (12 - 10)) % 8), _sequence.GetNextImageId(2, 5, false));
    }

    [Fact]
    public void WithNoRoomForFakeIdsThePlainSequenceHolds()
    {
        AppConfig.Override("""{"abFakeMode": 1, "abHardImages": 0}""");
        // A missing entry reads as an amount of 0, so no id lies between the minimum of 1 and the
        // amount.
        _variables.Amounts.Remove(5);
        _variables.FakeModeLevelMin = 1;
        Assert.Null(_sequence.GenerateFakeImageID(1, 0));
        Assert.Equal(1, _sequence.GetNextImageId(4, 5, false));
        Assert.Single(_analytics.Named("Image looped"));
    }
}
