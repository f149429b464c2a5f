using System.Collections;
using Twinsight.Engine;

namespace Orvalis.UI;

/// <summary>A row view of a <see cref="FastListController"/>; it fills itself from one entry of the list.</summary>
public class FastListItem : Component
{
    private Transform? mTransform;

    public FastListController? ListController { get; set; }

    /// <summary>The row's place among the row views when they were made.</summary>
    public int InitialOrderIndex { get; set; }

    /// <summary>The row's place within the rows shown now.</summary>
    public int OrderIndex { get; set; }

    public Transform CachedTransform => mTransform ??= Transform;

    /// <summary>Fills the row from entry <paramref name="index"/> of <paramref name="list"/>; a plain row shows nothing.</summary>
    public virtual void SetListItemData(IList list, int index)
    {
    }
}
