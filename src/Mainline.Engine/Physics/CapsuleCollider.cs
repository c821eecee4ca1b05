using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mainline.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder of <see cref="Radius"/> capped by half-spheres, <see cref="Height"/>
/// long from tip to tip, along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    /// <summary>Tip-to-tip length in metres, at least twice the radius (shorter values act as a sphere). Default 2.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive.</exception>
    public float Height
    {
        get => _height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule. Default Y.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float along = _direction switch { CapsuleDirection.X => s.X, CapsuleDirection.Z => s.Z, _ => s.Y };
        float across = _direction switch
        {
            CapsuleDirection.X => MathF.Max(s.Y, s.Z),
            CapsuleDirection.Z => MathF.Max(s.X, s.Y),
            _ => MathF.Max(s.X, s.Z),
        };
        float r = MathF.Max(1e-4f, _radius * across);
        float length = MathF.Max(0f, _height * along - 2f * r);
        // Jitter2 capsules run along local Y; turn them onto the chosen axis.
        var turn = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(Place(new CapsuleShape(r, length), translation, rotation, scale, turn));
    }
}
