using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A map view whose level buttons and clouds are placed from the downloadable templates too. A view that builds them
/// itself fogs and clears its own clouds as the stream places and releases the parts.
/// </summary>
public interface IMainMapSlots : IMainMapView
{
    /// <summary>The clouds over the episodes; appended to as their copies are placed.</summary>
    List<Cloud> Clouds { get; }

    /// <summary>One parent per cloud; the last already holds the cloud of the endless map as its first child.</summary>
    IReadOnlyList<Transform> CloudsParent { get; }

    /// <summary>The slots of the level buttons.</summary>
    IReadOnlyList<Transform> LevelsParent { get; }

    /// <summary>The pool of level buttons, filled by <see cref="RemoteAssetsContainer.CreateLevel"/>.</summary>
    Component?[]? Levels { get; set; }

    /// <summary>The level-button component of a placed copy, if it has one.</summary>
    Component? LevelOf(GameObject copy);
}
