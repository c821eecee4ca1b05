using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Stock;

// The front cab's windscreen wipers, just outside the glass: each one a part of its own that turns about
// its pivot at the bottom of the glass, its local y up the glass and its local z out of it. Parked, an
// arm lies along the bottom edge toward the driver's left, where the desk hides it from the cab view.
public sealed partial class CarMeshBuilder
{
    /// <summary>Turn of a parked wiper from upright about its pivot, degrees: lying to the driver's left.</summary>
    public const float WiperParkAngle = 88f;

    /// <summary>Degrees a wiper sweeps from its park to the far end of its stroke, just past upright.</summary>
    public const float WiperSweep = 98f;

    private const float WiperStandOff = 0.04f; // metres outside the glass

    private static readonly Color WiperColor = new(0.07f, 0.07f, 0.08f);

    private readonly List<CarPart> _wipers = [];

    /// <summary>A wiper for each of a pair of upright panes at <paramref name="z"/>, in the rail frame of the front cab.</summary>
    private void AddUprightWipers(float z, (float Bottom, float Top, float Inner, float Outer) pane)
    {
        float width = pane.Outer - pane.Inner, height = pane.Top - pane.Bottom;
        float length = MathF.Min(width * 0.85f, height * 0.9f);
        foreach (int side in Sides)
        {
            // Near the right-hand edge of its pane, so that the parked arm lies across the pane's foot.
            float right = side > 0 ? pane.Outer : -pane.Inner;
            AddWiper(new Vector3(right - width * 0.08f, pane.Bottom + 0.05f, z + WiperStandOff), length, 0f);
        }
    }

    /// <summary>Two wipers at the foot of a raked windscreen, whose middle runs from (<paramref name="bottom"/>) up and back to (<paramref name="top"/>), as (z, y).</summary>
    private void AddRakedWipers(Vector2 bottom, Vector2 top, float halfWidth)
    {
        var up = Vector2.Normalize(top - bottom);
        float lean = MathF.Atan2(-up.X, up.Y);
        float length = MathF.Min(halfWidth * 0.5f, Vector2.Distance(top, bottom) * 0.8f);
        // Out of the glass, forward and up, square to the way it leans.
        var outward = new Vector2(up.Y, -up.X);
        var pivot = bottom + up * 0.06f + outward * WiperStandOff;
        foreach (float x in new[] { halfWidth * 0.05f, halfWidth * 0.6f })
            AddWiper(new Vector3(x, pivot.Y, pivot.X), length, lean);
    }

    // One wiper reaching `length` up its local y from its pivot; the glass leans back by `lean` radians.
    private void AddWiper(Vector3 pivot, float length, float lean)
    {
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean);
        var wiper = new MeshBuilder();
        // Arm and blade in one slim bar: twelve triangles, the trains' triangle budget is tight.
        wiper.AddBox(new Vector3(0f, length * 0.5f, 0.015f), new Vector3(0.018f, length, 0.02f), WiperColor);
        string name = $"wiper {_wipers.Count + 1}";
        _wipers.Add(new CarPart(name, CarPartKind.Wiper, wiper.ToMesh(name), pivot - new Vector3(0f, RootHeightAboveRails, 0f)) { LocalRotation = rest });
    }

    /// <summary>
    /// The turn of a wiper about its pivot, radians, at <paramref name="fraction"/> of its stroke: parked
    /// along the bottom edge at 0, just past upright at 1.
    /// </summary>
    public static float WiperAngle(float fraction) => (WiperParkAngle - WiperSweep * Math.Clamp(fraction, 0f, 1f)) * MathF.PI / 180f;
}
