/*
 * Stands apart from IUpdatable, so a type can implement either callback without the other.
 */
namespace Twinsight.Engine;

public interface ILateUpdatable
{
    void LateUpdate();
}
