using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mainline.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local frame, metres. Default (1, 1, 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not positive.</exception>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Box sizes must be positive.");
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre, rotation and half extents of the box in the frame its shape was placed in.</summary>
    internal (Vector3 Centre, Quaternion Rotation, Vector3 Half) Placement { get; private set; }

    private OrientedBox _worldBox;
    private int _worldBoxStep = -1;

    /// <summary>The box in world space at the start of trigger tests of physics step <paramref name="step"/>, computed once per step.</summary>
    internal ref readonly OrientedBox WorldBoxAt(int step)
    {
        if (_worldBoxStep != step)
        {
            FramePose(out var position, out var orientation);
            var frame = orientation.ToNumerics();
            var (centre, rotation, half) = Placement;
            _worldBox = OrientedBox.From(position.ToNumerics() + Vector3.Transform(centre, frame), frame * rotation, half);
            _worldBoxStep = step;
        }
        return ref _worldBox;
    }

    internal override void BuildShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        into.Add(Place(new BoxShape(size.X, size.Y, size.Z), translation, rotation, scale, Quaternion.Identity));
        Placement = (translation + Vector3.Transform(Center * scale, rotation), rotation, size / 2f);
        _worldBoxStep = -1;
    }
}
