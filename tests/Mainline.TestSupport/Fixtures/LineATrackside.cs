using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Routes;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// Trackside volumes placed by chainage on line A of the real journey scene, turned with the line:
/// speed-limit boards, stopping zones with their missed-stop volumes, a destination zone and road
/// crossings. Place them after the scene has loaded and before its first frame.
/// </summary>
public static class LineATrackside
{
    public static LaidLine Line => JourneyWorld.BuiltInRoute.Line("A");

    public static LaidStation Station(string id) => JourneyWorld.BuiltInRoute.Stations.Single(s => s.Id == id);

    /// <summary>A trigger volume with behaviour <typeparamref name="T"/>, <paramref name="length"/> metres along the line at <paramref name="chainage"/>.</summary>
    public static T Volume<T>(Runtime runtime, string name, double chainage, float length, SceneObject? parent = null) where T : Behaviour, new()
    {
        var pose = Line.Centerline.PoseAt(chainage);
        var o = new SceneObject(runtime, name, parent);
        o.Transform.Position = pose.Position + new Vector3(0f, 2f, 0f);
        o.Transform.Rotation = pose.Rotation;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 6f, length);
        box.IsTrigger = true;
        return o.AddComponent<T>();
    }

    public static SpeedLimitDefined Board(Runtime runtime, int limit, double chainage) =>
        Volume<SpeedLimitDefined>(runtime, limit.ToString(System.Globalization.CultureInfo.InvariantCulture), chainage, 2f);

    /// <summary>The stopping zone along the whole platform, and the missed-stop volume 20 m past its end in the direction of travel.</summary>
    public static MidStationWait IntermediateStop(Runtime runtime, string station, bool northward)
    {
        var s = Station(station);
        var zone = Volume<MidStationWait>(runtime, $"Stop {station}", (s.PlatformFrom + s.PlatformTo) / 2, (float)(s.PlatformTo - s.PlatformFrom));
        double past = northward ? s.PlatformTo + 20 : s.PlatformFrom - 20;
        zone._midStationStopFail = Volume<MidStationNotStopSimFail>(runtime, $"Missed {station}", past, 2f).Object;
        return zone;
    }

    public static LevelComplete Destination(Runtime runtime, string station)
    {
        var s = Station(station);
        return Volume<LevelComplete>(runtime, $"Destination {station}", (s.PlatformFrom + s.PlatformTo) / 2, (float)(s.PlatformTo - s.PlatformFrom));
    }

    /// <summary>A road crossing: entry point, then the exit point <paramref name="width"/> metres further on, under one crossing object.</summary>
    public static SceneObject Crossing(Runtime runtime, double entryChainage, bool northward, double width = 12)
    {
        var crossing = new SceneObject(runtime, "Road Crossing");
        Volume<RoadCrossingEntryPoint>(runtime, "Entry", entryChainage, 2f, crossing);
        Volume<RoadCrossingExitPoint>(runtime, "Exit", entryChainage + (northward ? width : -width), 2f, crossing);
        return crossing;
    }
}
