using System.Text;

namespace Twinsight.Platform;

/// <summary>The folder that the game may write to, and the files that came with it.</summary>
public sealed class Files
{
    public Files(string persistentDataPath, BuiltInFiles builtIn)
    {
        Directory.CreateDirectory(persistentDataPath);
        PersistentDataPath = persistentDataPath;
        BuiltIn = builtIn;
    }

    public string PersistentDataPath { get; }

    public BuiltInFiles BuiltIn { get; }

    /// <summary>Replaces a file in one step, making its folder if need be: a reader sees the old content or the new.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temporary, content);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <inheritdoc cref="WriteAtomically(string, ReadOnlySpan{byte})"/>
    public static void WriteAtomically(string path, string text) => WriteAtomically(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Whether the exception is the file system refusing, rather than a fault of the caller.</summary>
    public static bool IsFailure(Exception exception) => exception is IOException or UnauthorizedAccessException;

    /// <summary>The full path of a file or folder in the persistent folder.</summary>
    public string PathOf(string name) => Path.Join(PersistentDataPath, name);
}
