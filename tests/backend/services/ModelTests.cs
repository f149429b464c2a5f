/*
 * Checks how server data becomes the client's models: logic nodes joined to their definitions,
 * calendar stages, social profiles and table rows. The tests feed JSON through the real parser,
 * build the model on the resulting table and compare what it reports. Calendar results depend on
 * the fixed start of the inherited clock, which these tests leave standing. The table test goes to
 * the parser directly, because it also looks at what a failed parse leaves behind.
 */
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Tables;
using Orvalis.Social;

namespace Twinsight.Backend.Tests.Services;

public sealed class ModelTests : HostedTest
{
    [Fact]
    public void AReportedNodeIsLinkedToItsDefinition()
    {
        var table = Parse<QuorinTableLogicItem>("""
            {"list":[{"id":1,"tags":["daily","",null,5],"nodes":[{"id":9,"note":null,"hasConfirm":"TRUE",
              "vars":[{"type":"condCounter","name":"wins","operator":">","condValue":0.5}],
              "checks":[{"type":"timeout","value":3600}]}]}]}
            """);
        var reported = """{"id":9,"vars":[{"name":"wins","value":2},{"type":"timeout","value":42},{"name":"other"}]}""";

        var node = new LogicNode(QuorinObject.FromJSONString(reported)!, table);

        // Empty and null tags are dropped, and the number 5 is kept as text.
        Assert.Equal(["daily", "5"], node.tree!.tags);
        // The timeout entry supplies the 42 seconds. A null note reads as empty text, and the text
        // "TRUE" counts as true.
        Assert.Equal((42, true, "", true), (node.timeleft, node.isTimeout, node.node!.note, node.node.hasConfirm));
        // "wins" is reported without a type and finds its definition by name, which adds the 0.5.
        // "other" has neither a definition nor a value and is left out.
        Assert.Equal([("wins", 2, 0.5f), (null, 42, 0f)], node.vars!.Select(v => (v.name, v.value, v.condValue)));
    }

    /// <summary>A timer that the table lists among the variables too, as the server's trees do, still counts as the node's timer.</summary>
    [Theory]
    [InlineData("timeout", true)]
    [InlineData("timer", false)]
    public void AWaitListedAsAVariableIsReadThroughItsCheck(string type, bool isTimeout)
    {
        var table = Parse<QuorinTableLogicItem>($$"""
            {"list":[{"id":1,"nodes":[{"id":9,"vars":[{"type":"{{type}}","name":"{{type}}","value":86400}],
              "checks":[{"type":"{{type}}","value":86400}]}]}]}
            """);
        var reported = $$"""{"id":9,"vars":[{"name":"{{type}}","type":"{{type}}","value":86386,"maxValue":86400}]}""";

        var node = new LogicNode(QuorinObject.FromJSONString(reported)!, table);

        // The type is taken from the table's definition and the value from the report, so 86386
        // wins over the table's 86400.
        Assert.Equal((type, 86386), (node.vars!.Single().var?.type, node.vars!.Single().value));
        // Both kinds of check fill timeleft, but only "timeout" sets isTimeout.
        Assert.Equal((86386, isTimeout), (node.timeleft, node.isTimeout));
    }

    // The clock stands at Friday, 20:00 server time.
    [Theory]
    [InlineData("5,6,7", 52)]
    [InlineData("5,7", 4)]
    [InlineData("1", 0)]
    public void AWeeklyStageLastsToTheEndOfItsRun(string weekdays, int hours)
    {
        var table = Parse<QuorinTableCalendarItem>($$"""
            {"list":[{"id":1,"stringID":"fair","isInfinite":1,
              "stages":[{"stringID":"weekend","repeatType":"week","repeatWeekDays":[{{weekdays}}]}]}]}
            """);
        using var calendar = new CalendarManager(table, TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromHours(3), "z", "z"));

