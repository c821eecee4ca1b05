using System.Globalization;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Trackside;

/// <summary>
/// Places the trackside content of the selected journey ("SELECTED_JOURNEY") in the journey scene, under
/// one root "Trackside": speed-limit boards, station approaches, stopping zones and missed-stop volumes,
/// the crowds of the stations it stops at,
/// the destination zone, junctions with their branches and blockers, road crossings with their traffic, signal events with
/// their crossing trains, general AI trains on the line beside, trains standing in sidings and bridge cameras.
/// Features of other journeys are not built at all; the journey's are built into sets that stand
/// inactive until the root's <see cref="ObjectHideAndShow"/> and <see cref="ActiveObjectAccordingJourney"/>
/// switch them on as the scene starts.
/// </summary>
public static class TracksideBuilder
{
    public const string RootName = "Trackside";

    /// <summary>How far a board stands to the driver's left of the rails, metres.</summary>
    public const float BoardBeside = 3.4f;

    private static readonly Lazy<AudioClip> CrossingWarning = new(() => JourneySounds.Library.Get(SoundNames.CrossingBell));

    /// <summary>Builds the selected journey's features from the world's own layout; null when the design has none for that journey.</summary>
    public static SceneObject? Build(Runtime runtime, JourneyWorld world) =>
        Build(runtime, world, (world ?? throw new ArgumentNullException(nameof(world))).Trackside, SavedKeys.SelectedJourney.Read(runtime.Preferences));

    public static SceneObject? Build(Runtime runtime, JourneyWorld world, TracksideLayout layout, int journey)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(layout);
        var features = layout.For(journey);
        if (features is null)
        {
            runtime.Log.Info($"Trackside: no features for journey {journey}.");
            return null;
        }
        // One batch: the switching behaviours wake with their lists filled, before anything they switch on.
        using var batch = runtime.BeginConstruction();
        var root = new SceneObject(runtime, RootName);
        var sets = new JourneySets(runtime, root, journey, features.Northward);
        var material = new Material("trackside");
        var line = world.Lines[features.Line];
        var centreline = line.Layout.Centerline;
        TracksideFrame At(double chainage) => TracksideFrame.At(centreline, chainage, features.Northward);

        var boards = new Dictionary<int, Mesh>();
        foreach (var board in features.Boards)
        {
            var frame = At(board.Chainage);
            TracksideVolumes.Add<SpeedLimitDefined>(runtime, sets.SpeedLimits, board.Limit.ToString(CultureInfo.InvariantCulture), frame, 2f);
            var plate = new SceneObject(runtime, $"Board {board.Limit} at {board.Chainage:0}", sets.SpeedLimits);
            plate.Transform.SetPositionAndRotation(frame.Point(-BoardBeside, 0f), frame.Rotation);
            var renderer = plate.AddComponent<MeshRenderer>();
            if (!boards.TryGetValue(board.Limit, out var mesh))
                boards.Add(board.Limit, mesh = TracksideModels.Board(board.Limit));
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
        foreach (var approach in features.Approaches)
        {
            string name = approach.Final ? StationSignalLights.FinalStationName : $"Station Approach {approach.Station}";
            TracksideVolumes.Add<StationSignalLights>(runtime, sets.NextStations, name, At(approach.Chainage), 4f)._comingStationNo = approach.ComingStationNo;
        }
        foreach (var stop in features.Stops)
        {
            AddStop(runtime, stop.Destination ? sets.Destination : sets.Stations, centreline, features, stop);
            StationCrowds.Build(runtime, sets.Stations, StationFootprint.Of(world.Route, world.Route.Stations.Single(s => s.Id == stop.Station)), features.Northward, material);
        }
        foreach (var junction in features.Junctions)
            JunctionBuilder.Build(runtime, sets, line, features, junction, material);
        for (int i = 0; i < features.Crossings.Count; i++)
            AddCrossing(runtime, sets.Roads, world, At, features.Crossings[i], i, material);
        foreach (var signalEvent in features.SignalEvents)
            SignalEventBuilder.Build(runtime, sets.SignalEvents, centreline, world.Terrain, features, signalEvent, material);
        foreach (var train in features.AiTrains)
            GeneralTrainBuilder.Build(runtime, sets.GeneralStartPoints, sets.GeneralTrains, world.Lines[train.OtherLine], At(train.StartAt), train);
        foreach (var standing in features.StandingTrains)
            StandingTrainBuilder.Build(runtime, sets.Rails, sets.StandingTrains, centreline, features, standing, material);
        foreach (var camera in features.BridgeCameras)
            TracksideVolumes.Add<BridgeCameraON>(runtime, sets.Direction, $"Bridge Camera {camera.River}", At(camera.Chainage), 4f)._bridgeCamPos = camera.Offset;
        return root;
    }

    private static void AddStop(Runtime runtime, SceneObject root, ICenterline centreline, JourneyTrackside features, PlacedStop stop)
    {
        var zone = TracksideFrame.At(centreline, (stop.PlatformFrom + stop.PlatformTo) / 2, features.Northward);
        float length = (float)(stop.PlatformTo - stop.PlatformFrom);
        if (stop.Destination)
        {
            TracksideVolumes.Add<LevelComplete>(runtime, root, $"Destination Zone {stop.Station}", zone, length);
            return;
        }
        var wait = TracksideVolumes.Add<MidStationWait>(runtime, root, $"Stopping Zone {stop.Station}", zone, length);
        var missed = TracksideVolumes.Add<MidStationNotStopSimFail>(runtime, root, $"Missed Stop {stop.Station}",
            TracksideFrame.At(centreline, stop.MissedStopAt!.Value, features.Northward), 4f);
        wait._midStationStopFail = missed.Object;
    }

    private static void AddCrossing(Runtime runtime, SceneObject root, JourneyWorld world, Func<double, TracksideFrame> at, PlacedCrossing crossing, int index, Material material)
    {
        var o = new SceneObject(runtime, $"Road Crossing {crossing.Id}", root);
        var bell = TracksideVolumes.Add<PlayRoadCrossingBell>(runtime, o, "Crossing Bell", at(crossing.BellAt), 4f);
        var entry = TracksideVolumes.Add<RoadCrossingEntryPoint>(runtime, o, "Crossing Entry", at(crossing.EntryAt), 4f);
        var warning = entry.Object.AddComponent<AudioSource>();
        warning.Clip = CrossingWarning.Value;
        warning.PlayOnAwake = false;
        warning.Enabled = false;
        TracksideVolumes.Add<RoadCrossingExitPoint>(runtime, o, "Crossing Exit", at(crossing.ExitAt), 4f);
        // The road stays when the crossing's volumes are gone behind the train.
        var road = new SceneObject(runtime, $"Road {crossing.Id}", root);
        var renderer = road.AddComponent<MeshRenderer>();
        renderer.Mesh = CrossingModel.Build(world.Route, world.Terrain, at(crossing.Road), $"road {crossing.Id}");
        renderer.Material = material;
        RoadTrafficBuilder.Build(runtime, root, world.Route, world.Terrain, at(crossing.Road), crossing, index, o, bell.GetComponent<Engine.Physics.Collider>()!, material);
    }
}
