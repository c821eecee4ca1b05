/*
 * Takes objects and components out of the runtime, at once or at the end of a frame. Deferred
 * requests wait in _destroyQueue or, with a due time, in _timedDestroys, until RunFrame calls
 * ProcessDestroys after the end-of-frame routines. Both ways lead to DestroyNow or
 * DestroyComponentNow, which return early for a target already destroyed, so queueing one twice
 * runs its callbacks once. Destroyed objects stay in _objects until a sweep that _objectsRemoved
 * asks for.
 */
using Mainline.Engine.Scene;

namespace Mainline.Engine;

// Deferred and immediate destruction of objects and components.
public sealed partial class Runtime
{
    private void QueueDestroy(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _destroyQueue.Add(target);
    }

    private void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            // Walks backwards so that RemoveAt shifts only entries already checked.
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (Time.Time >= _timedDestroys[i].DueAt)
                {
                    _destroyQueue.Add(_timedDestroys[i].Target);
                    _timedDestroys.RemoveAt(i);
                }
            }
        }
        // OnDestroy callbacks may queue further destruction; those run in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o:
                    DestroyNow(o);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        RemoveDestroyedObjects();
    }

    /// <summary>Drops destroyed objects from the object list in one sweep, once any have gone.</summary>
    private void RemoveDestroyedObjects()
    {
        if (!_objectsRemoved)
            return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _objectsRemoved = false;
    }

    internal void DestroyNow(SceneObject root, bool detach = true)
    {
        if (root.IsDestroyed)
            return;
        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        // The whole subtree is disabled before its first OnDestroy, so OnDisable can still use
        // components that are not yet flagged destroyed.
        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour { Live: true } b)
                    Disable(b);
            }
        }
        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToArray())
            {
                // OnDestroy pairs with Awake: a behaviour whose object was never active gets
                // neither.
                if (c is Behaviour { Awoken: true, IsDestroyed: false } b)
                    Call(b, static x => x.OnDestroy());
                c.IsDestroyed = true;
            }
        }
        // With detach false a root stays listed, because DestroySceneObjects is walking the roots
        // and sweeps them afterwards; an object with a parent is detached either way.
        if (detach || root.Parent is not null)
            root.DetachFromParent();
        // Pending delayed calls of the destroyed behaviours are dropped when they fall due.
        foreach (var o in subtree)
            o.IsDestroyed = true;
        _objectsRemoved = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            if (b.Live)
                Disable(b);
            if (b.Awoken)
                Call(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        c.Object.RemoveComponent(c);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Children)
            Collect(child, into);
    }
}
