namespace Twinsight.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards, so an even number of loops ends where it began.</summary>
    Yoyo,
}
