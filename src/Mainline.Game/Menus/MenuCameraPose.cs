using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;

namespace Mainline.Game.Menus;

/// <summary>Where the menu's one camera stands for a backdrop: position, Euler angles in degrees, field of view and far clip.</summary>
/// <param name="Position">World position in metres.</param>
/// <param name="Euler">Rotation as z-x-y Euler angles in degrees.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
/// <param name="FarClip">Far clipping distance in metres.</param>
public sealed record MenuCameraPose(Vector3 Position, Vector3 Euler, float FieldOfView, float FarClip)
{
    /// <summary>Looking at the station platform behind the main menu.</summary>
    public static readonly MenuCameraPose MainMenu = new(new Vector3(-108.18f, 54.41f, -139.08f), new Vector3(3.047f, -220.792f, 0f), 44.9f, 600f);

    /// <summary>Looking at the garage's turntable.</summary>
    public static readonly MenuCameraPose Garage = new(new Vector3(675f, 525f, -423f), new Vector3(6.997f, 0f, 0f), 60f, 5000f);

    /// <summary>The rotation of the pose.</summary>
    public Quaternion Rotation => MathUtil.FromEuler(Euler);

    /// <summary>The point <paramref name="distance"/> metres straight ahead of the camera.</summary>
    public Vector3 Ahead(float distance) => Position + Vector3.Transform(MathUtil.Forward, Rotation) * distance;

    /// <summary>Puts <paramref name="camera"/> at this pose.</summary>
    public void ApplyTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Transform.Position = Position;
        camera.Transform.Rotation = Rotation;
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = FarClip;
    }
}
