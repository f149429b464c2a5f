/*
 * Checks what the host keeps on disk, namely preferences, the device id, the log file and
 * protected secrets, and also which addresses it opens. Each test works in a fresh temporary
 * folder that Dispose deletes, and lasting data is checked by opening a second object on the same
 * path. Time comes in as a TimeProvider, so delayed writes need no real waiting: a fake clock is
 * advanced by hand, and DueTimers runs callbacks on request.
 */
using Microsoft.Extensions.Time.Testing;

namespace Twinsight.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-storage-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void PreferencesAreTypedSurviveARestartAndADamagedFileIsSetAside()
    {
        var path = Path.Combine(_folder.FullName, "preferences.json");
        var preferences = new Preferences(path, TimeProvider.System);
        preferences.SetInt("level", 12);
        preferences.SetString("flag", "1");
        preferences.Save();

        var again = new Preferences(path, TimeProvider.System);
        // Types do not mix: "flag" holds the text 1, so GetInt gives its default 0, as GetFloat
        // does for a missing key.
        Assert.Equal((12, "1", 0, 0f), (again.GetInt("level"), again.GetString("flag"), again.GetInt("flag"), again.GetFloat("none")));
        Assert.Empty(Directory.GetFiles(_folder.FullName, "*.tmp*"));

        // JSON cut off in the middle must not throw: the values fall back to their defaults, and
        // one file with the damaged name appears.
        File.WriteAllText(path, "{\"level\": {\"int\": 1");
        var damaged = new Preferences(path, TimeProvider.System);
        Assert.Equal(0, damaged.GetInt("level"));
        Assert.Single(Directory.GetFiles(_folder.FullName, "preferences.json.damaged-*"));
    }

    [Fact]
    public void ChangesReachTheDiskByThemselvesSoonAfterAndTogether()
    {
        var path = Path.Combine(_folder.FullName, "preferences.json");
        var clock = new FakeTimeProvider();
        var preferences = new Preferences(path, clock);
        // Opens a new store each time, so the value comes from the file and not from the memory of
        // preferences.
        int Stored(string key) => new Preferences(path, clock).GetInt(key);

        // The changes of one moment wait for each other, and are written together once the delay has passed.
        preferences.SetInt("tutorial", 4);
        clock.Advance(Preferences.WriteDelay / 2);
        // This change comes at half the delay and does not restart it: both values are on disk one
        // whole delay after the first change.
        preferences.SetInt("level", 12);
        Assert.False(File.Exists(path));
        clock.Advance(Preferences.WriteDelay / 2);
        Assert.Equal((4, 12), (Stored("tutorial"), Stored("level")));

        // A later change is written in its turn, without a save; a deletion too.
        preferences.SetInt("level", 13);
        clock.Advance(Preferences.WriteDelay);
        Assert.Equal(13, Stored("level"));
        preferences.DeleteKey("tutorial");
        clock.Advance(Preferences.WriteDelay);
        Assert.Equal(0, Stored("tutorial"));
    }

    [Fact]
    public void ATimedWriteThatComesAfterTheStoreIsDisposedLeavesTheDataFolderAlone()
    {
        // The pool may run a timer's callback that was already due while the timer is disposed, as the system's does.
        var folder = Path.Combine(_folder.FullName, "gone");
        var clock = new DueTimers();
        var preferences = new Preferences(Path.Combine(folder, "preferences.json"), clock);
        preferences.SetInt("tutorial", 4);

        // Disposing does not write the waiting change either. The test never creates the folder,
        // so its presence would give away a write.
        preferences.Dispose();
        clock.RunDue();

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void EachDataFolderHasItsOwnLastingDeviceId()
    {
        string IdOf(string folder)
        {
            // Disposed before the next call, so the second "a" takes its id from the folder and
            // not from a live object.
            using var services = HostServices.Create(Path.Combine(_folder.FullName, folder));
            return services.Device.UniqueIdentifier;
        }

        var first = IdOf("a");
        Assert.Equal(32, first.Length);
        Assert.Equal(first, IdOf("a"));
        Assert.NotEqual(first, IdOf("b"));
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void OnlyWebAndMailAddressesAreOpened(string url, bool opened)
    {
        var seen = new List<Uri>();
        // The list takes the place of a real opener: a refused address must return false and also
        // leave it empty.
        using var services = HostServices.Create(_folder.FullName, new HostOptions { OpenUrl = seen.Add });
        Assert.Equal(opened, services.Browser.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void TheLogFileStaysWithinItsBound()
    {
        var path = Path.Combine(_folder.FullName, "game.log");
        using (new LogFile(path, TimeProvider.System, maxBytes: 4096))
        {
            for (var i = 0; i < 500; i++)
            {
                // LogFile picks up the lines from Log by itself. The 500 messages hold 11,890
                // characters, nearly three times the bound, so older ones must go while the last
                // one stays.
                Log.Info($"[StorageTests]: line {i}");
            }
        }

        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.Contains("line 499", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecretIsNotStoredInTheClearAndAnOldPlainValueStillReads()
    {
        var secrets = new Secrets(Path.Combine(_folder.FullName, "keys"));
        var stored = secrets.Protect("hunter2");
        Assert.DoesNotContain("hunter2", stored, StringComparison.Ordinal);
        Assert.Equal("hunter2", secrets.Unprotect(stored));
        // A value that Protect did not make comes back unchanged.
        Assert.Equal("plain", secrets.Unprotect("plain"));
    }

    /// <summary>Timers whose due callbacks run only when asked, disposed or not.</summary>
    private sealed class DueTimers : TimeProvider
    {
        /// <summary>
        /// Entries are not removed, so the callback of a disposed timer can still run.
        /// </summary>
        private readonly List<(TimerCallback Callback, object? State, Func<bool> IsDue)> _timers = [];

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new DueTimer(dueTime);
            _timers.Add((callback, state, () => timer.IsDue));
            return timer;
        }

        public void RunDue()
        {
            // The copied list lets a callback create timers while the loop runs. Running does not
            // clear IsDue, so a second call would run the same callbacks again.
            foreach (var (callback, state, isDue) in _timers.Where(timer => timer.IsDue()).ToList())
            {
                callback(state);
            }
        }

        private sealed class DueTimer(TimeSpan dueTime) : ITimer
        {
            /// <summary>
            /// Any finite delay counts as due at once, whatever its length; only an infinite one
            /// means that the timer is not set.
            /// </summary>
            public bool IsDue { get; private set; } = dueTime != Timeout.InfiniteTimeSpan;

            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                IsDue = dueTime != Timeout.InfiniteTimeSpan;
                return true;
            }

            /// <summary>
            /// Empty so that IsDue keeps its value, which is how a callback can still come after
            /// the timer's end.
            /// </summary>
            public void Dispose()
            {
            }

            public ValueTask DisposeAsync() => ValueTask.CompletedTask;
        }
    }
}
