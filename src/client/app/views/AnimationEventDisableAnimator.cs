/*
 * Gives an animation a call that switches off its own object's Animator.
 */
using Twinsight.Engine;

namespace Twinsight.App;

public sealed class AnimationEventDisableAnimator : Component
{
    public void SetOffAnimator() => SwitchOff(GameObject);

    /// <summary>
    /// Shared with AnimationEventActions. An object without an Animator is left as it is.
    /// </summary>
    internal static void SwitchOff(GameObject item)
    {
        if (item.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}
