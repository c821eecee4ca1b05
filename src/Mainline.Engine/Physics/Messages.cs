/*
 * Fans trigger, collision and joint-break events out to behaviours. Contact events go through
 * Send, which picks the receiving objects from the collider, while a joint break goes straight to
 * SendTo for one object. SendTo filters that object's components and hands each match to
 * Runtime.Call, passing the argument beside a static lambda so that nothing is captured.
 */
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>Delivers physics messages to the enabled behaviours of an object, through the runtime's error policy.</summary>
internal static class Messages
{
    public static void TriggerEnter(Runtime runtime, Collider own, Collider other) =>
        Send(runtime, own, other, static (b, o) => b.OnTriggerEnter(o));

    public static void TriggerStay(Runtime runtime, Collider own, Collider other) =>
        Send(runtime, own, other, static (b, o) => b.OnTriggerStay(o));

    public static void TriggerExit(Runtime runtime, Collider own, Collider other) =>
        Send(runtime, own, other, static (b, o) => b.OnTriggerExit(o));

    public static void CollisionEnter(Runtime runtime, Collision c) =>
        Send(runtime, c.OwnCollider, c, static (b, x) => b.OnCollisionEnter(x));

    public static void CollisionStay(Runtime runtime, Collision c) =>
        Send(runtime, c.OwnCollider, c, static (b, x) => b.OnCollisionStay(x));

    public static void CollisionExit(Runtime runtime, Collision c) =>
        Send(runtime, c.OwnCollider, c, static (b, x) => b.OnCollisionExit(x));

    public static void JointBreak(Runtime runtime, SceneObject obj, float force) =>
        SendTo(runtime, obj, force, static (b, f) => b.OnJointBreak(f));

    /// <summary>Sends to the collider's object and, when it differs, to its rigid body's object.</summary>
    private static void Send<T>(Runtime runtime, Collider own, T arg, Action<Behaviour, T> message)
    {
        var obj = own.Object;
        SendTo(runtime, obj, arg, message);
        // Unplacing a collider clears Owner, so the object recorded at its last placement lets an
        // exit message still reach the body it belonged to.
        var bodyObject = own.Owner?.Object ?? own.LastOwnerObject;
        if (bodyObject is not null && bodyObject != obj)
            SendTo(runtime, bodyObject, arg, message);
    }

    private static void SendTo<T>(Runtime runtime, SceneObject obj, T arg, Action<Behaviour, T> message)
    {
        if (obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier callback in
            // this loop is skipped.
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b && (b.Callbacks & BehaviourCallbacks.PhysicsMessages) != 0)
                runtime.Call(b, message, arg);
        }
    }
}
