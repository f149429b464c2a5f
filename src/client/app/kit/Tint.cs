namespace Twinsight.App;

/// <summary>The colour pairs that a button, a bar or a badge can wear.</summary>
public enum Tint
{
    Green,
    Gold,
    Coral,
    Periwinkle,
    Ink,
}
