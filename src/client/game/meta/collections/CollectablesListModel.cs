namespace Twinsight.Meta;

/// <summary>The round's collectables, one list per picture pair.</summary>
public sealed class CollectablesListModel
{
    public List<List<CollectablesModel>> collectablesList { get; set; } = [];
}
