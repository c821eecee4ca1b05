using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// The driver's two dials at the front of the desk: the speedometer to the left, the brake gauge to the
// right, their faces tipped back toward the driver's eye. Faces and rims join the cab; each needle is a part of its
// own, turning about its dial's centre.
public sealed partial class CarMeshBuilder
{
    /// <summary>Radius of a dial's face, metres.</summary>
    public const float DialRadius = 0.1f;

    /// <summary>How far the dials' faces tip back from upright toward the driver, degrees.</summary>
    public const float DialTilt = 30f;

    private const float DialSpacing = 0.28f; // metres from the driver's middle to each dial

    private static readonly Color DialFace = new(0.94f, 0.94f, 0.9f);
    private static readonly Color DialRim = new(0.12f, 0.12f, 0.13f);
    private static readonly Color SpeedNeedleColor = new(0.95f, 0.45f, 0.05f);
    private static readonly Color BrakeNeedleColor = new(0.85f, 0.08f, 0.06f);

    private readonly List<CarPart> _needles = [];

    /// <summary>
    /// Dials on the desk of the cab at <paramref name="end"/> (+1 front, −1 rear; only the front one,
    /// which the cab view looks out of, gets them), between <paramref name="deskBack"/> and <paramref name="deskFront"/>
    /// on a desk top at <paramref name="deskTop"/>, in the rail frame of the front cab.
    /// </summary>
    private void AddInstruments(int end, float deskBack, float deskFront, float deskTop)
    {
        if (end < 0)
            return; // the view from the cab is always from the front one
        // At the front of the desk they stand just under the driver's view of the line, low in the windscreen.
        float z = MathF.Max(deskBack + 0.05f, deskFront - 0.16f);
        float y = deskTop + DialRadius * 0.85f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, DialTilt * MathF.PI / 180f);
        foreach (var (x, kind, colour) in new[] { (-DialSpacing, CarPartKind.SpeedNeedle, SpeedNeedleColor), (DialSpacing, CarPartKind.BrakeNeedle, BrakeNeedleColor) })
        {
            var centre = new Vector3(x, y, z);
            using (_cab.PushTransform(Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(centre)))
            {
                // One short drum standing on the desk: its dark side is the rim, its cap toward the driver the face.
                _cab.AddCylinder(new Vector3(0f, 0f, 0.02f), Vector3.UnitZ, DialRadius, 0.04f, 8, DialRim, DialFace);
            }
            var pivot = new Vector3(x, y, z) + Vector3.Transform(new Vector3(0f, 0f, -0.008f), tilt);
            var needle = new MeshBuilder();
            needle.AddBox(new Vector3(0f, DialRadius * 0.3f, 0f), new Vector3(0.008f, DialRadius * 0.95f, 0.003f), colour);
            string name = $"{(kind == CarPartKind.SpeedNeedle ? "speed" : "brake")} needle";
            _needles.Add(new CarPart(name, kind, needle.ToMesh(name), pivot - new Vector3(0f, RootHeightAboveRails, 0f)) { LocalRotation = tilt });
        }
    }

    /// <summary>
    /// The turn of a needle about its dial's axis, radians, at <paramref name="fraction"/> of full scale:
    /// from the lower left at 0, clockwise as the driver sees it over the top, to the lower right at 1.
    /// </summary>
    public static float NeedleAngle(float fraction) => (135f - 270f * Math.Clamp(fraction, 0f, 1f)) * MathF.PI / 180f;
}
