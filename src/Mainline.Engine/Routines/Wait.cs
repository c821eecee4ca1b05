namespace Mainline.Engine.Routines;

/// <summary>
/// What a routine waits for before it resumes. Yield one of these from a routine body; yielding null
/// resumes on the next frame, yielding a <see cref="Routine"/> (or a bare routine body, which then runs
/// as a routine of the same behaviour) resumes when that routine ends, and yielding a
/// <see cref="Scene.SceneLoadOperation"/> resumes on the frame after the load is done. Anything else
/// waits one frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes once <paramref name="seconds"/> of scaled game time have passed (stalls while time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    /// <summary>Resumes right after the callbacks of the next physics step.</summary>
    public static Wait PhysicsStep { get; } = new WaitPhysicsStep();

    /// <summary>Resumes at the end of the current frame, after rendering and the GUI pass.</summary>
    public static Wait EndOfFrame { get; } = new WaitEndOfFrame();

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);
}

internal sealed class WaitSeconds(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Scaled { get; } = scaled;
}

internal sealed class WaitPhysicsStep : Wait;

internal sealed class WaitEndOfFrame : Wait;

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public bool IsMet => condition() == expected;
}
