using Mainline.Engine.Physics;

namespace Mainline.Engine.Scene;

// Messages from the physics world, sent after the physics step to enabled behaviours on active objects.
public abstract partial class Behaviour
{
    /// <summary>A collider started to overlap a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step after the enter step while <paramref name="other"/> still overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or one of the two colliders was disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A collider of this object started touching another; <paramref name="collision"/> describes the other side.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every physics step after the enter step while the two still touch.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The two stopped touching, or one of them left the world.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A joint on this object broke; <paramref name="breakForce"/> is the force (N) it carried when it broke.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }
}
