using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>What the map stream needs of the main screen's view: the parents it fills and the lists it keeps.</summary>
public interface IMainMapView
{
    /// <summary>One parent per map part, in map index order.</summary>
    IReadOnlyList<Transform> MapParents { get; }

    /// <summary>One parent per gate, in map index order.</summary>
    IReadOnlyList<Transform> GateParents { get; }

    void UpdateGatesArray();
}
