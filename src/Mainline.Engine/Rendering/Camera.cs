using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>
/// A perspective view from its object's pose, looking along the object's forward axis with its up
/// axis up. Of the enabled cameras, <see cref="RenderWorld.MainCamera"/> is the one shown.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>The tag that makes a camera preferred as the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, 1 to 179; 60 unless changed.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance in metres of the near clipping plane, above 0; 0.3 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _near = value;
        }
    }

    /// <summary>Distance in metres of the far clipping plane; nothing beyond it is drawn; 1000 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float FarClipPlane
    {
        get => _far;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _far = value;
        }
    }

    /// <summary>Priority among enabled cameras: the highest is the main camera; 0 unless changed.</summary>
    public float Depth { get; set; }

    /// <summary>What fills the picture behind the geometry; the sky unless changed.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>Shown behind the scene when <see cref="Clear"/> is <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// Offset of the eye from the object's position, in metres along the camera's own right, up and forward
    /// axes, applied to the view only (a jolt or shake that the object's pose, and whatever places it,
    /// never see); zero unless changed.
    /// </summary>
    public Vector3 Jolt { get; set; }

    /// <summary>Roll of the view about its line of sight, degrees, applied with <see cref="Jolt"/>: positive turns the picture clockwise; 0 unless changed.</summary>
    public float JoltRoll { get; set; }

    /// <summary>Where the view is seen from: the object's position moved by <see cref="Jolt"/>.</summary>
    public Vector3 EyePosition => Jolt == Vector3.Zero ? Transform.Position : Transform.Position + Vector3.Transform(Jolt, Transform.Rotation);

    /// <summary>Order in which cameras were last enabled; later wins ties of depth.</summary>
    internal long EnableOrder { get; private set; }

    /// <summary>The main camera of <paramref name="runtime"/>, or null when no camera is enabled.</summary>
    public static Camera? Main(Runtime runtime) => RenderWorld.Of(runtime).MainCamera;

    /// <summary>
    /// World to view space in System.Numerics' row-vector convention; view space looks down −z with y up
    /// and x to the camera's right, as OpenGL expects.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            if (JoltRoll != 0f)
                rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, JoltRoll * MathF.PI / 180f), rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var back = -Vector3.Transform(Vector3.UnitZ, rotation);
            var eye = EyePosition;
            return new Matrix4x4(
                right.X, up.X, back.X, 0f,
                right.Y, up.Y, back.Y, 0f,
                right.Z, up.Z, back.Z, 0f,
                -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(back, eye), 1f);
        }
    }

    /// <summary>
    /// View to clip space for a picture <paramref name="aspect"/> (width ÷ height) wide; visible points
    /// end within −w…w on every axis (OpenGL depth range), row-vector convention.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The aspect is not positive.</exception>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aspect);
        float f = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
        float n = _near, fa = MathF.Max(_far, _near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (n - fa), -1f,
            0f, 0f, 2f * fa * n / (n - fa), 0f);
    }

    /// <summary>
    /// The ray from this camera through <paramref name="screenPosition"/> of a picture
    /// <paramref name="screenSize"/> pixels large; it starts on the near clipping plane.
    /// </summary>
    /// <param name="screenPosition">Window pixels, origin top left, y down.</param>
    /// <param name="screenSize">Width and height of the picture in pixels.</param>
    /// <exception cref="ArgumentOutOfRangeException">The picture has no area.</exception>
    public Ray ScreenPointToRay(Vector2 screenPosition, Vector2 screenSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenSize.X);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenSize.Y);
        float tan = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        float x = (2f * screenPosition.X / screenSize.X - 1f) * tan * screenSize.X / screenSize.Y;
        float y = (1f - 2f * screenPosition.Y / screenSize.Y) * tan;
        var rotation = Transform.Rotation;
        // One metre along the view axis, x and y metres across it.
        var through = Vector3.Transform(new Vector3(x, y, 1f), rotation);
        return new Ray(Transform.Position + through * _near, Vector3.Normalize(through));
    }

    /// <summary>The volume this camera sees for a picture of the given aspect.</summary>
    /// <param name="aspect">Width over height of the picture, above 0.</param>
    /// <exception cref="ArgumentOutOfRangeException">The aspect is not positive.</exception>
    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>Joins the runtime's cameras, from which <see cref="RenderWorld.MainCamera"/> picks the one shown.</summary>
    protected internal override void OnEnable()
    {
        var world = RenderWorld.Of(Runtime);
        EnableOrder = world.NextEnableOrder();
        world.Cameras.Add(this);
    }

    /// <summary>Leaves the runtime's cameras.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Cameras.Remove(this);
}
