using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;

namespace Mainline.World.Routes;


/// <summary>
/// Lays the rail pieces of a route in the scene: one root object per line ("Line A"), a linked chain of
/// <see cref="Track"/> pieces under it, each sweeping the shared rail and sleeper meshes. Piece
/// origins ride at car-root height, <see cref="RailSourceMeshes.RailTopBelowCurve"/> above the rail top
/// that the route design gives.
/// </summary>
public static class RouteBuilder
{
    /// <summary>Sleeper spacing in metres: a little wider than real track, which keeps a long line cheap to draw.</summary>
    public const float SleeperSpacing = 1.0f;

    /// <summary>Rail segments per metre: on curves of several hundred metres radius a 4 m chord strays under 3 mm.</summary>
    public const float RailResolution = 0.25f;

    public static Dictionary<string, BuiltLine> Build(Runtime runtime, RouteGeometry route, RailLook look)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(route);
        var lines = new Dictionary<string, BuiltLine>(StringComparer.Ordinal);
        foreach (var line in route.Lines)
            lines.Add(line.Id, BuildLine(runtime, line, look));
        return lines;
    }

    /// <summary>Lays one line under a root object "Line {id}", placed under <paramref name="parent"/> when given.</summary>
    public static BuiltLine BuildLine(Runtime runtime, LaidLine line, RailLook look, SceneObject? parent = null)
    {
        var root = new SceneObject(runtime, $"Line {line.Id}", parent);
        var lift = new Vector3(0f, RailSourceMeshes.RailTopBelowCurve, 0f);
        var pieces = new List<Track>(line.Pieces.Count);
        foreach (var plan in line.Pieces)
        {
            var o = new SceneObject(runtime, $"{line.Id}.{plan.Index:0000}", root);
            o.Transform.SetPositionAndRotation(plan.Start.Position + lift, plan.Start.Rotation);
            // Cars ride the rails on their guide joints and nothing on these lines may fall off them, so
            // the rails need no collision surface; a disabled collider tells the piece not to make one,
            // which keeps hundreds of thousands of triangles out of the physics broad phase.
            o.AddComponent<MeshCollider>().Enabled = false;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Material = look.Rails;
            renderer.CastShadows = false;
            var track = o.AddComponent<Track>();
            var end = plan.LocalEnd;
            track.endTransform = new SimpleTransform(end.Position, end.Rotation);
            track.curveType = CurveType.HermiteV2;
            track.curveStartStrength = plan.Strength;
            track.curveEndStrength = plan.Strength;
            track.railMesh = look.RailSection;
            track.tieMesh = look.Sleeper;
            track.tieInterval = SleeperSpacing;
            track.resolution = RailResolution;
            track.outOfTrack = EndOfLineBehavior.ContinueStraight;
            if (pieces.Count > 0)
            {
                pieces[^1].NextTrack = track;
                track.PrevTrack = pieces[^1];
            }
            pieces.Add(track);
        }
        pieces[0].outOfTrack = Enum.Parse<EndOfLineBehavior>(line.StartEnd);
        pieces[^1].outOfTrack = Enum.Parse<EndOfLineBehavior>(line.EndEnd);
        return new BuiltLine(line, root, pieces);
    }
}
