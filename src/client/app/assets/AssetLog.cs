namespace Twinsight.App;

/// <summary>The log lines of the downloads, the same for a single asset and a label.</summary>
internal static class AssetLog
{
    public const string StartDownload = "Start Download | AssetGUID = ";
    public const string FinishDownload = "Finish Download | AssetGUID = {0} | status = {1}";
    public const string NotDownloaded = "Not Downloaded | AssetGUID = ";
    public const string StartDownloadSize = "Start Download Size | AssetGUID = ";
    public const string FinishDownloadSize = "Finish Download Size | AssetGUID = {0} | status = {1}";
    public const string NotDownloadedSize = "Not Downloaded Size | AssetGUID = ";
}
