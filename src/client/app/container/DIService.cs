namespace Twinsight.App;

/// <summary>The registration table. Containers made from it share the table, so they see later registrations.</summary>
public sealed class DIService
{
    private static readonly Lock _syncRoot = new();

    private readonly OrderedDictionary<Type, DependencyObject> _serviceDictionary = [];

    public void Register<TService>(ServiceLifeTime lifeTime = ServiceLifeTime.Singleton) =>
        Add(new DependencyObject(typeof(TService), lifeTime));

    public void Register<TService, TImplementation>(ServiceLifeTime lifeTime = ServiceLifeTime.Singleton)
        where TImplementation : TService =>
        Add(new DependencyObject(typeof(TService), typeof(TImplementation), lifeTime));

    /// <summary>Unlike <c>Register</c>, replaces the instance of a type that is already registered.</summary>
    public void RegisterInstance<TService>(TService? instance)
        where TService : class
    {
        lock (_syncRoot)
        {
            if (_serviceDictionary.TryGetValue(typeof(TService), out var entry))
            {
                entry.Implementation = instance;
            }
            else
            {
                Add(new DependencyObject(typeof(TService), instance));
            }
        }
    }

    /// <summary>The same as the generic form, for a pair of types known only at run time.</summary>
    public void Register(Type service, Type implementation, ServiceLifeTime lifeTime = ServiceLifeTime.Singleton)
    {
        if (!implementation.IsAssignableTo(service))
        {
            throw new InvalidOperationException($"{implementation} does not implement {service}");
        }

        Add(new DependencyObject(service, implementation, lifeTime));
    }

    /// <summary>A ready instance under a type known only at run time.</summary>
    public void RegisterInstance(Type service, object instance)
    {
        lock (_syncRoot)
        {
            if (_serviceDictionary.TryGetValue(service, out var entry))
            {
                entry.Implementation = instance;
            }
            else
            {
                Add(new DependencyObject(service, instance));
            }
        }
    }

    public DIContainer GenerateContainer()
    {
        lock (_syncRoot)
        {
            return new DIContainer(_serviceDictionary);
        }
    }

    private void Add(DependencyObject entry)
    {
        lock (_syncRoot)
        {
            if (!_serviceDictionary.TryAdd(entry.ServiceType, entry))
            {
                throw new InvalidOperationException($"Already exist {entry.ServiceType}");
            }
        }
    }
}
