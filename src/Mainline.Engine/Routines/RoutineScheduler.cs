using System.Collections;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Routines;

/// <summary>
/// Runs the routines of all behaviours. The frame loop resumes them at three points: after the
/// physics-step callbacks (routines waiting for the physics step), after the frame callbacks (time,
/// condition, routine and next-frame waits), and at the end of the frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly GameTime _time;
    private readonly Log _log;
    private bool _hasStopped;

    internal RoutineScheduler(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>When true, an exception from a routine body propagates after the routine is stopped.</summary>
    internal bool RethrowErrors { get; set; }

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                    n++;
            }
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, name);
        if (!owner.IsActiveAndEnabled)
        {
            // A routine cannot run on an inactive behaviour; it ends before it starts.
            _log.Warning($"Routine {name ?? "(anonymous)"} not started: {owner} is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        (owner.RunningRoutines ??= []).Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
            return;
        routine.IsRunning = false;
        routine.Owner.RunningRoutines?.Remove(routine);
        _hasStopped = true;
    }

    /// <summary>Stops <paramref name="routine"/> only when <paramref name="owner"/> runs it.</summary>
    internal void Stop(Behaviour owner, Routine? routine)
    {
        if (routine is not null && routine.Owner == owner)
            Stop(routine);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        var own = owner.RunningRoutines;
        if (own is null)
            return;
        for (int i = own.Count - 1; i >= 0; i--)
        {
            if (own[i].Name == name)
                Stop(own[i]);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        var own = owner.RunningRoutines;
        while (own is { Count: > 0 })
            Stop(own[^1]);
    }

    /// <summary>Resumes routines waiting for a physics step that has now run.</summary>
    internal void ResumePhysicsStep() => ResumeWhere(
        static (r, self) => r.WaitKind == RoutineWaitKind.PhysicsStep && r.ResumeAfterTick < self!._time.PhysicsStepCount, this);

    /// <summary>Resumes routines whose frame, time, condition or awaited routine has come.</summary>
    internal void ResumeFrame() => ResumeWhere(static (r, self) => self!.IsDueInFrame(r), this);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame() => ResumeWhere(static (r, _) => r.WaitKind == RoutineWaitKind.EndOfFrame, null);

    private bool IsDueInFrame(Routine r) => r.WaitKind switch
    {
        RoutineWaitKind.NextFrame => r.ResumeAfterTick < _time.FrameCount,
        RoutineWaitKind.ScaledTime => _time.Time >= r.ResumeAt,
        RoutineWaitKind.RealTime => _time.RealTime >= r.ResumeAt,
        RoutineWaitKind.Condition => r.Condition!.IsMet,
        RoutineWaitKind.Routine => !r.Awaited!.IsRunning,
        _ => false,
    };

    private void ResumeWhere(Func<Routine, RoutineScheduler?, bool> due, RoutineScheduler? self)
    {
        // Routines started while resuming have already run their first part; they wait for a later pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
                continue;
            // A routine started from OnDisable or OnDestroy while its owner went away must not outlive it.
            if (!r.Owner.IsActiveAndEnabled)
            {
                Stop(r);
                continue;
            }
            bool isDue;
            try
            {
                isDue = due(r, self);
            }
            catch (Exception e)
            {
                // A throwing wait condition ends its routine like a throwing body does.
                Stop(r);
                if (RethrowErrors)
                    throw;
                Report(r, e);
                continue;
            }
            if (isDue)
                Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Stop(r);
            if (RethrowErrors)
                throw;
            Report(r, e);
            return;
        }
        if (!r.IsRunning)
            return; // stopped from inside its own body
        if (!more)
        {
            Stop(r);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void Report(Routine r, Exception e) => _log.Error($"Routine {r.Name ?? "(anonymous)"} on {r.Owner} failed: {e}");

    private void SetWait(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.WaitKind = RoutineWaitKind.NextFrame;
                r.ResumeAfterTick = _time.FrameCount;
                break;
            case WaitSeconds { Scaled: true } s:
                r.WaitKind = RoutineWaitKind.ScaledTime;
                r.ResumeAt = _time.Time + s.Duration;
                break;
            case WaitSeconds s:
                r.WaitKind = RoutineWaitKind.RealTime;
                r.ResumeAt = _time.RealTime + s.Duration;
                break;
            case WaitPhysicsStep:
                r.WaitKind = RoutineWaitKind.PhysicsStep;
                r.ResumeAfterTick = _time.PhysicsStepCount;
                break;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case WaitCondition c:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = c;
                break;
            case Routine other:
                r.WaitKind = RoutineWaitKind.Routine;
                r.Awaited = other;
                break;
            case SceneLoadOperation load:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = new WaitCondition(() => load.IsDone, expected: true);
                break;
            case IEnumerator nested:
                // A bare body is started as a child routine of the same owner and awaited.
                r.WaitKind = RoutineWaitKind.Routine;
                r.Awaited = Start(r.Owner, nested, null);
                break;
            default:
                r.WaitKind = RoutineWaitKind.NextFrame;
                r.ResumeAfterTick = _time.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        if (!_hasStopped)
            return;
        _routines.RemoveAll(static r => !r.IsRunning);
        _hasStopped = false;
    }
}
