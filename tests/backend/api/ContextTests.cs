/*
 * Follows one API context through its life: absent until asked for with initialize, then the same
 * instance for the same id, with its modules, time zone and tables in place, and disposed at the
 * end even if a check fails.
 */
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Quorin.Tables;
using Twinsight.Backend.Tests.Services;

namespace Twinsight.Backend.Tests.Api;

public sealed class ContextTests : HostedTest
{
    [Fact]
    public void AContextIsMadeOnlyWhenAskedForWithItsModulesTablesAndServerTime()
    {
        const string id = "context-test";
        // Contexts are found by id across the process, so this null holds only while no other test
        // uses the same id.
        Assert.Null(QuorinApiContext.GetInstance(id, initialize: false));

        var context = QuorinApiContext.GetInstance(id, initialize: true)!;
        try
        {
            Assert.Same(context, QuorinApiContext.GetInstance(id, initialize: false));
            Assert.Same(context.Api.Room, QuorinApiContext.GetInstance(id, initialize: true)!.Api.Room);

            var zone = context.CalendarManager.ServerTimeZone;
            Assert.Equal(("server time", "server time", "server time"), (zone.Id, zone.DisplayName, zone.StandardName));
            Assert.Equal((TimeSpan.FromHours(3), false), (zone.BaseUtcOffset, zone.SupportsDaylightSavingTime));
            Assert.NotNull(context.LogicManager);

            string[] mergeable =
            [
                "attr.get", "attr.getAll", "attr.getMulti", "attr.getPrivate", "attr.getPublic", "badge.get", "logic.get",
                "vars.getAll", "leaderboard.get", "leaderboard.place", "chat.last", "clan.last", "clan.get", "clan.info", "clan.search",
            ];
            // Both sides are sorted, so the set of types matters and their order does not.
            Assert.Equal(mergeable.Order(), context.Communicator.MergeableRequestTypes.Select(kind => kind.MessageType).Order());

            var tables = context.Tables;
            Assert.Equal(3, new[] { tables.GameLevels, tables.GameLevels2, tables.GameLevels3 }.Distinct().Count());
            // The row is found by its id, 4, not by position. The unknown key is passed over, and
            // imagesAmount, which the JSON lacks, stays 0.
            QuorinTableParser.Parse(
                typeof(QuorinTableItemsListWrapper<QuorinTableGameLevelsItem>),
                tables.GameLevels2.GetItems(),
                """{"list":[{"id":4,"diffAmount":5,"houseMoneyK":0.5,"unknown":7}]}""");
            var row = (QuorinTableGameLevelsItem)tables.GameLevels2.GetItems()[4]!;
            Assert.Equal((5, 0.5f, 0), (row.diffAmount, row.houseMoneyK, row.imagesAmount));
            // Filling the second table must leave the first one empty.
            Assert.Empty(tables.GameLevels);
        }
        finally
        {
            context.Dispose();
        }
    }
}
