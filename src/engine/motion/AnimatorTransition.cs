namespace Twinsight.Engine;

/// <summary>
/// A move between states: from one state, or from any (<see cref="From"/> null), when every condition holds and, with an
/// exit time, once the state's normalised time has reached it.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, float? ExitTime, IReadOnlyList<AnimatorCondition> Conditions);
