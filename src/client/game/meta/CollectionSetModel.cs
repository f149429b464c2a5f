namespace Twinsight.Meta;

/// <summary>One row of the album: the set's five pictures, in colour and grey, and its name.</summary>
public sealed class CollectionSetModel
{
    public string[] CollectionItemSprites { get; set; } = new string[CollectionItems.ItemsPerSet];

    public string[] CollectionItemSpritesGray { get; set; } = new string[CollectionItems.ItemsPerSet];

    public string CollectionName { get; set; } = "";
}
