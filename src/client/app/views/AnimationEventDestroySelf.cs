/*
 * Gives an animation a call without arguments that destroys the object this component sits on.
 */
using Twinsight.Engine;

namespace Twinsight.App;

public sealed class AnimationEventDestroySelf : Component
{
    public void Destroy() => Destroy(GameObject);
}
