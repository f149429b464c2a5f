namespace Twinsight.Art.Pictures;

/// <summary>How an icon's own drawing is altered: one of its colours changed, or one of its shapes left out.</summary>
internal enum Alteration
{
    None,
    Recoloured,
    PartMissing,
}
