/*
 * Drives the log uploader through its static queue and counts the text files it leaves in the
 * drive folder under the records. Queued uploads advance only as application frames are run, while
 * a forced one skips the queue. The test therefore looks once before any frame and once after the
 * queue has drained.
 */
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

public sealed class LogsSenderTests : HostedTest
{
    public LogsSenderTests()
    {
        Application.Start();
        GoogleDriveLogsSender.Init();
    }

    public override void Dispose()
    {
        Application.Start();
        base.Dispose();
    }

    [Fact]
    public void QueuedUploadsGoOneAtATimeAnIdIsSentOnceAndAForcedOneGoesAtOnce()
    {
        Log.Info("a line worth sending");
        GoogleDriveLogsSender.SendLogs("first", "7", force: false);
        GoogleDriveLogsSender.SendLogs("again", "7", force: false);
        GoogleDriveLogsSender.SendLogs("second", "", force: false);
        GoogleDriveLogsSender.SendLogs("third", "", force: false);
        GoogleDriveLogsSender.SendLogs("now", "8", force: true);
        Assert.Single(Files());

        // An empty queue is not enough, since the last upload may still be running. The limit of
        // 500 frames keeps a stuck upload from hanging the test.
        for (var i = 0; i < 500 && (GoogleDriveLogsSender.QueuedCount > 0 || GoogleDriveLogsSender.IsRequestProcessing); i++)
        {
            Settle.Workers();
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), null);
        }

        var files = Files();
        // Five calls less the one that repeats id 7 leave four files.
        Assert.Equal(4, files.Length);
        Assert.DoesNotContain(files, file => file.Contains("again", StringComparison.Ordinal));
        Assert.All(files, file => Assert.Contains("a line worth sending", File.ReadAllText(file), StringComparison.Ordinal));
    }

    private string[] Files()
    {
        var folder = Path.Combine(Services.Files.PathOf("records"), "drive");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt", SearchOption.AllDirectories) : [];
    }
}
