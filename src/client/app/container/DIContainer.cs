/*
 * Turns the registration table into live objects. Resolve looks up the entry, returns its stored
 * instance or has Create run a constructor, whose parameters are resolved the same way,
 * recursively. The ResolveField, ResolveProperty and ResolveMethod forms first resolve the service
 * and then fill its marked members through Inject, so services may refer to each other there
 * without a constructor cycle. Release and ReleaseAll dispose the stored instances. The table is
 * passed in and not copied, so its other holders see the changes made here.
 */
using System.Reflection;

namespace Twinsight.App;

/// <summary>Creates registered services on demand, injects their marked members and finally disposes them.</summary>
public sealed class DIContainer(OrderedDictionary<Type, DependencyObject> serviceDictionary)
{
    private const BindingFlags PublicMembers = BindingFlags.Instance | BindingFlags.Public;
    /// <summary>
    /// Marked fields and methods are found whether public or not, while ResolveProperty looks at
    /// public properties only.
    /// </summary>
    private const BindingFlags AllMembers = PublicMembers | BindingFlags.NonPublic;

    /// <summary>
    /// Shared by all containers. Lock can be entered again by the thread that holds it, which the
    /// nested Resolve calls depend on.
    /// </summary>
    private static readonly Lock _syncRoot = new();

    /// <summary>
    /// The constructors now being served, outermost first; Create uses it to detect cycles.
    /// </summary>
    private readonly List<ConstructorInfo> _objectGraph = [];

    public T Resolve<T>() => (T)Resolve(typeof(T));

    public T ResolveField<T>() => (T)ResolveField(typeof(T));

    public T ResolveProperty<T>() => (T)ResolveProperty(typeof(T));

    public T ResolveMethod<T>() => (T)ResolveMethod(typeof(T));

    public void Release<T>() => Release(typeof(T));

    public object Resolve(Type serviceType)
    {
        lock (_syncRoot)
        {
            if (!serviceDictionary.TryGetValue(serviceType, out var entry))
            {
                throw new InvalidOperationException($"Service of type {serviceType} is not found");
            }

            if (entry.Implementation is { } ready)
            {
                return ready;
            }

            var instance = Create(entry.ImplementationType ?? entry.ServiceType);
            // A transient instance is not stored, so each Resolve makes another, and the container
            // never disposes it.
            if (entry.LifeTime == ServiceLifeTime.Singleton)
            {
                entry.Implementation = instance;
            }

            return instance;
        }
    }

    /// <summary>
    /// Marked members are filled by plain Resolve, so the marked members of the dependency itself
    /// are not filled by this call.
    /// </summary>
    public object ResolveField(Type serviceType) => Inject(
        serviceType,
        type => type.GetFields(AllMembers),
        (instance, field) => field.SetValue(instance, Resolve(field.FieldType)));

    public object ResolveProperty(Type serviceType) => Inject(
        serviceType,
        type => type.GetProperties(PublicMembers),
        (instance, property) => property.SetValue(instance, Resolve(property.PropertyType)));

    /// <summary>
    /// DoNotWrapExceptions lets an exception from the method reach the caller as it is, not inside
    /// a TargetInvocationException.
    /// </summary>
    public object ResolveMethod(Type serviceType) => Inject(
        serviceType,
        type => type.GetMethods(AllMembers),
        (instance, method) => method.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, Arguments(method), null));

    /// <summary>
    /// The registration stays, so a later Resolve creates a fresh instance. An unregistered type is
    /// ignored.
    /// </summary>
    public void Release(Type type)
    {
        lock (_syncRoot)
        {
            if (serviceDictionary.TryGetValue(type, out var entry))
            {
                DisposeInstance(entry);
            }
        }
    }

    /// <summary>
    /// Disposes in registration order, then empties the table itself, after which Resolve throws
    /// for every type until it is registered again.
    /// </summary>
    public void ReleaseAll()
    {
        lock (_syncRoot)
        {
            foreach (var entry in serviceDictionary.Values)
            {
                DisposeInstance(entry);
            }

            serviceDictionary.Clear();
        }

        _objectGraph.Clear();
    }

    private static void DisposeInstance(DependencyObject entry)
    {
        // A scene component belongs to its scene, which destroys it: the container neither disposes nor forgets it.
        if (entry.Implementation is not { } instance || instance is Twinsight.Engine.Component)
        {
            return;
        }

        var disposable = instance as IDisposable
            ?? throw new InvalidOperationException($"{instance} does not implement IDisposable");
        disposable.Dispose();
        // Forgotten only after Dispose has returned; if Dispose throws, the entry keeps its
        // instance.
        entry.Implementation = null;
    }

    private object Create(Type type)
    {
        if (type.IsAbstract)
        {
            throw new InvalidOperationException($"Cannot instantiate abstract classes or interfaces {type}");
        }

        var constructors = type.GetConstructors();
        // A constructor with parameters wins over an empty one: a class with both () and (IFoo) is
        // built through (IFoo), so IFoo must be registered.
        var constructor = Array.Find(constructors, candidate => candidate.GetParameters().Length > 0)
            ?? constructors.FirstOrDefault()
            ?? throw new InvalidOperationException($"{type} has no public constructors ");
        // If A needs B and B needs A, resolving A lists A's constructor, then B's, and then meets
        // A's again and throws. Without the check the recursion would not end, as a singleton is
        // stored only once its constructor has returned.
        if (_objectGraph.Contains(constructor))
        {
            throw new InvalidOperationException($"{constructor.DeclaringType} has circular dependency!");
        }

        // Only this constructor leaves the list afterwards: a cycle must still be seen behind a finished sibling.
        _objectGraph.Add(constructor);
        try
        {
            // The arguments are resolved before the constructor runs, so the recursion happens
            // here, while this constructor is listed.
            return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, Arguments(constructor), null);
        }
        finally
        {
            _objectGraph.Remove(constructor);
        }
    }

    private object[] Arguments(MethodBase method) =>
        Array.ConvertAll(method.GetParameters(), parameter => Resolve(parameter.ParameterType));

    private object Inject<TMember>(Type serviceType, Func<Type, TMember[]> members, Action<object, TMember> fill)
        where TMember : MemberInfo
    {
        lock (_syncRoot)
        {
            var instance = Resolve(serviceType);
            var marked = members(instance.GetType()).Where(member => member.IsDefined(typeof(ResolveAttribute)));
            // Reflection promises no order of members; sorting by metadata token makes the filling
            // order repeatable, which matters when marked methods build on each other.
            foreach (var member in marked.OrderBy(member => member.MetadataToken))
            {
                fill(instance, member);
            }

            return instance;
        }
    }
}
