namespace Twinsight.Platform;

/// <summary>
/// Holds the data folder for one program at a time, by an exclusive lock on a file in it. The system drops the lock
/// when the process ends, however it ends, so a crash leaves nothing to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Makes the folder if need be and takes its lock; <paramref name="program"/> names the holder in the refusal.</summary>
    /// <exception cref="StartupException">The folder cannot be written, or another program holds it.</exception>
    public static DataFolderLock Take(string folder, string program = "Twinsight")
    {
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException exception) when (exception is not DirectoryNotFoundException && File.Exists(path))
        {
            throw new StartupException($"Another {program} is already running on the data folder '{folder}'.", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw Unwritable(folder, exception);
        }

        try
        {
            // The lock file may be writable in a folder that is not, and the game makes new files there.
            var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            throw Unwritable(folder, exception);
        }

        return new DataFolderLock(file);
    }

    public void Dispose() => _file.Dispose();

    private static StartupException Unwritable(string folder, Exception exception) =>
        new($"The data folder '{folder}' cannot be written: {exception.Message}", exception);
}
