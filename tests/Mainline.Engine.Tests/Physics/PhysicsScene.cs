using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Physics;

/// <summary>A headless host whose frames are exactly one physics step, and builders for bodies and volumes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;

    public PhysicsScene() => Host = new HeadlessHost(frameSeconds: Step);

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World => PhysicsWorld.Of(Runtime);

    /// <summary>A box body of the given size and mass at a position.</summary>
    public RigidBody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, SceneObject? parent = null)
    {
        var o = new SceneObject(Runtime, name, parent);
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return rb;
    }

    /// <summary>A bare body without colliders.</summary>
    public RigidBody Body(string name, Vector3 position, float mass = 1f, bool gravity = false)
    {
        var o = new SceneObject(Runtime, name);
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A static box collider (a trigger when asked).</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(Runtime, name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public void Steps(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}
