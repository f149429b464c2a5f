namespace Twinsight.Session;

/// <summary>Turns the round screen's bus messages into calls on the match and the round, looked up at call time.</summary>
public sealed class GameController : Service
{
    private readonly IServiceProvider _serviceProvider;

    public GameController(IServiceProvider serviceProvider)
    {
        _serviceProvider = serviceProvider;
        EventController.AddListener(EventMessage.GameReady, () => Match.RequestGameReady());
        EventController.AddListener<string>(EventMessage.GameLeave, reason => Match.GameLeave(reason));
        EventController.AddListener(EventMessage.OnDebugLose, () => Match.DebugLose());
        EventController.AddListener(EventMessage.DebugImageComplete, () => Match.DebugImageComplete());
        EventController.AddListener<Vector2, int>(EventMessage.OnMarkClick, (point, picture) =>
            _serviceProvider.GetService<IDifferenceCheckService>().OnMarkClick(point, picture));
        EventController.AddListener(EventMessage.OnHintRequest, () => Level.OnHintRequest());
        EventController.AddListener(EventMessage.OnShutterReset, () => Level.ShutterReset());
        EventController.AddListener(EventMessage.TutorialHintArrow, () => Level.TutorialHintArrow());
        EventController.AddListener(EventMessage.GamePayMiss, () => Level.GamePayMiss());
    }

    private IMatchmakingService Match => _serviceProvider.GetService<IMatchmakingService>();

    private ILevelService Level => _serviceProvider.GetService<ILevelService>();
}
