using System.Collections;

namespace Orvalis.Quorin;

/// <summary>The root object of a table file.</summary>
public class QuorinTableItemsListWrapper<TItem> : IQuorinTableItemsListWrapper
{
    public List<TItem>? list { get; set; }

    public IList? GetList() => list;
}
