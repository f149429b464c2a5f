/*
 * Checks which classic level table TablesService reads for the abGameLevels setting, and when it
 * decides. Each table gets one row with id 1, and its diffAmount of 5, 6 or 7 tells which table
 * answered.
 */
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Levels;

namespace Twinsight.Client.Tests;

public sealed class TablesServiceTests : HostedTest
{
    private static QuorinTables Current => QuorinApi.Context.Tables;

    public TablesServiceTests()
    {
        Current.GameLevels.GetItems()[1] = new QuorinTableGameLevelsItem { id = 1, diffAmount = 5 };
        Current.GameLevels2.GetItems()[1] = new QuorinTableGameLevelsItem { id = 1, diffAmount = 6 };
        Current.RoyalBattleLevels.GetItems()[1] = new QuorinTableRoyalBattleLevelsItem { id = 1, diffAmount = 7 };
    }

    /// <summary>
    /// The tables and the setting outlive a test, so rows, Loaded flags and abGameLevels are all
    /// reset.
    /// </summary>
    public override void Dispose()
    {
        foreach (var table in Tables())
        {
            table.GetItems().Clear();
            table.Loaded = false;
        }

        AppConfig.Override("""{"abGameLevels": 1}""");
        base.Dispose();
    }

    /// <summary>
    /// Only setting 1 leads to GameLevels2; 0, 2 and the unknown 3 fall to GameLevels.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    [InlineData(0, 5)]
    [InlineData(3, 5)]
    public void TheSplitTestChoosesAClassicTableThatHoldsRowsOnceTheTablesHaveLoaded(int setting, int diffAmount)
    {
        AppConfig.Override($$"""{"abGameLevels": {{setting}}}""");
        var service = new TablesService();
        // The rows exist already, but nothing is returned while Loaded is false.
        Assert.Null(service.GetGameLevel(1));

        foreach (var table in Tables())
        {
            table.Loaded = true;
        }

        Assert.Equal(diffAmount, service.GetGameLevel(1)?.diffAmount);
        Assert.Equal(1, service.GetGameLevelsCount());
        Assert.Equal(7, service.GetBattleRoyaleGameLevel(1)?.diffAmount);

        // Chosen once: a later change of the setting is not followed.
        AppConfig.Override("""{"abGameLevels": 0}""");
        // Setting 1 is the telling case: following the change would give 5 instead of 6.
        Assert.Equal(diffAmount, service.GetGameLevel(1)?.diffAmount);
    }

    /// <summary>
    /// Reflection picks up table fields added later; OfType skips nulls and other fields.
    /// </summary>
    private static IEnumerable<QuorinTable> Tables() =>
        typeof(QuorinTables).GetFields().Select(field => field.GetValue(Current)).OfType<QuorinTable>();
}
