using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Physics;

/// <summary>
/// A collider made of the triangles of a <see cref="Rendering.Mesh"/>, for static surfaces such as
/// generated rails (on a kinematic body it moves with it; it adds no mass). The mesh is read when it
/// is assigned and when the collider enters the world: assign it again after editing it in place. A
/// null or empty mesh has no collision surface. Mesh colliders cannot be triggers.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose triangles form the surface; null for none.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    /// <summary>True when the collider has a mesh with at least one vertex.</summary>
    public bool HasSurface => _mesh is { VertexCount: > 0 };

    internal override bool CanBeTrigger => false;

    internal override void BuildShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.TriangleCount == 0)
            return;
        var source = _mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            vertices[i] = (translation + Vector3.Transform(source[i] * scale, rotation)).ToJitter();
        var indices = _mesh.Triangles;
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new InvalidDataException($"Mesh '{_mesh.Name}': index {indices[i]} outside {vertices.Length} vertices.");
        }
        var triangles = TriangleMesh.Create<JVector>(vertices, indices.AsSpan(0, count), ignoreDegenerated: true);
        int n = triangles.Indices.Length;
        for (int i = 0; i < n; i++)
            into.Add(new OwnedTriangle(this, triangles, i));
    }
}
