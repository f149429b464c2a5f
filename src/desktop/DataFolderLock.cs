namespace Twinsight.Desktop;

/// <summary>
/// Holds the data folder for one program at a time, by an exclusive lock on a file in it. The system drops the lock
/// when the process ends, however it ends, so a crash leaves nothing to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Makes the folder if need be and takes its lock.</summary>
    /// <exception cref="StartupException">The folder cannot be written, or another program holds it.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder '{folder}' cannot be written: {exception.Message}", exception);
        }

        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new StartupException($"The data folder '{folder}' cannot be written: {exception.Message}", exception);
        }
        catch (IOException exception) when (File.Exists(path))
        {
            throw new StartupException($"Another Twinsight is already running on the data folder '{folder}'.", exception);
        }
        catch (IOException exception)
        {
            throw new StartupException($"The data folder '{folder}' cannot be written: {exception.Message}", exception);
        }
    }

    public void Dispose() => _file.Dispose();
}
