/*
 * Pairs a parameter name with the test that Animator applies; a bool never set counts as false.
 */
namespace Twinsight.Engine;

public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind)
{
    public static AnimatorCondition Trigger(string name) => new(name, ConditionKind.Trigger);

    public static AnimatorCondition If(string name, bool value = true) => new(name, value ? ConditionKind.IsTrue : ConditionKind.IsFalse);
}
