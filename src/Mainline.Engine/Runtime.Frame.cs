using Mainline.Engine.Scene;

namespace Mainline.Engine;

// The frame loop.
public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: systems' frame start, whole physics
    /// steps from accumulated scaled time, frame callbacks with due routines and delayed calls, late
    /// callbacks, rendering, the GUI pass, end-of-frame routines, then deferred destruction and any
    /// requested scene switch. The host polls input into <see cref="Input"/> before calling this.
    /// </summary>
    /// <param name="frameSeconds">Real seconds since the last frame, 0 or more; frames longer than <see cref="Timing.GameTime.MaximumDeltaTime"/> advance the clocks by that much only.</param>
    /// <param name="renderer">Draws the frame after the late updates; null draws nothing (headless).</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="frameSeconds"/> is negative.</exception>
    public void RunFrame(float frameSeconds, IFrameRenderer? renderer = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameSeconds);
        var t = Time;
        t.FrameCount++;
        t.RealTime += frameSeconds;
        float dt = MathF.Min(frameSeconds, Timing.GameTime.MaximumDeltaTime);
        float scaled = dt * t.TimeScale;
        t.UnscaledDeltaTime = dt;
        t.UnscaledTime += dt;
        t.DeltaTime = scaled;
        t.Time += scaled;

        // Systems are walked by index: a hook may add a system (a handler creating the first tween).
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFrameStart();

        RunPhysics(scaled);

        RunPendingStarts();
        t.DeltaTime = scaled;
        Walk(_updateList, static b => b.Update());
        Routines.ResumeFrame();
        DelayedCalls.RunDue();

        Walk(_lateList, static b => b.LateUpdate());
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnAfterUpdate();

        renderer?.Render(this);
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnGuiPass();
        Walk(_guiList, static b => b.OnGUI());
        Routines.ResumeEndOfFrame();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFrameEnd();

        ProcessDestroys();
        _fixedList.Compact();
        _updateList.Compact();
        _lateList.Compact();
        _guiList.Compact();
        Input.EndFrame();
        Scenes.ProcessPending();
    }

    private void RunPhysics(float scaled)
    {
        var t = Time;
        float step = t.FixedDeltaTime;
        t.Accumulator += scaled;
        int steps = 0;
        // A small tolerance keeps frames of exactly one step from slipping a step through rounding.
        while (t.Accumulator >= step - 1e-6 && steps < MaxCatchUpSteps)
        {
            RunPendingStarts();
            t.PhysicsStepCount++;
            t.InPhysicsStep = true;
            t.DeltaTime = step;
            Walk(_fixedList, static b => b.FixedUpdate());
            Routines.ResumePhysicsStep();
            for (int i = 0; i < _systems.Count; i++)
                _systems[i].OnPhysicsStep(step);
            t.InPhysicsStep = false;
            t.FixedTime += step;
            t.Accumulator -= step;
            steps++;
        }
        if (steps == MaxCatchUpSteps && t.Accumulator > step)
            t.Accumulator = step;
        if (t.Accumulator < 0)
            t.Accumulator = 0;
    }

    private void Walk(CallbackList list, Action<Behaviour> callback)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // A behaviour enabled during this frame has its Start still ahead and waits for the next frame.
            if (b is null || !b.Live || !b.Started)
                continue;
            Call(b, callback);
        }
    }

    /// <summary>Runs hooks of systems when a scene switch has destroyed the old scene.</summary>
    internal void NotifySceneSwitch()
    {
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnSceneSwitch();
    }

    /// <summary>Destroys, at once, every object of <paramref name="scene"/>.</summary>
    internal void DestroySceneObjects(GameScene scene)
    {
        // Roots stay listed while their subtrees go and leave in one sweep: removing each on its own
        // would shift the list once per root.
        foreach (var root in scene.Roots.ToArray())
            DestroyNow(root, detach: false);
        scene.RemoveDestroyedRoots();
        RemoveDestroyedObjects();
    }
}
