using System.Text;

namespace Twinsight.Platform;

/// <summary>A text file of bounded size: when full it becomes the one older generation, and a new file begins.</summary>
internal sealed class RollingFile(string path, int maxBytes)
{
    private readonly Lock _gate = new();

    public void AppendLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                file.Directory!.Create();
            }
            else if (file.Length + bytes.Length > maxBytes)
            {
                File.Move(path, Path.ChangeExtension(path, ".old" + file.Extension), overwrite: true);
            }

            File.AppendAllBytes(path, bytes.AsSpan(0, Math.Min(bytes.Length, maxBytes)));
        }
    }
}
