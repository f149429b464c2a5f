/*
 * Stores uploaded texts as files under a local root folder. CreateTextFile cleans both names,
 * writes the file, then posts Responded with the names as the caller gave them. If the write
 * throws, no response is posted.
 */
using System.Buffers;

namespace Twinsight.Platform;

internal sealed class LocalCloudDrive(string root, MainThread mainThread) : ICloudDrive
{
    private const int MaxNameLength = 100;

    private static readonly SearchValues<char> Punctuation = SearchValues.Create(" -_");

    public event Action<DriveResponse>? Responded;

    public void CreateTextFile(string text, string fileName, string folderName)
    {
        // The fresh id keeps two uploads of the same name from overwriting each other.
        var id = Guid.NewGuid().ToString("N");
        Files.WriteAtomically(Path.Combine(root, SafeName(folderName), $"{SafeName(fileName)} {id}.txt"), text);
        mainThread.Post(() => Responded?.Invoke(new DriveResponse(DriveQuery.CreateTextFile, fileName, id, folderName)));
    }

    /// <summary>
    /// Replaces dots and separators too, so "../x" becomes "___x" and stays below the root.
    /// </summary>
    private static string SafeName(string name) =>
        string.Concat(name.Take(MaxNameLength).Select(c => char.IsAsciiLetterOrDigit(c) || Punctuation.Contains(c) ? c : '_'));
}
