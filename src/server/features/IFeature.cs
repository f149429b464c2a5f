using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features;

/// <summary>One feature of the game's server side: it adds its handlers and nothing else.</summary>
public interface IFeature
{
    void Register(HandlerRegistry registry);
}
