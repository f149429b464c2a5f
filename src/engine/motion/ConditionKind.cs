namespace Twinsight.Engine;

public enum ConditionKind
{
    /// <summary>A trigger that is set; the transition consumes it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
}
