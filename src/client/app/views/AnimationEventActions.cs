using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Lets an animation fire one of its object's events, send a game event or switch its object off.</summary>
public sealed class AnimationEventActions : Component
{
    private Action?[] _animationEvents = [];

    /// <summary>The events that the animation fires by index.</summary>
    public Action?[] AnimationEvents { get => _animationEvents; set => _animationEvents = value ?? []; }

    public void InvokeAnimationEvent(int eventIndex)
    {
        if (eventIndex >= 0 && eventIndex < _animationEvents.Length)
        {
            _animationEvents[eventIndex]?.Invoke();
        }
    }

    public void SendEvent(string EventName) => GameEvents.Send(EventName);

    public void DisableAnimator() => AnimationEventDisableAnimator.SwitchOff(GameObject);

    public void DisableObject() => GameObject.SetActive(false);

    public void DestroyObject() => Destroy(GameObject);
}
