using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for, so filters and queries map back cheaply.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
}

/// <summary>A primitive placed in its body's frame (offset and rotation) and owned by a collider.</summary>
internal sealed class OwnedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
