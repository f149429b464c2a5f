using System.Text.Json;
using System.Text.Json.Serialization;

namespace Twinsight.Platform;

/// <summary>A value kept whole in one file.</summary>
internal static class JsonFile
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>A missing file gives an empty value. So does a damaged one, which is set aside for its owner to rescue.</summary>
    public static T Load<T>(string path)
        where T : new()
    {
        if (!File.Exists(path))
        {
            return new T();
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Format) ?? throw new JsonException("It holds null.");
        }
        catch (JsonException exception)
        {
            var aside = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(name => !File.Exists(name));
            File.Move(path, aside);
            Log.Warning($"[JsonFile]: Damaged file set aside as {aside} | {exception.Message}");
            return new T();
        }
    }

    /// <summary>Answers whether the value was written; a full disk is logged, and does not stop the game.</summary>
    public static bool Save<T>(string path, T value)
    {
        try
        {
            Files.WriteAtomically(path, JsonSerializer.SerializeToUtf8Bytes(value, Format));
            return true;
        }
        catch (Exception exception) when (Files.IsFailure(exception))
        {
            Log.Error($"[JsonFile]: Cannot write {path} | {exception.Message}");
            return false;
        }
    }
}
