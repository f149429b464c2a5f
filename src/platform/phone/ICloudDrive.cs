namespace Twinsight.Platform;

/// <summary>The cloud drive that takes uploaded logs.</summary>
public interface ICloudDrive
{
    /// <summary>Raised later, on the main thread, for each file that was created.</summary>
    event Action<DriveResponse>? Responded;

    void CreateTextFile(string text, string fileName, string folderName);
}