        // From Friday 20:00 the day has 4 hours left. With 5,6,7 the weekend adds 24 + 24, giving
        // 52; with 5,7 the gap on Saturday ends the run after 4; on Monday alone the stage is not
        // running, so 0.
        Assert.Equal(TimeSpan.FromHours(hours), calendar.GetEvetStageTimeLeft("fair", "weekend"));
        Assert.Equal(hours > 0, calendar.IsEventStageActive("fair", "weekend"));
    }

    // The clock stands at Friday, January 1, 17:00 in the server's zone.
    [Theory]
    [InlineData("""{"repeatType":"day","repeatNumber":3}""", 0.1, true)]
    [InlineData("""{"repeatType":"day","repeatNumber":3}""", 1.1, false)]
    [InlineData("""{"repeatType":"day","repeatNumber":3}""", 3.1, true)]
    [InlineData("""{"repeatType":"day","repeatNumber":3}""", 5.1, false)]
    [InlineData("""{"repeatType":"month","repeatNumber":4,"repeatMonthDay":1}""", 108.7, true)]
    [InlineData("""{"repeatType":"month","repeatNumber":5,"repeatMonthDay":1}""", 108.7, false)]
    [InlineData("""{"repeatType":"month","repeatMonthDay":2}""", 1, false)]
    [InlineData("""{"minHour":10,"maxHour":0}""", 1, true)]
    [InlineData("""{"minHour":10,"maxHour":17}""", 1, false)]
    public void AStageFollowsItsRepetitionAndItsHours(string stage, double startedDaysAgo, bool active)
    {
        var start = Clock.GetUtcNow().AddDays(-startedDaysAgo).ToUnixTimeSeconds();
        // The stage's own opening brace is cut off and its fields are appended after stringID; its
        // closing brace then ends the object. The event lasts 200 days, so even a start 108.7 days
        // ago is still within it.
        var table = Parse<QuorinTableCalendarItem>($$"""
            {"list":[{"id":1,"stringID":"fair","startDate":{{start}},"endDate":{{start + (200 * 86400)}},
              "stages":[{"stringID":"stage",{{stage[1..]}}]}]}
            """);
        using var calendar = new CalendarManager(table, TimeZoneInfo.Utc);

        // Every third day counts from the start: 3.1 days ago fits, 1.1 and 5.1 do not. 108.7 days
        // back is mid-September, four months before January, so a step of 4 fits and 5 does not.
        // At 17:00 a maxHour of 17 has already ended the stage, while 0 sets no earlier end.
        Assert.Equal(active, calendar.IsEventStageActive("fair", "stage"));
    }

    /// <summary>
    /// The combined id is the network's name in capitals followed by the network id. If these are
    /// missing, or the text is not JSON at all, a profile still comes back, with "__" as its id.
    /// </summary>
    [Theory]
    [InlineData("""{"networkid":"12","nt":"fb"}""", "FB12")]
    [InlineData("""{"id":"12","gender":"?"}""", "__")]
    [InlineData("{broken", "__")]
    public void AnotherPlayersProfileNeverThrows(string json, string combinedId) =>
        Assert.Equal(combinedId, SocialUserProfile.FromJSON(json).CombinedUserID);

    /// <summary>Null where the file must fail whole, leaving the table as it was.</summary>
    [Theory]
    [InlineData("""{"list":[{"id":1,"reward":5},{"id":1,"reward":7}]}""", "1:7::False:0:")]
    [InlineData("""
        {"list":[{"id":2,"reward":2.5,"label":5,"flag":1,"share":"0.25","counts":[1,2.5],"days":[3]},
          {"id":3,"reward":3.5,"label":true,"flag":"TRUE","other":{"x":1}}],"extra":1}
        """, "2:2:5:True:0.25:1,2 3:4:True:True:0:")]
    [InlineData("""{"other":[]}""", "")]
    [InlineData("""{"list":[]}""", "")]
    [InlineData("""{"list":[{"id":1,"reward":5},{"id":2,"reward":null}]}""", null)]
    [InlineData("""{"list":[{"id":1,"reward":3000000000}]}""", null)]
    [InlineData("""{"list":[null]}""", null)]
    [InlineData("""{"list":[{"id":1,"reward":[1]}]}""", null)]
    [InlineData("""{"list":[{"id":1,"counts":5}]}""", null)]
    [InlineData("""{"list":[{"id":1,"reward":"many"}]}""", null)]
    [InlineData("""{"list":[{"id":1,"flag":"yes"}]}""", null)]
    [InlineData("[1]", null)]
    public void ATableFileBecomesRowsByIdOrFailsWhole(string json, string? rows)
    {
        var table = new QuorinTable<Row>();
        // A row from before the parse shows whether a failure touches the table and whether a
        // success keeps what was there.
        table.GetItems()[9] = new Row { id = 9 };
        var parse = () => QuorinTableParser.Parse(typeof(QuorinTableItemsListWrapper<Row>), table.GetItems(), json);
        if (rows == null)
        {
            Assert.ThrowsAny<Exception>(parse);
            // Row 1 of a file whose second row is bad must not be left behind either.
            Assert.Equal([9], table.Keys);
            return;
        }

        parse();
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Of two rows with the
        // same id the later one stays. The invariant format keeps the point in 0.25 on any
        // machine.
        var read = table.Values.Where(row => row.id != 9).OrderBy(row => row.id)
            .Select(row => FormattableString.Invariant($"{row.id}:{row.reward}:{row.label}:{row.flag}:{row.share}:{string.Join(',', row.counts ?? [])}"));
        Assert.Equal(rows, string.Join(' ', read));

        // Rows are there to count, but not to look up until the table is loaded.
        Assert.Null(table[9]);
        table.Loaded = true;
        Assert.NotNull(table[9]);
    }

    private static QuorinTable<T> Parse<T>(string json)
        where T : QuorinTableItem
    {
        // Loaded is left unset, so the table's own indexer would give null; what the tests build
        // from the table has to manage without it.
        var table = new QuorinTable<T>();
        QuorinTableParser.Parse(typeof(QuorinTableItemsListWrapper<T>), table.GetItems(), json);
        return table;
    }

    /// <summary>
    /// Has a property for each kind of value the parser must convert. The days array is only
    /// parsed, not compared.
    /// </summary>
    private sealed class Row : QuorinTableItem
    {
        public int reward { get; set; }

        public bool flag { get; set; }

        public string? label { get; set; }

        public float share { get; set; }

        public List<int>? counts { get; set; }

        public int[]? days { get; set; }
    }
}
