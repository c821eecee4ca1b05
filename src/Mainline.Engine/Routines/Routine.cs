using System.Collections;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Routines;

/// <summary>
/// A running routine: a body that suspends at each yield and resumes on a later frame. Returned by
/// <see cref="Behaviour.StartRoutine(IEnumerator)"/>; yield it from another routine to wait for its end
/// (the waiting routine resumes in the frame pass after the end: the same frame, or at the latest the next).
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>The method name it was started under, or null.</summary>
    public string? Name { get; }

    /// <summary>True until the body ends or the routine is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal RoutineWaitKind WaitKind { get; set; }
    internal double ResumeAt { get; set; }
    internal long ResumeAfterTick { get; set; }
    internal WaitCondition? Condition { get; set; }
    internal Routine? Awaited { get; set; }
}

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    PhysicsStep,
    EndOfFrame,
    Condition,
    Routine,
}
