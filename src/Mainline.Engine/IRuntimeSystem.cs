namespace Mainline.Engine;

/// <summary>
/// A part of the engine layer that takes part in the frame loop (physics, audio, UI events, tweens).
/// Each hook is called for every system in the order they were added.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After the host has polled input, before physics.</summary>
    void OnFrameStart() { }

    /// <summary>Once per physics step, after the step's behaviour callbacks and routines.</summary>
    void OnPhysicsStep(float stepSeconds) { }

    /// <summary>After all late-update callbacks, before rendering.</summary>
    void OnAfterUpdate() { }

    /// <summary>Before the behaviours' GUI callbacks.</summary>
    void OnGuiPass() { }

    /// <summary>After end-of-frame routines, before deferred destruction.</summary>
    void OnFrameEnd() { }

    /// <summary>After the old scene's objects were destroyed and before the new scene's objects awake.</summary>
    void OnSceneSwitch() { }
}
