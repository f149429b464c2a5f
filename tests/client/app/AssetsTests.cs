/*
 * Exercises the map streams and clouds of RemoteAssetsContainer, and the shared downloads of
 * FastAssetLabelReference, when a content host fails. The constructor installs services whose
 * requests end in Site, opens the main scene and points the settings at the refusing host. A test
 * then starts a stream, runs frames with Until, and looks at LoadedMapList, the children under
 * MapView's parents and the addresses in Site.Asked. Much of this state is static, so Dispose
 * resets the scenes, the assets and the map view before the base class cleans up.
 */
using System.Collections.Concurrent;
using System.Net;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;
using static Twinsight.Client.Tests.Stage;

namespace Twinsight.Client.Tests;

/// <summary>The asset references and the map stream, against one asset host that is down and one that serves.</summary>
public sealed class AssetsTests : HostedTest
{
    /// <summary>
    /// Belongs to _host alone; the base class has a folder of its own for the services it created.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-assets-");
    private readonly Site _site = new();
    private readonly HostServices _host;

    public AssetsTests()
    {
        // The base constructor has already installed its services, and the Install below puts
        // these in their place. The handler passed to WrapHttp is ignored, so requests stop at
        // Site and do not reach the network.
        _host = HostServices.Create(_folder.FullName, new HostOptions { Clock = Clock, Seed = 1, WrapHttp = _ => _site });
        Host.Install(_host);
        Application.Start();
        GameAssets.Reset();
        SceneManager.Register(ScenesInfo.StartSceneName, _ => { });
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        SceneManager.LoadScene(ScenesInfo.MainSceneName);

        // Whichever host the settings are on now, the next download goes to the one that is down.
        AppConfig.SetRemoteAssetsBundlesPath(failover: false);
        if (!_site.IsDown(AppConfig.BundlesPath))
        {
            AppConfig.SetRemoteAssetsBundlesPath(failover: true);
        }
    }

    public override void Dispose()
    {
        Application.Start();
        SceneManager.Reset();
        GameAssets.Reset();
        RemoteAssetsContainer.MapView = null;
        // The services go before the folder they work in, so that no file they hold open gets in
        // the way of deleting it.
        _host.Dispose();
        _folder.Delete(recursive: true);
        base.Dispose();
    }

    [Fact]
    public void TheMapLoadsThoughTheFirstHostIsDownAndOnlyTheStreamsRangeStaysPlaced()
    {
        var container = RemoteAssetsContainer.Create();
        var view = new MapView();
        RemoteAssetsContainer.MapView = view;
        // The first index is the part the stream is for: IsMapLoaded waits for it, and CurrentMap
        // becomes its reference. The others are the rest of the range to keep.
        container.LoadAndCreateMap([1, 0, 2]);
        Until(() => container.IsMapLoaded && container.MapLoadingRoutine?.State == CoroutineState.Finished);

        Assert.Equal([0, 1, 2], container.LoadedMapList.Keys.Order());
        // At least one request went to the refusing host, so the map did load by way of a retry.
        Assert.Contains(_site.Asked, _site.IsDown);
        Assert.Equal(1, view.MapParents[1].ChildCount);
        Assert.Equal(1, view.GateParents[1].ChildCount);
        Assert.True(view.GatesUpdated >= 3);

        // The new stream's first part is not placed yet: the map counts as loaded once it is, with its gate.
        container.LoadAndCreateMap([3, 2, 4]);
        Assert.False(container.IsMapLoaded);
        Until(() => container.IsMapLoaded);
        Assert.Equal((1, 1), (view.MapParents[3].ChildCount, view.GateParents[3].ChildCount));
        // IsMapLoaded turns true once part 3 stands, so the rest of the range is awaited through
        // part 4 and the end of the routine.
        Until(() => container.LoadedMapList.ContainsKey(4) && container.MapLoadingRoutine?.State == CoroutineState.Finished);
        Frames(2);
        Assert.Equal([2, 3, 4], container.LoadedMapList.Keys.Order());
        Assert.Equal(0, view.MapParents[0].ChildCount);

        container.StopMapLoadingCoroutines();
        Frames(2);
        Assert.Empty(container.LoadedMapList);
        Assert.Equal(0, view.MapParents[3].ChildCount);
    }

