using Mainline.Engine.Scene;

namespace Mainline.World.Course;

/// <summary>
/// A station the journey stops at: where the engine should come to rest (progress, metres along the
/// journey), the stretch that counts as stopped there (<see cref="From"/> to <see cref="To"/>), and the
/// stopping zone object when the scene has one.
/// </summary>
public sealed record StopTarget(string Station, double At, double From, double To, bool Destination, SceneObject? Zone)
{
    /// <summary>True once the station's stopping zone has let the train go (it switches itself off).</summary>
    public bool Released => Zone is not null && (!Zone.IsAlive || !Zone.ActiveInHierarchy);
}
