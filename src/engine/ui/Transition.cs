namespace Twinsight.Engine;

public enum Transition
{
    None,

    /// <summary>The target graphic's colour is multiplied by the state's colour.</summary>
    ColorTint,
}
