/*
 * Gives an animation a call without arguments that deactivates the object this component sits on.
 */
using Twinsight.Engine;

namespace Twinsight.App;

public sealed class AnimationEventDisableSelf : Component
{
    public void SetOff() => GameObject.SetActive(false);
}
