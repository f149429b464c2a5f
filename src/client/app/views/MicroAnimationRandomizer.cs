using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>Starts its animator's idle at a random point each time it is enabled, so copies of one idle run out of step.</summary>
public sealed class MicroAnimationRandomizer : Component
{
    private Animator? mAnimator;

    protected override void OnEnable()
    {
        mAnimator ??= GetComponent<Animator>();
        if (mAnimator is { LayerCount: > 0 } animator && animator.GetCurrentState().Name is { Length: > 0 } state)
        {
            animator.Play(state, 0, (float)Host.Random.NextDouble());
        }
    }
}
