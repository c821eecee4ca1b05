using System.Numerics;

namespace Mainline.Engine.Physics;

/// <summary>
/// A six-axis joint: each linear axis (x, y, z of the joint frame) and each angular axis (about x, y, z)
/// is <see cref="JointMotion.Locked"/>, <see cref="JointMotion.Limited"/> or <see cref="JointMotion.Free"/>
/// (all locked by default). Limited linear axes keep the anchor within ±<see cref="LinearLimit"/> of
/// the connected anchor along each such axis. Limited angular axes keep the rotation about x within
/// [<see cref="LowAngularXLimit"/>, <see cref="HighAngularXLimit"/>] and about y and z within
/// ±<see cref="AngularYLimit"/> and ±<see cref="AngularZLimit"/> degrees of the anchored rotation;
/// when two or more angular axes are not locked, each limit acts on the twist about its own axis.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private readonly JointMotion[] _motions = new JointMotion[6];
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private float _linearLimit;
    private float _lowAngularXLimit, _highAngularXLimit, _angularYLimit, _angularZLimit;

    /// <summary>The primary axis (joint x) in this body's local frame. Default (1, 0, 0).</summary>
    /// <exception cref="ArgumentException">A zero or non-finite vector.</exception>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            ThrowIfBadAxis(value);
            _axis = value;
            LayoutChanged();
        }
    }

    /// <summary>The secondary axis (joint y, made perpendicular to the primary one) in this body's local frame. Default (0, 1, 0).</summary>
    /// <exception cref="ArgumentException">A zero or non-finite vector.</exception>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set
        {
            ThrowIfBadAxis(value);
            _secondaryAxis = value;
            LayoutChanged();
        }
    }

    internal override Vector3 PrimaryAxisLocal => _axis;

    internal override Vector3 SecondaryAxisLocal => _secondaryAxis;

    /// <summary>Motion along the joint's x axis. Default locked; a change takes effect at the next step.</summary>
    public JointMotion XMotion { get => _motions[0]; set => SetMotion(0, value); }

    /// <summary>Motion along the joint's y axis. Default locked.</summary>
    public JointMotion YMotion { get => _motions[1]; set => SetMotion(1, value); }

    /// <summary>Motion along the joint's z axis (x × y). Default locked.</summary>
    public JointMotion ZMotion { get => _motions[2]; set => SetMotion(2, value); }

    /// <summary>Rotation about the joint's x axis. Default locked.</summary>
    public JointMotion AngularXMotion { get => _motions[3]; set => SetMotion(3, value); }

    /// <summary>Rotation about the joint's y axis. Default locked.</summary>
    public JointMotion AngularYMotion { get => _motions[4]; set => SetMotion(4, value); }

    /// <summary>Rotation about the joint's z axis. Default locked.</summary>
    public JointMotion AngularZMotion { get => _motions[5]; set => SetMotion(5, value); }

    /// <summary>Sets all six motions at once; the joint is rebuilt at the next physics step.</summary>
    /// <param name="motion">Locked, limited or free, for the three linear and the three angular axes.</param>
    public void SetAllMotions(JointMotion motion)
    {
        for (int i = 0; i < 6; i++)
            _motions[i] = motion;
        LayoutChanged();
    }

    /// <summary>Distance in metres a limited linear axis may move either way. Default 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float LinearLimit
    {
        get => _linearLimit;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The linear limit must be zero or more and finite.");
            _linearLimit = value;
            LayoutChanged();
        }
    }

    /// <summary>Lower limit of the rotation about x, degrees (−180 to 0). Default 0.</summary>
    public float LowAngularXLimit { get => _lowAngularXLimit; set => SetAngle(ref _lowAngularXLimit, value); }

    /// <summary>Upper limit of the rotation about x, degrees (0 to 180). Default 0.</summary>
    public float HighAngularXLimit { get => _highAngularXLimit; set => SetAngle(ref _highAngularXLimit, value); }

    /// <summary>Limit of the rotation about y either way, degrees. Default 0.</summary>
    public float AngularYLimit { get => _angularYLimit; set => SetAngle(ref _angularYLimit, value); }

    /// <summary>Limit of the rotation about z either way, degrees. Default 0.</summary>
    public float AngularZLimit { get => _angularZLimit; set => SetAngle(ref _angularZLimit, value); }

    internal override float LinearLimitValue => _linearLimit;

    internal override JointMotion MotionOf(int axis) => _motions[axis];

    internal override (float Low, float High) AngularLimitOf(int axis) => axis switch
    {
        0 => (MathF.Min(_lowAngularXLimit, _highAngularXLimit), MathF.Max(_lowAngularXLimit, _highAngularXLimit)),
        1 => (-_angularYLimit, _angularYLimit),
        _ => (-_angularZLimit, _angularZLimit),
    };

    private void SetMotion(int axis, JointMotion motion)
    {
        if (!Enum.IsDefined(motion))
            throw new ArgumentOutOfRangeException(nameof(motion), motion, null);
        if (_motions[axis] == motion)
            return;
        _motions[axis] = motion;
        LayoutChanged();
    }

    private void SetAngle(ref float field, float degrees)
    {
        if (!float.IsFinite(degrees) || MathF.Abs(degrees) > 180f)
            throw new ArgumentOutOfRangeException(nameof(degrees), degrees, "Angles must lie within ±180 degrees.");
        field = degrees;
        LayoutChanged();
    }

    private static void ThrowIfBadAxis(Vector3 value)
    {
        if (!float.IsFinite(value.X + value.Y + value.Z) || value.LengthSquared() < 1e-12f)
            throw new ArgumentException("An axis must be a finite, non-zero vector.", nameof(value));
    }
}
