namespace Twinsight.Soak;

/// <summary>The client is full of statics: runs go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakRuns
{
    public const string Name = "Soak runs";
}

[Collection(SoakRuns.Name)]
public sealed class SoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seeded_run_of_faults_always_comes_back_to_a_playable_map_with_the_servers_books(int seed)
    {
        var result = Soak.Run(seed);
        // Whether a level is won between the faults depends on the simulated rivals' pace on real threads, so only the
        // way back and the books are asked of every run; the journeys win their matches.
        Assert.True(result.Outcome == Outcome.Played, $"seed {seed}: {result.Outcome}: {result.Story} (screen: {result.Screen})");
    }
}
