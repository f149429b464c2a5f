using System.Collections;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Steps every routine once a frame, in the order they were started: in the routines phase, and in the end-of-frame phase
/// for those that wait for it. A routine lives as long as its host is alive and active.
/// </summary>
public static class RoutineRunner
{
    private static readonly List<Routine> _routines = [];
    private static int _finished;

    /// <summary>Starts a routine on a host and runs its first step before returning.</summary>
    public static Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (!host.IsAlive || !host.GameObject.ActiveInHierarchy)
        {
            Log.Error($"A routine cannot start on \"{host.GameObject.Name}\": the object is inactive or destroyed.");
            routine.Finish();
            return routine;
        }

        _routines.Add(routine);
        (host.Routines ??= []).Add(routine);
        routine.Advance(false);
        return routine;
    }

    /// <summary>Stops one routine, if it runs on this host.</summary>
    public static void Stop(Component host, Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Host, host))
        {
            routine.Finish();
        }
    }

    /// <summary>Stops every routine of this host; routines on other hosts go on.</summary>
    public static void StopAll(Component host)
    {
        if (host.Routines is not { Count: > 0 } own)
        {
            return;
        }

        foreach (var routine in own.ToArray())
        {
            routine.Finish();
        }
    }

    internal static void Forget(Routine routine)
    {
        if (routine.Host.Routines?.Remove(routine) == true)
        {
            _finished++;
        }
    }

    internal static void Reset()
    {
        foreach (var routine in _routines.ToArray())
        {
            routine.Finish();
        }

        _routines.Clear();
        _finished = 0;
    }

    internal static void Step()
    {
        var frame = GameTime.FrameCount;

        // Routines started during this pass have taken their first step already and wait for the next frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (!HostRuns(routine))
            {
                routine.Finish();
            }
            else if (routine.Ready(frame))
            {
                routine.Advance(false);
            }
        }

        Compact();
    }

    internal static void StepEndOfFrame()
    {
        var frame = GameTime.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone || !routine.ReadyAtEndOfFrame(frame))
            {
                continue;
            }

            if (HostRuns(routine))
            {
                routine.Advance(true);
            }
            else
            {
                routine.Finish();
            }
        }

        Compact();
    }

    private static bool HostRuns(Routine routine) => routine.Host.IsAlive && routine.Host.GameObject.ActiveInHierarchy;

    private static void Compact()
    {
        if (_finished > 0)
        {
            _routines.RemoveAll(static routine => routine.IsDone);
            _finished = 0;
        }
    }
}
