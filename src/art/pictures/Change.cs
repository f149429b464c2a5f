namespace Twinsight.Art.Pictures;

/// <summary>The ways in which the two pictures of a pair may differ.</summary>
internal enum Change
{
    Removed,
    Swapped,
    Mirrored,
    Turned,
    Resized,
    Recoloured,
    PartMissing,
    Backdrop,
}
