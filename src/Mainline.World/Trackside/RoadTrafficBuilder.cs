using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Scenery;

namespace Mainline.World.Trackside;

/// <summary>
/// The traffic of a road crossing: a solid road surface for the wheels, one vehicle in each lane driving
/// across the line (a joint to the world holds it to its lane, as a driver would; the wheels drive it), a boundary volume at each road end that sends a vehicle back to its start, and the
/// hold that stops the vehicles at the gates while the crossing is closed.
/// </summary>
internal static class RoadTrafficBuilder
{
    /// <summary>Distance of each lane's middle from the road's middle, metres.</summary>
    public const float LaneOffset = 1.5f;

    /// <summary>Where vehicles start and where the boundaries stand, metres from the road's middle along it.</summary>
    public const float StartAt = 58f, BoundaryAt = 66f;

    /// <summary>Gap kept between a held vehicle's front and the boom, metres.</summary>
    public const float GapToBoom = 2f;

    /// <summary>A vehicle is drawn while at least this many pixels long on screen (a car to about 500 m off at 720 rows).</summary>
    public const float DetailPixels = 6f;

    private const float MaxPitch = 12f; // degrees either way
    private const float StaticCompression = 0.1f; // metres the springs sink under the vehicle's weight
    private const float DampingShare = 0.4f; // of critical damping

    private static readonly Color Tyre = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Glass = new(0.2f, 0.28f, 0.35f);

