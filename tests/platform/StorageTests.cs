namespace Twinsight.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-storage-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void PreferencesAreTypedSurviveARestartAndADamagedFileIsSetAside()
    {
        var path = Path.Combine(_folder.FullName, "preferences.json");
        var preferences = new Preferences(path);
        preferences.SetInt("level", 12);
        preferences.SetString("flag", "1");
        preferences.Save();

        var again = new Preferences(path);
        Assert.Equal((12, "1", 0, 0f), (again.GetInt("level"), again.GetString("flag"), again.GetInt("flag"), again.GetFloat("none")));
        Assert.Empty(Directory.GetFiles(_folder.FullName, "*.tmp*"));

        File.WriteAllText(path, "{\"level\": {\"int\": 1");
        var damaged = new Preferences(path);
        Assert.Equal(0, damaged.GetInt("level"));
        Assert.Single(Directory.GetFiles(_folder.FullName, "preferences.json.damaged-*"));
    }

    [Fact]
    public void EachDataFolderHasItsOwnLastingDeviceId()
    {
        string IdOf(string folder)
        {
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
        Assert.Equal("plain", secrets.Unprotect("plain"));
    }
}