    [Fact]
    public void AFlingsOverlappingStreamsLeaveTheLatestRangePlacedEachPartOnce()
    {
        var container = RemoteAssetsContainer.Create();
        var view = new MapView();
        RemoteAssetsContainer.MapView = view;

        // Each stream is called before the one before it has placed anything, as a quick fling of the map does.
        container.LoadAndCreateMap([1, 0, 2]);
        container.LoadAndCreateMap([1, 0, 2]);
        Frames(1);
        container.LoadAndCreateMap([2, 1, 3]);
        Frames(1);
        container.LoadAndCreateMap([5, 4, 6]);
        Until(() => container.IsMapLoaded && container.MapLoadingRoutine?.State == CoroutineState.Finished);
        // Runs half a second past the retry pause, so an earlier stream that still meant to ask
        // again would have woken and placed its parts before the checks.
        Frames((int)(RemoteAssetsContainer.RetryPauseSeconds * 60) + 30);

        Assert.Equal([4, 5, 6], container.LoadedMapList.Keys.Order());
        // Parts 0 to 3 were wanted only by the earlier streams and must be gone; a 2 among the
        // others would mean that two streams placed the same part.
        Assert.Equal([0, 0, 0, 0, 1, 1, 1], view.MapParents.Take(7).Select(parent => parent.ChildCount));
        Assert.Same(container.MapAssetReferencesList[5], container.CurrentMap);
    }

    [Fact]
    public void AStreamWhoseFirstPartAnEarlierStreamPlacesDuringItsRetryPauseCountsTheMapAsLoaded()
    {
        var container = RemoteAssetsContainer.Create();
        RemoteAssetsContainer.MapView = new MapView();
        int Fetched() => Host.LogViewer.GetRecords().Count(record => record.Message.EndsWith("MapAsset Download Map[1]",
            StringComparison.Ordinal));

        // The first stream fails on the host that is down and pauses before it asks the next one.
        container.LoadAndCreateMap([1, 0, 2]);
        Until(() => Fetched() == 1);
        // Stops 30 frames, half a second, short of the end of the first stream's pause, which
        // leaves room for the second stream to fail inside it.
        Frames((int)(RemoteAssetsContainer.RetryPauseSeconds * 60) - 30);

        // The next stream fails in its turn, before the first one asks again ...
        while (!_site.IsDown(AppConfig.BundlesPath))
        {
            // If the first failure has moved the settings on to the serving host, this turns them
            // round to the refusing one; otherwise the second stream would not fail.
            AppConfig.SetRemoteAssetsBundlesPath(failover: true);
        }

        container.LoadAndCreateMap([1, 0, 2]);
        Until(() => Fetched() == 2);
        // The serving host has not been asked yet, so part 1 can only come from a request made
        // after this point.
        Assert.All(_site.Asked, address => Assert.True(_site.IsDown(address)));

        // ... and the first one places the part while the second still pauses: its frames wait for the download.
        for (var i = 0; i < 80 && !container.LoadedMapList.ContainsKey(1); i++)
        {
            Frames(1);
            // The pauses count in frames but the download runs in real time. Once the serving host
            // has been asked, each frame waits 50 ms, so the part can arrive before the game time
            // of the second stream's pause runs out.
            Thread.Sleep(_site.Asked.Any(address => !_site.IsDown(address)) ? 50 : 1);
        }

        Assert.True(container.LoadedMapList.ContainsKey(1));
        Until(() => container.IsMapLoaded && container.MapLoadingRoutine?.State == CoroutineState.Finished);
        Assert.Equal([0, 1, 2], container.LoadedMapList.Keys.Order());
    }

    [Fact]
    public void TwoStreamsThatShareAFailedDownloadMoveOnToTheNextHostOnceAndTheMapLoads()
    {
        var container = RemoteAssetsContainer.Create();
        RemoteAssetsContainer.MapView = new MapView();
        container.LoadAndCreateMap([1, 0, 2]);
        container.LoadAndCreateMap([1, 0, 2]);

        Until(() => container.IsMapLoaded && container.MapLoadingRoutine?.State == CoroutineState.Finished, 1500);
        // Both streams wait on one download, so the refusing host is asked once. If each moved the
        // settings on after the failure, the second move could lead back to that host and leave
        // another entry here.
        Assert.Single(_site.Asked, _site.IsDown);
    }

