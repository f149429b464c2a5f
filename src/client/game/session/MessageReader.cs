using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Orvalis;
using Orvalis.Social;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>Reads the server's messages into the game's records, by field name.</summary>
public static class MessageReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        RespectNullableAnnotations = true,
        Converters = { new Scalar<string>(), new Scalar<int>(), new Scalar<bool>() },
    };

    /// <summary>Null, with a line in the log, when the message does not have the record's shape.</summary>
    public static T? Read<T>(QuorinObject data)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(data.ToJSONString(), Options);
        }
        catch (JsonException error)
        {
            Log.Warning($"[MessageReader]: Malformed {typeof(T).Name} at {error.Path}");
            return null;
        }
    }

    /// <summary>Reads a social profile sent as escaped JSON text. Another player wrote it, so a bad one counts as none.</summary>
    public static SocialUserProfile? ReadProfile(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return SocialUserProfile.FromJSON(Regex.Unescape(text)) is { Id.Length: > 0 } profile ? profile : null;
        }
        catch (RegexParseException error)
        {
            Log.Warning($"[MessageReader]: Malformed profile: {error.Error}");
            return null;
        }
    }

    /// <summary>The server is loose about scalars: an id may be a number or a text, a flag a number, anything null.</summary>
    private sealed class Scalar<T> : JsonConverter<T>
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            object? value = reader.TokenType switch
            {
                JsonTokenType.Null => null,
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.True or JsonTokenType.False => reader.GetBoolean(),
                JsonTokenType.Number when reader.TryGetDecimal(out var number) => number,
                _ => throw new JsonException(),
            };
            try
            {
                return value is null ? default : (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is FormatException or OverflowException)
            {
                throw new JsonException(null, error);
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value);
    }
}
