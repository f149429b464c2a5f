/*
 * Decides whether the container keeps a created instance or makes one per Resolve.
 */
namespace Twinsight.App;

public enum ServiceLifeTime
{
    Singleton = 0,
    Transient = 1,
}
