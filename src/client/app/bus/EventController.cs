/*
 * Keeps one multicast delegate per EventMessage in a static table. The typed AddListener and
 * RemoveListener overloads narrow to Add and Remove, which work on plain Delegate and compare
 * runtime types before changing a chain. Each Invoke overload packs its arguments into one value
 * and goes through Raise, which looks up the chain, casts it to the expected Action and runs it.
 * Mismatched signatures and duplicate subscriptions are logged, not thrown, so the caller gets no
 * sign of them. Raising a message without a chain does nothing.
 */
using Twinsight.Platform;

namespace Twinsight.App;

#pragma warning disable RS0030 // The chains of the bus live here; the rest of the game reaches them through Bus.

/// <summary>
/// The event bus: one chain of handlers per message, all of one signature, called synchronously in subscription order.
/// Main thread only. The type arguments of a raise must be exactly those of the handlers.
/// </summary>
public static class EventController
{
    /// <summary>
    /// A key is present only while its chain has a handler: Remove drops the entry together with
    /// the last one, so the next subscriber may bring a different signature.
    /// </summary>
    private static readonly Dictionary<EventMessage, Delegate> _events = [];

    public static void AddListener(EventMessage message, Action handler) => Add(message, handler);

    public static void AddListener<T1>(EventMessage message, Action<T1> handler) => Add(message, handler);

    public static void AddListener<T1, T2>(EventMessage message, Action<T1, T2> handler) => Add(message, handler);

    public static void AddListener<T1, T2, T3>(EventMessage message, Action<T1, T2, T3> handler) => Add(message, handler);

    public static void AddListener<T1, T2, T3, T4>(EventMessage message, Action<T1, T2, T3, T4> handler) =>
        Add(message, handler);

    public static void AddListener<T1, T2, T3, T4, T5>(EventMessage message, Action<T1, T2, T3, T4, T5> handler) =>
        Add(message, handler);

    public static void RemoveListener(EventMessage message, Action handler) => Remove(message, handler);

    public static void RemoveListener<T1>(EventMessage message, Action<T1> handler) => Remove(message, handler);

    public static void RemoveListener<T1, T2>(EventMessage message, Action<T1, T2> handler) => Remove(message, handler);

    public static void RemoveListener<T1, T2, T3>(EventMessage message, Action<T1, T2, T3> handler) => Remove(message, handler);

    public static void RemoveListener<T1, T2, T3, T4>(EventMessage message, Action<T1, T2, T3, T4> handler) =>
        Remove(message, handler);

    public static void RemoveListener<T1, T2, T3, T4, T5>(EventMessage message, Action<T1, T2, T3, T4, T5> handler) =>
        Remove(message, handler);

    /// <summary>
    /// The empty ValueTuple stands for "no arguments", so this overload can share Raise with the
    /// others. The lambdas are static and capture nothing, so no closure is created per raise.
    /// </summary>
    public static void Invoke(EventMessage message) =>
        Raise<Action, ValueTuple>(message, default, static (chain, _) => chain());

    public static void Invoke<T1>(EventMessage message, T1 a) =>
        Raise(message, a, static (Action<T1> chain, T1 x) => chain(x));

    public static void Invoke<T1, T2>(EventMessage message, T1 a, T2 b) =>
        Raise<Action<T1, T2>, (T1, T2)>(message, (a, b), static (chain, x) => chain(x.Item1, x.Item2));

    public static void Invoke<T1, T2, T3>(EventMessage message, T1 a, T2 b, T3 c) =>
        Raise<Action<T1, T2, T3>, (T1, T2, T3)>(
            message, (a, b, c), static (chain, x) => chain(x.Item1, x.Item2, x.Item3));

    public static void Invoke<T1, T2, T3, T4>(EventMessage message, T1 a, T2 b, T3 c, T4 d) =>
        Raise<Action<T1, T2, T3, T4>, (T1, T2, T3, T4)>(
            message, (a, b, c, d), static (chain, x) => chain(x.Item1, x.Item2, x.Item3, x.Item4));

    public static void Invoke<T1, T2, T3, T4, T5>(EventMessage message, T1 a, T2 b, T3 c, T4 d, T5 e) =>
        Raise<Action<T1, T2, T3, T4, T5>, (T1, T2, T3, T4, T5)>(
            message, (a, b, c, d, e), static (chain, x) => chain(x.Item1, x.Item2, x.Item3, x.Item4, x.Item5));

    public static void RemoveAll() => _events.Clear();

    /// <summary>The handlers of a message in the order they run; none when it has no chain.</summary>
    public static IReadOnlyList<Delegate> Listeners(EventMessage message) =>
        _events.TryGetValue(message, out var chain) ? chain.GetInvocationList() : [];

    /// <summary>
    /// The first handler fixes the signature of the chain. Later ones are appended only if they are
    /// new and of the same delegate type.
    /// </summary>
    private static void Add(EventMessage message, Delegate handler)
    {
        if (!_events.TryGetValue(message, out var chain))
        {
            _events[message] = handler;
        }
        else if (chain.GetInvocationList().Contains(handler))
        {
            // Delegates are equal when target and method match, so subscribing the same method of
            // the same object twice keeps one entry, and one Remove is enough to end it.
            Log.Error($"{handler.Target} - {handler.Method.Name}");
        }
        else if (chain.GetType() != handler.GetType())
        {
            // Checked before combining because Delegate.Combine throws on different delegate
            // types; the existing chain stays as it was.
            Log.Error($"Subscribe! Signatures do not match: new - {handler.Method} <> old - {chain.Method}");
        }
        else
        {
            // Delegates are immutable, so this stores a new chain. A handler that subscribes or
            // unsubscribes during a raise changes the next raise, not the one that is running.
            _events[message] = Delegate.Combine(chain, handler);
        }
    }

    private static void Remove(EventMessage message, Delegate handler)
    {
        if (!_events.TryGetValue(message, out var chain))
        {
            return;
        }

        if (chain.GetType() != handler.GetType())
        {
            Log.Error($"Remove! Signatures do not match: new - {handler.Method} <> old - {chain.Method}");
        }
        else if (Delegate.Remove(chain, handler) is { } rest)
        {
            // Delegate.Remove returns the same chain when the handler is not in it, so removing an
            // unknown handler changes nothing.
            _events[message] = rest;
        }
        else
        {
            // A null result means the last handler has gone.
            _events.Remove(message);
        }
    }

    /// <summary>
    /// TChain is the delegate type the raiser expects, and call unpacks the arguments into it.
    /// Exceptions of other types than the one caught here pass to the raiser, and the handlers
    /// after the failing one do not run.
    /// </summary>
    private static void Raise<TChain, TArguments>(EventMessage message, TArguments arguments, Action<TChain, TArguments> call)
        where TChain : Delegate
    {
        if (!_events.TryGetValue(message, out var chain))
        {
            return;
        }

        try
        {
            // The cast is the signature check: a chain of Action<int> raised with a float is cast
            // to Action<float>, fails before any handler runs and ends in the log below.
            call((TChain)chain, arguments);
        }
        catch (InvalidCastException exception)
        {
            var raised = typeof(TChain).GenericTypeArguments;
            Log.Error(raised.Length == 0
                ? $"Invoke! Signatures do not match: {chain.Method}"
                : $"Invoke! Signatures do not match: new - {string.Join<Type>(' ', raised)} <> old - {chain.Method}");
            Log.Exception(exception);
        }
    }
}
