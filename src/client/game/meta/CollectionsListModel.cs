/*
 * Holds two separate lists of collection items, both empty at first.
 */
namespace Twinsight.Meta;

public sealed class CollectionsListModel
{
    public List<CollectionModel> collectionList1 { get; set; } = [];

    public List<CollectionModel> collectionList2 { get; set; } = [];
}
