using System.Reflection;
using Twinsight.Engine;

namespace Twinsight;

/// <summary>Lets the game start while some of its services are not written yet. It goes when the last of them is.</summary>
public static class Pending
{
    /// <summary>The class <c>Foo</c> behind the interface <c>IFoo</c>, or null while the assembly has none.</summary>
    public static Type? ImplementationOf(Type service)
    {
        var name = service.Name == "ITableService" ? "TablesService" : service.Name[1..];
        return Array.Find(service.Assembly.GetTypes(), type => type.Name == name && type.IsAssignableTo(service));
    }

    /// <summary>A class that the container registers by itself and that no part of the game has written yet.</summary>
    public static Type Placeholder(string name) => name switch
    {
        "GameController" => typeof(GameControllerStandIn),
        _ => throw new InvalidOperationException($"Service of type {name} is not found"),
    };

    /// <summary>The game scene until the round screen is built.</summary>
    public static void BuildGameScene(Scene scene)
    {
        var canvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.Transform.Stretch();
        backdrop.AddComponent<BackdropGraphic>();
    }

    /// <summary>Stands for the round's input router until the round is built.</summary>
    public sealed class GameControllerStandIn(IServiceProvider serviceProvider) : App.Service
    {
        public IServiceProvider ServiceProvider { get; } = serviceProvider;
    }

    /// <summary>An object that implements the interface and does nothing.</summary>
    public static object StandIn(Type service) => DispatchProxy.Create(service, typeof(IdleService));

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

            return type == typeof(string) ? "" : Activator.CreateInstance(type);
        }
    }
}
