namespace Twinsight.Art;

public enum Wave
{
    Sine,
    Triangle,

    /// <summary>A square rounded off, so that it hums rather than buzzes.</summary>
    SoftSquare,

    /// <summary>A sine with upper partials that die away faster than the note.</summary>
    Bell,
    Noise,
}
