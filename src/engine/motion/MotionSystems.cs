namespace Twinsight.Engine;

/// <summary>Puts the engine's moving parts into the frame loop; the application calls it whenever a game starts.</summary>
internal static class MotionSystems
{
    internal static void Start()
    {
        RoutineRunner.Reset();
        Tweens.Reset();
        Streams.Start();
        FrameLoop.Add(FramePhase.Routines, RoutineRunner.Step);
        FrameLoop.Add(FramePhase.Routines, Streams.Step);
        FrameLoop.Add(FramePhase.Animation, Tweens.Step);
        FrameLoop.Add(FramePhase.Animation, Animator.StepAll);
        FrameLoop.Add(FramePhase.Animation, ParticleSystem.StepAll);
        FrameLoop.Add(FramePhase.Animation, Progressor.StepAll);
        FrameLoop.Add(FramePhase.EndOfFrame, RoutineRunner.StepEndOfFrame);
    }
}
