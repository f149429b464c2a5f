/*
 * Forwards lookups to the container while exposing none of its release methods.
 */
namespace Twinsight.App;

public sealed class ServiceProvider(DIContainer container) : Service, IServiceProvider
{
    public T GetService<T>() => container.Resolve<T>();
}
