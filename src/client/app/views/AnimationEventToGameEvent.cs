/*
 * Lets an animation send a game event by passing its name on to GameEvents.
 */
using Twinsight.Engine;

namespace Twinsight.App;

public sealed class AnimationEventToGameEvent : Component
{
    public void SendEvent(string EventName) => GameEvents.Send(EventName);
}
