namespace Twinsight.Client.Tests;

/// <summary>Where the tests find the repository's own folders, wherever the build put their binaries.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>Where saved screens go, for a person to look at after a run.</summary>
    public static string Screens { get; } = Path.Combine(Root, "artifacts", "screens");

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Twinsight.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? AppContext.BaseDirectory;
    }
}
