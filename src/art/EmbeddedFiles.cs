namespace Twinsight.Art;

/// <summary>The files that the build embeds in this assembly.</summary>
internal static class EmbeddedFiles
{
    public static string[] Names => typeof(EmbeddedFiles).Assembly.GetManifestResourceNames();

    public static Stream Open(string name) =>
        typeof(EmbeddedFiles).Assembly.GetManifestResourceStream(name)
        ?? throw new FileNotFoundException($"'{name}' is not embedded.");

    /// <summary>The file where it lies in the mapped assembly: nothing is copied.</summary>
    public static unsafe ReadOnlySpan<byte> Bytes(string name)
    {
        using var stream = (UnmanagedMemoryStream)Open(name);
        return new ReadOnlySpan<byte>(stream.PositionPointer, (int)stream.Length);
    }
}
