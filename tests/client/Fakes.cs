/*
 * Builds do-nothing service objects at run time: Idle asks DispatchProxy for an object of the
 * given interface, and calls on it land in IdleService.Invoke. Setters store into a dictionary
 * held by the proxy; other calls run their Action arguments and answer from that same dictionary,
 * which EmptyResult fills on first use. Answers are keyed by bare member name, so overloads share
 * one.
 */
using System.Reflection;
using Twinsight.Platform;

namespace Twinsight;

/// <summary>Services for the tests that need one and do not care what it does.</summary>
public static class Fakes
{
    /// <summary>An object that implements the interface and does nothing.</summary>
    public static object Idle(Type service) => DispatchProxy.Create(service, typeof(IdleService));

    /// <summary>Remembers what is set, reports its loading as done and calls its callbacks, so nobody waits for it.</summary>
    public class IdleService : DispatchProxy
    {
        private readonly Dictionary<string, object?> _values = new()
        {
            ["IsAttributesReceived"] = true,
            ["IsAllFeaturesChecked"] = true,
            ["IsWeeklyLeaderboardLoaded"] = true,
            ["IsBattleRoyaleLeaderboardLoaded"] = true,
            ["IsFameHallLeaderboardLoaded"] = true,
            ["IsCountdownEnd"] = true,
            ["GetPrevLeaderboardPeriod"] = -1,
            ["HintPrices"] = new[] { 10 },
        };

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            // Cuts the accessor prefix, so set_Volume and get_Volume both become Volume and a
            // getter finds what the setter stored.
            var name = method.IsSpecialName ? method.Name[(method.Name.IndexOf('_') + 1)..] : method.Name;
            if (method.IsSpecialName && args is [var value])
            {
                _values[name] = value;
                return null;
            }

            foreach (var callback in args?.OfType<Action>() ?? [])
            {
                Log.Guard(callback);
            }

            if (!_values.TryGetValue(name, out var result))
            {
                // The made result is kept, so a member that returns an object hands out the same
                // one on later calls.
                _values[name] = result = EmptyResult(method);
            }

            return result;
        }

        private static object? EmptyResult(MethodInfo method)
        {
            var type = method.ReturnType;
            if (type == typeof(void) || new NullabilityInfoContext().Create(method.ReturnParameter).ReadState
                is NullabilityState.Nullable)
            {
                return null;
            }

            if (type.IsArray)
            {
                return Array.CreateInstanceFromArrayType(type, 0);
            }

            // A string has no parameterless constructor, hence its own case. Other types need one,
            // or a preset entry in _values, since CreateInstance throws without it.
            return type == typeof(string) ? "" : Activator.CreateInstance(type);
        }
    }
}
