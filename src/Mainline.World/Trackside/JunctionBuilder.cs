using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Scenery;

namespace Mainline.World.Trackside;


/// <summary>
/// Lays a junction: a branch of rail pieces that leaves the line at the split, runs beside it and
/// rejoins it, linked so that the junction piece (the line's piece before the split in driving order)
/// can be switched between the line and the branch; the approach volume that hands the three pieces to
/// the turning slider, the boundary volume around the switch point (the junction's set), and the blocker
/// on the wrong branch (the blockers' set). The branch's pieces join the line's, which the throttle drives.
/// </summary>
internal static class JunctionBuilder
{
    /// <summary>Share of the branch's length spent leaving and rejoining the line, at each end.</summary>
    private const double TransitionShare = 0.32;

    private const float BoundaryLength = 30f; // metres around the switch point
    private const float HazardWidth = 2.8f, HazardLength = 3f; // metres; misses the other branch

    private static readonly Color Ballast = new(0.5f, 0.47f, 0.43f);
    private static readonly Color BallastTop = new(0.56f, 0.53f, 0.49f);

    public static void Build(Runtime runtime, JourneySets sets, BuiltLine line, JourneyTrackside journey, PlacedJunction j, Material material)
    {
        var centreline = line.Layout.Centerline;
        double from = Math.Min(j.Split, j.Rejoin), to = Math.Max(j.Split, j.Rejoin);
        var path = BranchPath(centreline, journey, j);
        var laid = new LaidLine(j.Id, path, TrackLayout.Cut(path, 0, path.Length, 40, 2), "ContinueStraight", "ContinueStraight");
        var branch = RouteBuilder.BuildLine(runtime, laid, new RailLook(), line.Root);

        int first = line.Layout.PieceAt(from), last = line.Layout.PieceAt(to);
        Track junction, onLine, onBranch;
        if (journey.Northward)
        {
            junction = line.Pieces[first - 1];
            onLine = line.Pieces[first];
            onBranch = branch.Pieces[0];
            onBranch.PrevTrack = junction;
            branch.Pieces[^1].NextTrack = line.Pieces[last];
        }
        else
        {
            junction = line.Pieces[last];
            onLine = line.Pieces[last - 1];
            onBranch = branch.Pieces[^1];
            onBranch.NextTrack = junction;
            branch.Pieces[0].PrevTrack = line.Pieces[first - 1];
        }
        var (left, right) = j.BranchSide == "right" ? (onLine, onBranch) : (onBranch, onLine);

        var root = new SceneObject(runtime, j.Id, sets.Turns);
        AddBallast(runtime, root, path, material);
        var approach = TracksideVolumes.Add<DefinedSwitchTrack>(runtime, root, "Junction Approach", TracksideFrame.At(centreline, j.ApproachAt, journey.Northward), 4f);
        approach._currentTrack = junction;
        approach._leftTrack = left;
        approach._rightTrack = right;
        approach._turnSide = j.Take;
        TracksideVolumes.Add<TrainSwitchBoundary>(runtime, root, "Junction Boundary", TracksideFrame.At(centreline, j.Split, journey.Northward),
            BoundaryLength, width: TracksideVolumes.Width + 2f * (float)j.Offset);
        AddBlocker(runtime, sets.Blockers, centreline, journey, j, material);
    }

    /// <summary>The centreline of the junction's branch, laid beside <paramref name="centreline"/> from the split to the rejoin.</summary>
    public static OffsetLine BranchPath(ICenterline centreline, JourneyTrackside journey, PlacedJunction j)
    {
        double from = Math.Min(j.Split, j.Rejoin), to = Math.Max(j.Split, j.Rejoin);
        // The branch's side as the line runs: the driver's right is the line's right only when driving up the chainage.
        double lateral = (j.BranchSide == "right" ? 1 : -1) * (journey.Northward ? 1 : -1) * j.Offset;
        double transition = (to - from) * TransitionShare;
        return new OffsetLine(centreline, from, to, [(from, 0), (from + transition, lateral), (to - transition, lateral), (to, 0)]);
    }

    // The blocker stands on the branch not taken, where the branch runs at its full offset.
    private static void AddBlocker(Runtime runtime, SceneObject parent, ICenterline centreline, JourneyTrackside journey, PlacedJunction j, Material material)
    {
        var frame = TracksideFrame.At(centreline, j.BlockerAt, journey.Northward);
        float right = j.TakesBranch ? 0f : (j.BranchSide == "right" ? 1f : -1f) * (float)j.Offset;
        var blocker = new SceneObject(runtime, $"Blocker {j.Id}", parent);
        blocker.Transform.SetPositionAndRotation(frame.Point(right, 0f), frame.Rotation);
        var renderer = blocker.AddComponent<MeshRenderer>();
        renderer.Mesh = TracksideModels.Blocker();
        renderer.Material = material;
        var hazard = TracksideVolumes.Add<LevelFail>(runtime, blocker, "Blocker Hazard", frame, HazardLength, right, HazardWidth);
        hazard.Object.Tag = JourneyTags.StartFailBlock;
    }

    internal static void AddBallast(Runtime runtime, SceneObject parent, ICenterline path, Material material)
    {
        // A touch under the line's own bed, so the two do not fight where they overlap at the ends.
        var b = new MeshBuilder();
        LinePlacer.AlongLine(b, path, 0, path.Length, 10, -2.3f, 2.3f, -CorridorTerrain.FormationDepth - 0.6f, -0.36f, Ballast, BallastTop);
        var o = new SceneObject(runtime, "Branch Ballast", parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("branch ballast");
        r.Material = material;
    }
}
