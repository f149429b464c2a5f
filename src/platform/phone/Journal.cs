using System.Text.Json;
using System.Text.Json.Serialization;

namespace Twinsight.Platform;

/// <summary>What a phone would have sent or shown, kept as one JSON object a line in a file of bounded size.</summary>
internal sealed class Journal(string path, TimeProvider clock)
{
    private const int MaxBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly RollingFile _file = new(path, MaxBytes);

    public void Record(string kind, string? name = null, object? data = null)
    {
        try
        {
            _file.AppendLine(JsonSerializer.Serialize(new { time = clock.GetUtcNow(), kind, name, data }, Format));
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Warning($"[Journal]: Cannot write {path} | {exception.Message}");
        }
    }
}
