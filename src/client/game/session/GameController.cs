/*
 * Subscribes to the bus once, in the constructor, and forwards each message to the matchmaking,
 * level or difference check service, holding no game state of its own.
 */
using Twinsight.App;
using Twinsight.Levels;

namespace Twinsight.Session;

/// <summary>Turns the round screen's bus messages into calls on the match and the round, looked up at call time.</summary>
public sealed class GameController : Service
{
    private readonly IServiceProvider _serviceProvider;

    public GameController(IServiceProvider serviceProvider)
    {
        _serviceProvider = serviceProvider;
        // The lambdas matter: passing Match.RequestGameReady directly would resolve the service
        // here, during construction, instead of when the message arrives.
        Listen(Bus.GameReady, () => Match.RequestGameReady());
        Listen(Bus.GameLeave, reason => Match.GameLeave(reason));
        Listen(Bus.OnDebugLose, () => Match.DebugLose());
        Listen(Bus.DebugImageComplete, () => Match.DebugImageComplete());
        Listen(Bus.OnMarkClick, (point, picture) =>
            _serviceProvider.GetService<IDifferenceCheckService>().OnMarkClick(point, picture));
        Listen(Bus.OnHintRequest, () => Level.OnHintRequest());
        Listen(Bus.OnShutterReset, () => Level.ShutterReset());
        Listen(Bus.TutorialHintArrow, () => Level.TutorialHintArrow());
        Listen(Bus.GamePayMiss, () => Level.GamePayMiss());
    }

    /// <summary>
    /// Resolved anew on each access, so no service instance is kept between messages.
    /// </summary>
    private IMatchmakingService Match => _serviceProvider.GetService<IMatchmakingService>();

    private ILevelService Level => _serviceProvider.GetService<ILevelService>();
}
