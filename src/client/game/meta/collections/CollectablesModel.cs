using System.Text.Json.Serialization;

namespace Twinsight.Meta;

/// <summary>One collectable of a round: what it is, and the difference (its slot) that hides it.</summary>
public sealed class CollectablesModel
{
    public string? SpriteName { get; set; }

    public int Place { get; set; }

    // The stored key begins with the Cyrillic capital ES; files written before keep reading.
    [JsonPropertyName("\u0421ollectablesType")]
    public CollectableType СollectablesType { get; set; }
}
