using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mainline.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest component of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres. Default 0.5.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive.</exception>
    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(1e-4f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(Place(new SphereShape(r), translation, rotation, scale, Quaternion.Identity));
    }
}