    [Fact]
    public void AMapPartWhoseCopyFailsIsFetchedAgainAndNeverCountsAsPlaced()
    {
        var container = RemoteAssetsContainer.Create();
        var view = new MapView();
        RemoteAssetsContainer.MapView = view;
        // With its parent gone, part 1 can still be downloaded but not placed, which puts the
        // failure in the copying step.
        EngineObject.Destroy(view.MapParents[1].GameObject);
        container.LoadAndCreateMap([1, 0, 2]);
        // A second InstantiateAsync line for part 1 shows that the stream tried again after the
        // failed copy.
        Until(() => Host.LogViewer.GetRecords().Count(record => record.Message.EndsWith("InstantiateAsync Map[1]",
            StringComparison.Ordinal)) >= 2);

        Assert.False(container.IsMapLoaded);
        Assert.False(container.LoadedMapList.ContainsKey(1));
        Assert.Equal(CoroutineState.Running, container.MapLoadingRoutine?.State);
    }

    /// <summary>
    /// The stream keeps parts 0, 1 and 2. An episode of 1 lies in that range, so the template
    /// fetched ahead stays; 3 lies outside, so its template must be disposed.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void TheForeseenPartIsSharedWithTheStreamAndLetGoWhenTheStreamDoesNotKeepIt(int lastOpened, bool kept)
    {
        var made = new ConcurrentDictionary<string, Probe>();
        var prepare = SceneTemplate.Prepare;
        // The hook is static, so the finally block restores it. GetOrAdd gives a key prepared
        // twice the same Probe, so a foreseen template that was disposed and then made again would
        // still read as disposed.
        SceneTemplate.Prepare = (key, _) => made.GetOrAdd(key, _ => new Probe());
        try
        {
            Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, lastOpened);
            // Moves on to the serving host, so the guess succeeds without a failed request and its
            // pause.
            AppConfig.SetRemoteAssetsBundlesPath(failover: true);
            var container = RemoteAssetsContainer.Create();
            RemoteAssetsContainer.MapView = new MapView();
            container.ForeseeMap();
            var foreseen = $"Map_{lastOpened}";
            Until(() => made.ContainsKey(foreseen) && made.ContainsKey($"Gate_{lastOpened}"));

            container.LoadAndCreateMap([1, 0, 2]);
            Until(() => container.IsMapLoaded && container.MapLoadingRoutine?.State == CoroutineState.Finished);
            Frames(2);

            // Read once: the stream's copy is made from the template the guess began.
            Assert.Equal(kept, !made[foreseen].Disposed);
            Assert.Equal(kept, container.LoadedMapList.ContainsKey(lastOpened));
            Assert.All(made.Where(each => each.Key.StartsWith("Map_", StringComparison.Ordinal) && each.Key != foreseen),
                each => Assert.False(each.Value.Disposed));
        }
        finally
        {
            SceneTemplate.Prepare = prepare;
        }
    }

    [Fact]
    public void AStreamLeftBehindByASceneChangeEnds()
    {
        var container = RemoteAssetsContainer.Create();
        RemoteAssetsContainer.MapView = new MapView();
        container.LoadAndCreateMap([1, 0, 2]);
        Frames(2);
        SceneManager.LoadScene(ScenesInfo.StartSceneName);
        Until(() => container.MapLoadingRoutine?.State == CoroutineState.Finished);
        // A routine also finishes after a success; this tells the two apart, as the stream gave up
        // without placing its first part.
        Assert.False(container.IsMapLoaded);
    }

    [Fact]
    public void AFailedTemplateDownloadMovesToTheNextHostAndStillCallsBack()
    {
        var container = RemoteAssetsContainer.Create();
        var view = new MapView();
        RemoteAssetsContainer.MapView = view;
        var calls = 0;
        container.CreateClouds(() => calls++);
        Until(() => calls > 0);
        // Further frames after the first callback give a second, unwanted one the chance to show.
        Frames(10);

        Assert.Equal(1, calls);
        // One parent is left without a cloud: of the 4 that MapView makes, 3 hold a single copy.
        Assert.Equal(view.CloudsParent.Count - 1, view.CloudsParent.Count(parent => parent.ChildCount == 1));
    }

    [Fact]
    public void CallersShareOneDownloadWhichOutlivesAStopOfEveryRoutine()
    {
        var reference = new FastAssetLabelReference(TaskPack.Label);
        List<string> calls = [];
        reference.Download(handle => calls.Add($"first {reference.IsDownloaded}"));
        // Stands between two working callers: its exception must end up in the log and must not
        // keep the caller after it from being answered.
        reference.Download(_ => throw new InvalidOperationException("broken caller"));
        reference.Download(handle =>
        {
            calls.Add($"second {handle.Status}");
            // Asked from inside a callback, when the first download has ended: this begins another
            // one, which is why IsDownloading is true again below.
            reference.Download(again => calls.Add($"again {again.Status}"));
        });

        // A lost connection stops the game's routines; the shared download must still end and answer.
        CoroutineController.StopAllCoroutines();
        Until(() => calls.Count >= 2);
        Assert.Equal(["first False", $"second {AssetStatus.Failed}"], calls);
        Assert.True(reference.IsDownloading);
        Assert.Contains(Errors, error => error.Contains("broken caller", StringComparison.Ordinal));

        Until(() => calls.Count == 3);
        // The reference does not change host by itself. The settings still point at the refusing
        // one, so the repeat fails too, until the failover call below moves them on.
        Assert.Equal($"again {AssetStatus.Failed}", calls[2]);
        Assert.False(reference.IsDownloading);

        AppConfig.SetRemoteAssetsBundlesPath(failover: true);
        reference.Download(handle => calls.Add($"next host {handle.Status} {reference.IsDownloaded}"));
        Until(() => calls.Count == 4);
        Assert.Equal($"next host {AssetStatus.Succeeded} True", calls[3]);
    }

    /// <summary>What a template made of its files, and whether the template has gone.</summary>
    private sealed class Probe : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>The main screen's parents, one for each map part, gate and cloud.</summary>
    private sealed class MapView : IMainMapSlots
    {
        private readonly GameObject _root = new("Map");

        /// <summary>
        /// The lists are indexed by part number, so part 3 of a stream hangs under MapParents[3]
        /// and its gate under GateParents[3].
        /// </summary>
        public MapView()
        {
            MapParents = Parents("Part", MapPack.Parts.Count);
            GateParents = Parents("Gate", RemoteAssetsContainer.MaxEpisode - 1);
            CloudsParent = Parents("Cloud", 4);
            LevelsParent = Parents("Slot", 3);
        }

        public int GatesUpdated { get; private set; }

        public IReadOnlyList<Transform> MapParents { get; }

        public IReadOnlyList<Transform> GateParents { get; }

        public List<Cloud> Clouds { get; } = [];

        public IReadOnlyList<Transform> CloudsParent { get; }

        public IReadOnlyList<Transform> LevelsParent { get; }

        public Component?[]? Levels { get; set; }

        public Component? LevelOf(GameObject copy) => copy.GetComponent<TemplateContent>();

        public void UpdateGatesArray() => GatesUpdated++;

        private Transform[] Parents(string name, int count) =>
            [.. Enumerable.Range(0, count).Select(i => new GameObject($"{name}{i}", _root.Transform).Transform)];
    }

    /// <summary>The content hosts: the first refuses everything, the second serves every bundle of the game.</summary>
    private sealed class Site : HttpMessageHandler
    {
        private readonly BundleHost _bundles = new(ContentBundle.All);

        /// <summary>
        /// A concurrent queue, so a test can read it while requests are still being added from
        /// other threads.
        /// </summary>
        public ConcurrentQueue<string> Asked { get; } = new();

        public bool IsDown(string address) => address.Contains("content1.", StringComparison.Ordinal);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = request.RequestUri!.ToString();
            Asked.Enqueue(address);
            // Only the last segment of the address picks the bundle; the folders before it do not
            // matter. A name that gives no file is answered with 503, just like the refusing host.
            var file = IsDown(address) ? null : _bundles.Read(request.RequestUri.Segments[^1]);
            return Task.FromResult(file is null
                ? new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
                : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) });
        }
    }
}
