namespace Twinsight.Art.Pictures;

/// <summary>How a theme's backdrop is built, which decides where its objects stand.</summary>
internal enum Stage
{
    /// <summary>Sky, hills and a ground that recedes: objects stand on it, smaller towards the horizon.</summary>
    Outdoor,

    /// <summary>A wall of shelves with a counter: objects stand on the boards.</summary>
    Shelves,

    /// <summary>Open water over a sandy floor: fish float at any depth.</summary>
    Underwater,

    /// <summary>Night sky over a cratered ground: craft float, explorers stand.</summary>
    Space,

    /// <summary>House fronts over a pavement and a road.</summary>
    Street,
}