    public static SceneObject Build(Runtime runtime, SceneObject parent, RouteGeometry route, CorridorTerrain terrain, TracksideFrame frame,
        PlacedCrossing crossing, int index, SceneObject crossingObject, Collider bell, Material material)
    {
        var root = new SceneObject(runtime, $"Traffic {crossing.Id}", parent);
        var surface = new SceneObject(runtime, "Road Surface", root);
        surface.AddComponent<MeshCollider>().Mesh = CrossingModel.Surface(route, terrain, frame, $"road surface {crossing.Id}");
        var hold = root.AddComponent<CrossingTrafficHold>();
        hold._bell = bell;
        hold._crossing = crossingObject;
        hold._roadMiddle = frame.Origin;
        hold._lineDirection = frame.Forward;
        var (west, east) = CrossingModel.Gates(route, frame);
        var kinds = RoadVehicleKind.All;
        for (int lane = 0; lane < 2; lane++)
        {
            float way = lane == 0 ? 1f : -1f; // along the frame's right, or against it
            var kind = kinds[(index * 2 + lane) % kinds.Count];
            var heading = frame.Right * way;
            float side = -way * LaneOffset; // keep left
            var start = frame.Point(-way * StartAt, 0f) + frame.Forward * side;
            start.Y = terrain.HeightAt(new Vector2(start.X, start.Z));
            var vehicle = AddVehicle(runtime, root, kind, start, MathUtil.LookRotation(heading, MathUtil.Up), material);
            float boom = way > 0 ? west : east;
            var stopLine = frame.Point(boom, 0f) - heading * (kind.Length / 2f + GapToBoom);
            hold._vehicles.Add((vehicle, stopLine, heading));
            // The road's end ahead of this lane: both lanes pass through it, only this lane's vehicle drives into it.
            var end = new SceneObject(runtime, $"Traffic Boundary {lane}", root);
            var at = frame.Point(way * BoundaryAt, 0f);
            at.Y = terrain.HeightAt(new Vector2(at.X, at.Z));
            end.Transform.SetPositionAndRotation(at, frame.Rotation);
            var box = end.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 8f, 2f * CrossingModel.RoadHalfWidth + 2f);
            box.IsTrigger = true;
            end.AddComponent<TrafficVehicleBoundary>();
        }
        return root;
    }

    private static TrafficVehicle AddVehicle(Runtime runtime, SceneObject parent, RoadVehicleKind kind, Vector3 ground, Quaternion rotation, Material material)
    {
        var o = new SceneObject(runtime, kind.Name, parent) { Tag = TrafficVehicleBoundary.TrafficTag };
        float lift = kind.WheelRadius + StaticCompression;
        o.Transform.SetPositionAndRotation(ground + MathUtil.Up * (lift + 0.05f), rotation);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = Body(kind);
        renderer.Material = material;
        renderer.DetailPixels = DetailPixels;
        var body = o.AddComponent<RigidBody>();
        body.Mass = kind.Mass;
        body.AngularDrag = 0.5f;
        var box = o.AddComponent<BoxCollider>();
        float floor = 0.15f; // the chassis sits clear of the wheels' rays
        box.Size = new Vector3(kind.Width, kind.Height - kind.WheelRadius - floor, kind.Length);
        box.Center = new Vector3(0f, floor + box.Size.Y / 2f, 0f);
        var drive = o.AddComponent<TrafficVehicle>();
        drive.topSpeed = kind.TopSpeed;
        drive.maxTorque = kind.MaxTorque;
        drive.decellarationSpeed = kind.BrakeTorque;
        float half = kind.Wheelbase / 2f, across = kind.Track / 2f;
        drive.wheelRL = Wheel(o, kind, new Vector3(-across, 0f, -half));
        drive.wheelRR = Wheel(o, kind, new Vector3(across, 0f, -half));
        drive.wheelFL = kind.ThreeWheeler ? Wheel(o, kind, new Vector3(0f, 0f, half)) : Wheel(o, kind, new Vector3(-across, 0f, half));
        drive.wheelFR = kind.ThreeWheeler ? drive.wheelFL : Wheel(o, kind, new Vector3(across, 0f, half));
        o.AddComponent<ResetPositionTraffic>();
        // The course: held to its lane and heading and upright, free to roll along the road, to rise and
        // fall on its springs and to pitch a little over the deck's ramps, never so far as to tip over.
        var lane = o.AddComponent<ConfigurableJoint>();
        lane.SetAllMotions(JointMotion.Locked);
        lane.YMotion = JointMotion.Free;
        lane.ZMotion = JointMotion.Free;
        lane.AngularXMotion = JointMotion.Limited;
        lane.LowAngularXLimit = -MaxPitch;
        lane.HighAngularXLimit = MaxPitch;
        return drive;
    }

    private static WheelCollider Wheel(SceneObject vehicle, RoadVehicleKind kind, Vector3 at)
    {
        var o = new SceneObject(vehicle.Runtime, "Wheel", vehicle);
        o.Transform.LocalPosition = at;
        var wheel = o.AddComponent<WheelCollider>();
        int wheels = kind.ThreeWheeler ? 3 : 4;
        float spring = kind.Mass * 9.81f / wheels / StaticCompression;
        wheel.Radius = kind.WheelRadius;
        wheel.SuspensionDistance = 2f * StaticCompression;
        wheel.SpringRate = spring;
        wheel.DamperRate = DampingShare * 2f * MathF.Sqrt(spring * kind.Mass / wheels);
        return wheel;
    }

    // A low-poly body in the vehicle's frame (origin at the wheel centres' height, z forward), wheels included.
    private static Mesh Body(RoadVehicleKind k)
    {
        var b = new MeshBuilder();
        float bottom = 0.15f, top = k.Height - k.WheelRadius;
        float half = k.Wheelbase / 2f, across = k.Track / 2f;
        if (k == RoadVehicleKind.Car)
        {
            b.AddBox(new Vector3(0f, bottom + 0.35f, 0f), new Vector3(k.Width, 0.7f, k.Length), k.Paint);
            b.AddBox(new Vector3(0f, bottom + 0.7f + (top - bottom - 0.7f) / 2f, -0.2f), new Vector3(k.Width * 0.9f, top - bottom - 0.7f, k.Length * 0.5f), Glass, k.Paint);
        }
        else if (k == RoadVehicleKind.Truck)
        {
            b.AddBox(new Vector3(0f, (bottom + top) / 2f, k.Length / 2f - 1f), new Vector3(k.Width, top - bottom, 2f), k.Paint);
            b.AddBox(new Vector3(0f, bottom + 0.3f + (top - bottom) / 2f, -1.1f), new Vector3(k.Width, top - bottom - 0.2f, k.Length - 2.3f), new Color(0.55f, 0.5f, 0.42f));
        }
        else
        {
            b.AddBox(new Vector3(0f, (bottom + top) / 2f, 0f), new Vector3(k.Width, top - bottom, k.Length), k.Paint, k == RoadVehicleKind.Bus ? new Color(0.9f, 0.9f, 0.85f) : new Color(0.95f, 0.8f, 0.1f));
            b.AddBox(new Vector3(0f, top - (top - bottom) * 0.3f, 0f), new Vector3(k.Width + 0.02f, (top - bottom) * 0.3f, k.Length * 0.8f), Glass);
        }
        void WheelAt(float x, float z) => b.AddCylinder(new Vector3(x, 0f, z), Vector3.UnitX, k.WheelRadius, 0.25f, 10, Tyre, Tyre);
        WheelAt(-across, -half);
        WheelAt(across, -half);
        if (k.ThreeWheeler)
            WheelAt(0f, half);
        else
        {
            WheelAt(-across, half);
            WheelAt(across, half);
        }
        return b.ToMesh($"{k.Name} body");
    }
}
