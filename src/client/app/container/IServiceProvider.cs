namespace Twinsight.App;

/// <summary>A narrow view of the container, for services that look others up at call time.</summary>
public interface IServiceProvider : IDisposable
{
    T GetService<T>();
}
