/*
 * Hands out a T chosen by a type known at run time.
 */
namespace Twinsight.App;

public interface IFactoryService<out T> : IDisposable
{
    T GetService(Type type);
}
