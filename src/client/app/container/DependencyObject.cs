namespace Twinsight.App;

/// <summary>One registration: the type it is asked for by, and either the class to create or a ready instance.</summary>
public sealed class DependencyObject(Type serviceType, Type? implementationType, ServiceLifeTime lifeTime)
{
    public DependencyObject(Type serviceType, object? implementation)
        : this(serviceType, null, ServiceLifeTime.Singleton) => Implementation = implementation;

    public DependencyObject(Type serviceType, ServiceLifeTime lifeTime)
        : this(serviceType, null, lifeTime)
    {
    }

    public Type ServiceType { get; } = serviceType;

    public Type? ImplementationType { get; } = implementationType;

    public ServiceLifeTime LifeTime { get; } = lifeTime;

    public object? Implementation { get; set; }
}
