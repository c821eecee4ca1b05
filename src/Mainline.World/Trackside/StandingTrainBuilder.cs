using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Routes;
using Mainline.World.Stock;

namespace Mainline.World.Trackside;

/// <summary>
/// Lays a siding beside the journey's line with a goods train standing in it. The train never moves,
/// so it is drawn only: no body, cart or crash volume, nothing for the physics step.
/// </summary>
internal static class StandingTrainBuilder
{
    public static SceneObject Build(Runtime runtime, SceneObject rails, SceneObject trains, ICenterline centreline, JourneyTrackside journey, PlacedStandingTrain train, Material material)
    {
        var root = new SceneObject(runtime, $"{train.Id} siding", rails);
        var path = SidingPath(centreline, journey, train);
        var built = RouteBuilder.BuildLine(runtime, new LaidLine($"{train.Id} siding", path, TrackLayout.Cut(path, 0, path.Length, 40, 2), "EndStop", "EndStop"), new RailLook(), root);
        JunctionBuilder.AddBallast(runtime, root, path, material);
        var standing = SignalEventBuilder.PlaceTrain(runtime, trains, AiTrainTemplates.Standing.Template, built, train.Head - path.From, journey.Northward);
        standing.Name = train.Id;
        return standing;
    }

    /// <summary>The siding's centreline: along the line at the train's offset, a little longer than the train at both ends.</summary>
    public static OffsetLine SidingPath(ICenterline centreline, JourneyTrackside journey, PlacedStandingTrain train)
    {
        double front = journey.Ahead(train.Head, PlacedStandingTrain.SidingBeyondTrain);
        double back = journey.Ahead(train.Head, -(AiTrainTemplates.Standing.Length + PlacedStandingTrain.SidingBeyondTrain));
        double from = Math.Min(front, back), to = Math.Max(front, back);
        return new OffsetLine(centreline, from, to, [(from, train.Lateral), (to, train.Lateral)]);
    }
}
