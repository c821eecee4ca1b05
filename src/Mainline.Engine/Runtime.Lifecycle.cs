/*
 * Moves behaviours through their states: Awoken once, Live while enabled on an active object,
 * Started before the first frame callback. Register and OnComponentAdded bring in objects and
 * components, and changes of activity or Enabled lead to the same Wake, Enable and Disable steps.
 * While an object is UnderConstruction these callbacks are held back until FinishConstructed
 * releases its batch. Enable fills the callback lists that the frame loop walks and queues Start,
 * which RunPendingStarts runs before each physics step and before Update.
 */
using Mainline.Engine.Scene;

namespace Mainline.Engine;

// How objects and behaviours enter, change state in and leave the runtime.
public sealed partial class Runtime
{
    internal void Register(SceneObject obj, SceneObject? parent)
    {
        if (parent is not null)
            CheckParent(parent);
        _objects.Add(obj);
        // A scene being built takes precedence over an open construction: its objects go to the
        // load's own batch, not to _constructed.
        if (Scenes.Building is { } load)
        {
            obj.UnderConstruction = true;
            load.Built.Add(obj);
        }
        else if (_constructionDepth > 0)
        {
            obj.UnderConstruction = true;
            _constructed.Add(obj);
        }
        obj.AttachInitialParent(parent);
        if (parent is null)
            AddRoot(obj);
        obj.RefreshActive();
    }

    internal void CheckParent(SceneObject parent)
    {
        if (parent.Runtime != this)
            throw new ArgumentException("The parent belongs to another runtime.", nameof(parent));
        if (parent.IsDestroyed)
            throw new ArgumentException($"The parent '{parent.Name}' is destroyed.", nameof(parent));
    }

    internal void AddRoot(SceneObject obj)
    {
        // Survivors go to their own scene even during a load; other roots join the scene being
        // built, or the active one when none is.
        var scene = obj.SurvivesSceneLoad ? Scenes.SurvivorScene : Scenes.Building?.Target ?? Scenes.ActiveScene;
        obj.SetSceneRecursive(scene);
        scene.AddRoot(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b)
            return;
        b.ResolveCallbacks();
        b.Attached = true;
        var obj = b.Object;
        // Awake is only postponed here: FinishConstructed or a later activation reaches the
        // behaviour through OnActiveChanged.
        if (obj.UnderConstruction || !obj.ActiveInHierarchy)
            return;
        Wake(b);
        // Checked after Wake because Awake may have disabled or destroyed the behaviour.
        if (b.Enabled && !b.IsDestroyed)
            Enable(b);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        // Snapshot: a callback may add or remove components of the same object.
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed)
                continue;
            if (active)
            {
                // An earlier callback may have deactivated the object again; the rest wake when it returns.
                if (!obj.ActiveInHierarchy)
                    return;
                Wake(b);
                // Awake may itself have led to Enable; the Live test then keeps the behaviour from
                // being enabled twice.
                if (b.Enabled && obj.ActiveInHierarchy && !b.Live)
                    Enable(b);
            }
            else if (b.Live)
            {
                Disable(b);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        var obj = b.Object;
        if (b.IsDestroyed || obj.UnderConstruction || !obj.ActiveInHierarchy)
            return;
        if (b.Enabled)
        {
            Wake(b);
            if (b.Enabled && !b.Live)
                Enable(b);
        }
        else if (b.Live)
        {
            Disable(b);
        }
    }

    private void EndConstruction()
    {
        // Only the outermost construction releases the batch: at depth 2 this leaves 1 and
        // returns, at depth 1 it goes on.
        if (--_constructionDepth > 0 || _constructed.Count == 0)
            return;
        // Copied and cleared first, since the callbacks may construct further objects, which then
        // form a batch of their own.
        var batch = _constructed.ToArray();
        _constructed.Clear();
        FinishConstructed(batch);
    }

    /// <summary>Releases a batch of built objects and runs their creation callbacks, in creation order.</summary>
    internal void FinishConstructed(IReadOnlyList<SceneObject> batch)
    {
        // Every flag is cleared before the first callback, so a component that an Awake adds to a
        // later active object of the batch wakes at once.
        foreach (var o in batch)
            o.UnderConstruction = false;
        foreach (var o in batch)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy)
                OnActiveChanged(o, true);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken)
            return;
        // Set before the call, so that neither re-entry nor an exception makes Awake run again.
        b.Awoken = true;
        Call(b, static x => x.Awake());
    }

    private void Enable(Behaviour b)
    {
        b.Live = true;
        var cb = b.Callbacks;
        // Without drawn frames, a drawing-only behaviour loses Update and LateUpdate but keeps its
        // other callbacks.
        if ((cb & BehaviourCallbacks.DrawingOnly) != 0 && !DrawsFrames)
            cb &= ~(BehaviourCallbacks.Update | BehaviourCallbacks.LateUpdate);
        if ((cb & BehaviourCallbacks.FixedUpdate) != 0)
            _fixedList.Add(b);
        if ((cb & BehaviourCallbacks.Update) != 0)
            _updateList.Add(b);
        if ((cb & BehaviourCallbacks.LateUpdate) != 0)
            _lateList.Add(b);
        if ((cb & BehaviourCallbacks.OnGUI) != 0)
            _guiList.Add(b);
        if ((cb & BehaviourCallbacks.MouseDown) != 0)
            Engine.Input.ColliderPicking.Of(this);
        // Disable leaves this entry in place, so enabling, disabling and enabling again before
        // Start queues the behaviour twice; RunPendingStarts skips the second entry because
        // Started is set by then.
        if (!b.Started)
            _pendingStart.Add(b);
        Call(b, static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        // Cleared first, so Walk passes over the behaviour even if it is disabled in the middle of
        // a pass.
        b.Live = false;
        _fixedList.Remove(b);
        _updateList.Remove(b);
        _lateList.Remove(b);
        _guiList.Remove(b);
        Routines.StopAll(b);
        Call(b, static x => x.OnDisable());
    }

    private void RunPendingStarts()
    {
        // Starts may create behaviours whose own Start must run before their first callback too.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                // A behaviour disabled before its Start is dropped here; Started stays false, so
                // the next Enable queues it again.
                if (b.Started || !b.Live)
                    continue;
                b.Started = true;
                Call(b, static x => x.Start());
            }
        }
    }

    /// <summary>Runs an engine system's callback on <paramref name="b"/> with the runtime's error policy.</summary>
    internal void Call<TArg>(Behaviour b, Action<Behaviour, TArg> callback, TArg arg)
    {
        try
        {
            callback(b, arg);
        }
        catch (Exception e) when (!RethrowCallbackErrors)
        {
            CallbackErrorCount++;
            Log.Error($"{b}: {e}");
        }
    }

    private void Call(Behaviour b, Action<Behaviour> callback)
    {
        // Unless RethrowCallbackErrors is set, an exception is counted and logged here, and the
        // caller carries on with its remaining steps and behaviours.
        try
        {
            callback(b);
        }
        catch (Exception e) when (!RethrowCallbackErrors)
        {
            CallbackErrorCount++;
            Log.Error($"{b}: {e}");
        }
    }
}
