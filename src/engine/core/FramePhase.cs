namespace Twinsight.Engine;

/// <summary>The parts of a frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Input is delivered.</summary>
    Input,

    /// <summary>Components update.</summary>
    Update,

    /// <summary>Routines and per-frame streams step, after the components.</summary>
    Routines,

    /// <summary>Tweens, animators and particles move.</summary>
    Animation,

    /// <summary>Components' late updates.</summary>
    LateUpdate,

    /// <summary>Layout runs where something changed.</summary>
    Layout,

    /// <summary>After drawing: end-of-frame waits.</summary>
    EndOfFrame,
}
