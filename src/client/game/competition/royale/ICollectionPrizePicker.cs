using Twinsight.App;

namespace Twinsight.Competition;

/// <summary>
/// Picks the collection items that come with a royale prize and puts them into the prize's slots. The collections
/// feature provides it; without one, or with no item in progress, a prize brings coins only.
/// </summary>
public interface ICollectionPrizePicker : IDisposable
{
    /// <summary>Some item of the set in progress is still missing.</summary>
    bool HasPrizeItems { get; }

    /// <summary>Fills up to <paramref name="slots"/>.Length slots and calls back with false when the items could not be had.</summary>
    void PickPrizeItems(IconGraphic[] slots, Action<bool> done);
}
