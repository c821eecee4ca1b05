/*
 * Works out, by reflection, which callbacks a behaviour type overrides and packs the answer into
 * one flags value. Behaviour.ResolveCallbacks passes the runtime type to For, which returns the
 * cached flags or has Resolve test the callbacks through Overrides. The result depends on the type
 * alone, so instances of one type share one entry.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mainline.Engine.Scene;

/// <summary>Which per-step callbacks a behaviour type overrides, so the runtime lists only those.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    /// <summary>
    /// Values are single bits that combine: a type overriding Update and OnGUI gets 2 | 8 = 10.
    /// </summary>
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,

    /// <summary>Any trigger, collision or joint-break message of the physics world.</summary>
    PhysicsMessages = 16,

    /// <summary>The press of a pointer over one of the object's colliders.</summary>
    MouseDown = 32,

    /// <summary>The type is marked <see cref="DrawingOnlyAttribute"/>.</summary>
    DrawingOnly = 64,
}

internal static class CallbackScanner
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    /// <summary>
    /// Concurrent first calls may run Resolve more than once for a type; the results are equal, so
    /// whichever is stored will do.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Resolve);

    private static BehaviourCallbacks Resolve(Type type)
    {
        var flags = BehaviourCallbacks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            flags |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update)))
            flags |= BehaviourCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
            flags |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI)))
            flags |= BehaviourCallbacks.OnGUI;
        // One override among these seven sets the shared flag, so it does not tell which message
        // is handled.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Physics.Collider))
            || Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Physics.Collider))
            || Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Physics.Collider))
            || Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Physics.Collision))
            || Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Physics.Collision))
            || Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Physics.Collision))
            || Overrides(type, nameof(Behaviour.OnJointBreak), typeof(float)))
            flags |= BehaviourCallbacks.PhysicsMessages;
        if (Overrides(type, nameof(Behaviour.OnMouseDown)))
            flags |= BehaviourCallbacks.MouseDown;
        // Adds to the Update and LateUpdate flags without clearing them; subclasses of a marked
        // type count too.
        if (type.IsDefined(typeof(DrawingOnlyAttribute), inherit: true))
            flags |= BehaviourCallbacks.DrawingOnly;
        return flags;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override inherited from an intermediate base class counts. A method that hides the
        // callback with new does not, because its base definition is then outside Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
