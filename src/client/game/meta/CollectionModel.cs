namespace Twinsight.Meta;

/// <summary>A collection item with its place; the saved form of the collection lists, which no flow fills yet.</summary>
public sealed class CollectionModel
{
    public string spriteName { get; set; } = "";

    public int place { get; set; }
}
