/*
 * Checks the record of hits and hints that is kept in the preferences while answers are
 * outstanding, and its replay. CreateOfflineRequestList sets up one status per difference of a
 * picture, the Add and Remove calls move a status on and store the whole list, and
 * ResendCachedRequests reads the stored text back and acts on a target. The nested Target notes
 * those actions in order, and the test clock drives the pauses between them.
 */
using Twinsight.App;
using Twinsight.Levels;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

public sealed class OfflineRequestCacheTests : HostedTest
{
    private readonly OfflineRequestCache _cache = new();
    private readonly Target _target = new();

    private static string Stored => Host.Preferences.GetString(Prefs.CACHED_REQUEST);

    [Fact]
    public void EachChangeStoresTheWholePairInIndexOrder()
    {
        // The third pair of a round of five differences: indices 10 to 14.
        _cache.CreateOfflineRequestList(5, 3);
        // Creating the list stores nothing; the first change does.
        Assert.False(Host.Preferences.HasKey(Prefs.CACHED_REQUEST));
        _cache.AddCachedClickRequest(10);
        _cache.AddCachedHintRequest(12);
        _cache.AddCachedHintRequest(13);
        _cache.AddCachedPayedHintRequest();
        _cache.AddCachedClickRequest(13);
        _cache.RemoveCachedClickRequest(12);
        _cache.AddCachedHintRequest(10);
        _cache.AddCachedClickRequest(99);
        // 10 stays a click (4) although a hint follows. The payment settles the hint on 12, whose
        // later confirmation makes it 5. 13 still has its unpaid hint when clicked, hence 2. Index
        // 99 is outside the picture and leaves no trace.
        Assert.Equal("""{"10":4,"11":0,"12":5,"13":2,"14":0}""", Stored);

        _cache.ResetCachedHintRequests();
        Assert.False(Host.Preferences.HasKey(Prefs.CACHED_REQUEST));
        // Only the stored copy goes; the statuses in memory stay.
        Assert.Equal(RequestStatus.HintAndClick, _cache.Requests[13]);
    }

    /// <summary>
    /// An unpaid hint has to survive the hit so that it can still be charged. A paid one is
    /// settled, so only the click remains, and a confirmed click does not change.
    /// </summary>
    [Theory]
    [InlineData(RequestStatus.Null, RequestStatus.Click)]
    [InlineData(RequestStatus.Hint, RequestStatus.HintAndClick)]
    [InlineData(RequestStatus.HintPayed, RequestStatus.Click)]
    [InlineData(RequestStatus.HintAndClick, RequestStatus.HintAndClick)]
    [InlineData(RequestStatus.ClickVer, RequestStatus.ClickVer)]
    public void AHitMovesEachStatusOn(RequestStatus before, RequestStatus after)
    {
        _cache.CreateOfflineRequestList(1, 1);
        foreach (var step in Steps(before))
        {
            step(_cache);
        }

        // Proves that the steps really led to the starting status.
        Assert.Equal(before, _cache.Requests[0]);
        _cache.AddCachedClickRequest(0);
        Assert.Equal(after, _cache.Requests[0]);
    }

    [Fact]
    public void AReplaySendsWhatWasNotConfirmedWithAPauseAfterEachEntryThatNeededIt()
    {
        Host.Preferences.SetString(Prefs.CACHED_REQUEST, """{"10":4,"11":5,"12":1,"13":0,"14":2,"15":3,"16":4}""");
        _target.Found.Add(16);
        var replay = _cache.ResendCachedRequests(10, _target);

        // The replay runs as far as its first pause before the call returns.
        Assert.Equal(["hit 10"], _target.Calls);
        var pauses = 0;
        // The limit of 20 lets a replay that never ends fail the checks below instead of looping
        // on.
        for (; !replay.IsCompleted && pauses < 20; pauses++)
        {
            Clock.Advance(TimeSpan.FromSeconds(0.25));
        }

        // The unconfirmed hint and hit is charged again locally, paid, and its hit sent on "ok"; 16 is found already.
        Assert.Equal(["hit 10", "hint", "charge", "pay", "hit 14", "paid hint"], _target.Calls);
        // One for each of 10, 12, 14, 15 and 16. Entries 11 (confirmed) and 13 (untouched) take no
        // pause.
        Assert.Equal(5, pauses);
        Assert.Equal(RequestStatus.Click, _cache.Requests[14]);
    }

    /// <summary>
    /// Blank text, another picture's index, JSON cut short and JSON of the wrong shape all count as
    /// nothing stored.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("""{"5":4}""")]
    [InlineData("""{"10":4""")]
    [InlineData("""[4]""")]
    public void AStoredCopyThatIsEmptyOrOfAnotherPictureIsIgnored(string stored)
    {
        Host.Preferences.SetString(Prefs.CACHED_REQUEST, stored);
        _cache.CreateOfflineRequestList(5, 3);
        Assert.True(_cache.ResendCachedRequests(10, _target).IsCompleted);
        Assert.Empty(_target.Calls);
        Assert.All(_cache.Requests.Values, status => Assert.Equal(RequestStatus.Null, status));
    }

    [Fact]
    public void AFailedChargeLeavesTheEntryAsItWas()
    {
        Host.Preferences.SetString(Prefs.CACHED_REQUEST, """{"0":2}""");
        _target.PayAnswer = "notEnoughMoney";
        // Not awaited: the charge and the answer come before any pause.
        _ = _cache.ResendCachedRequests(0, _target);
        Assert.Equal(["charge", "pay"], _target.Calls);
        // Without an "ok" the hit is not sent, and the status still holds both hint and hit.
        Assert.Equal(RequestStatus.HintAndClick, _cache.Requests[0]);
    }

    /// <summary>
    /// Reaches a status through the cache's own methods. Null needs no step, as a new list starts
    /// there.
    /// </summary>
    private static IEnumerable<Action<OfflineRequestCache>> Steps(RequestStatus status) => status switch
    {
        RequestStatus.Hint => [cache => cache.AddCachedHintRequest(0)],
        RequestStatus.HintPayed => [cache => cache.AddCachedHintRequest(0), cache => cache.AddCachedPayedHintRequest()],
        RequestStatus.HintAndClick => [cache => cache.AddCachedHintRequest(0), cache => cache.AddCachedClickRequest(0)],
        RequestStatus.ClickVer => [cache => cache.RemoveCachedClickRequest(0)],
        _ => [],
    };

    private sealed class Target : IOfflineReplayTarget
    {
        public List<string> Calls { get; } = [];

        public HashSet<int> Found { get; } = [];

        public string PayAnswer { get; set; } = "ok";

        public void OnHintRequest() => Calls.Add("hint");

        public void ChargeHint() => Calls.Add("charge");

        public void ShowPaidHint() => Calls.Add("paid hint");

        /// <summary>
        /// Answers within the call, so what the replay does on the answer is noted straight after
        /// "pay".
        /// </summary>
        public void PayHint(Action<string> answer)
        {
            Calls.Add("pay");
            answer(PayAnswer);
        }

        public bool IsOpen(int index) => !Found.Contains(index);

        public void SendHit(int index) => Calls.Add($"hit {index}");
    }
}
