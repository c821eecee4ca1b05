using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Scenery;

/// <summary>
/// A station's name boards: one near each end of its platform, on two legs, lettered on both faces with
/// the station's own name. The frames join the station's mesh; the lettered faces go into a mesh of
/// their own, drawn with the name's texture.
/// </summary>
public static class StationNameBoards
{
    /// <summary>Height of a board's face, metres.</summary>
    public const float FaceHeight = 0.9f;

    private const float FromPlatformEnd = 12f; // metres
    private const float AboveTop = 2.3f; // board centre above the platform, metres
    private const float Thickness = 0.12f;
    private const float BackFromEdge = 2.2f; // metres from the platform edge

    private static readonly Color Frame = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Leg = new(0.35f, 0.36f, 0.4f);

    /// <summary>Chainages of the boards along the platform.</summary>
    public static double[] Chainages(StationFootprint footprint)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        return [footprint.Station.PlatformFrom + FromPlatformEnd, footprint.Station.PlatformTo - FromPlatformEnd];
    }

    /// <summary>Length of a board lettered with <paramref name="name"/>, metres.</summary>
    public static float LengthFor(string name) => Math.Clamp(FaceHeight * NameBoardArt.AspectOf(name), 2.4f, 7f);

    /// <summary>Adds the boards of <paramref name="footprint"/>'s station: frames and legs to <paramref name="frames"/>, lettered faces to <paramref name="faces"/>.</summary>
    public static void Add(MeshBuilder frames, MeshBuilder faces, StationFootprint footprint, float platformTop)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(footprint);
        float length = LengthFor(footprint.Station.Name);
        float x = footprint.PlatformInner + footprint.Side * BackFromEdge;
        float y = platformTop + AboveTop;
        foreach (double s in Chainages(footprint))
        {
            var frame = LinePlacer.LevelFrame(footprint.Line, s);
            using (frames.PushTransform(frame))
            {
                frames.AddBox(new Vector3(x, y, 0f), new Vector3(Thickness, FaceHeight + 0.12f, length + 0.12f), Frame);
                float legAt = length / 2f - 0.4f;
                foreach (float leg in (ReadOnlySpan<float>)[-legAt, legAt])
                    frames.AddBox(new Vector3(x, (platformTop + y) / 2f, leg), new Vector3(0.1f, y - platformTop, 0.1f), Leg);
            }
            using (faces.PushTransform(frame))
                AddFaces(faces, x, y, length);
        }
    }

    // Both faces read left to right to someone standing in front of them.
    private static void AddFaces(MeshBuilder faces, float x, float y, float length)
    {
        float h = FaceHeight / 2f, l = length / 2f, out_ = Thickness / 2f + 0.01f;
        Vector2 bl = new(0, 0), tl = new(0, 1), tr = new(1, 1), br = new(1, 0);
        var white = Color.White;
        // The face toward +x: its reader's right is +z.
        faces.AddQuad(new(x + out_, y - h, -l), new(x + out_, y + h, -l), new(x + out_, y + h, l), new(x + out_, y - h, l), white, bl, tl, tr, br);
        // The face toward −x: its reader's right is −z.
        faces.AddQuad(new(x - out_, y - h, l), new(x - out_, y + h, l), new(x - out_, y + h, -l), new(x - out_, y - h, -l), white, bl, tl, tr, br);
    }
}
