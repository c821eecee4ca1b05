using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// The people on a station's platform: boys and girls standing about, some sitting, and walkers going
/// round a loop of the platform. The crowd is switched on by a volume the train meets on its way in and
/// off by one past the platform, so only the crowd of the station at hand is animated.
/// </summary>
public static class StationCrowds
{
    /// <summary>People standing or sitting, and walkers, per platform.</summary>
    public const int Standing = 14, Walkers = 4;

    /// <summary>Where a platform's crowd comes on before it and goes off past it, metres along the line.</summary>
    public const double OnBefore = 700, OffPast = 250;

    private const float PlatformTop = 0.76f; // above the rail top
    private const float WalkerSpeed = 1.2f; // m/s

    private static readonly Color[] Clothes =
        [new(0.85f, 0.2f, 0.2f), new(0.95f, 0.75f, 0.2f), new(0.2f, 0.5f, 0.85f), new(0.9f, 0.9f, 0.88f), new(0.45f, 0.7f, 0.3f), new(0.7f, 0.3f, 0.6f)];

    /// <summary>
    /// The crowd of <paramref name="footprint"/>'s platform, and its switching volumes for a journey
    /// driving up the chainage when <paramref name="northward"/>; returns the crowd's root.
    /// </summary>
    public static SceneObject Build(Runtime runtime, SceneObject parent, StationFootprint footprint, bool northward, Material material)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        var line = footprint.Line;
        var station = footprint.Station;
        var crowd = new SceneObject(runtime, $"Crowd {station.Id}", parent);
        var random = new Random(station.Id.GetHashCode(StringComparison.Ordinal) & 0x7fffffff);
        double length = station.PlatformTo - station.PlatformFrom;
        Vector3 OnPlatform(double along, float across, out Quaternion facing)
        {
            var pose = line.PoseAt(station.PlatformFrom + along);
            float lateral = footprint.PlatformInner + (footprint.PlatformOuter - footprint.PlatformInner) * across;
            // Facing the rails, a little turned either way.
            var toRails = -pose.Right * MathF.Sign(footprint.PlatformOuter);
            facing = MathUtil.AngleAxis((float)(random.NextDouble() * 60 - 30), MathUtil.Up) * MathUtil.LookRotation(Vector3.Normalize(toRails with { Y = 0f }), MathUtil.Up);
            return pose.Position + pose.Right * lateral + MathUtil.Up * PlatformTop;
        }
        for (int i = 0; i < Standing; i++)
        {
            int kind = i % 5 == 4 ? PeopleAnimationController.Sitting : i % 2 == 0 ? PeopleAnimationController.Boy : PeopleAnimationController.Girl;
            var person = FigureModel.Build(runtime, crowd, $"Person {i + 1}", kind, Clothes[random.Next(Clothes.Length)], material);
            var at = OnPlatform(length * (0.1 + 0.8 * random.NextDouble()), 0.35f + 0.5f * (float)random.NextDouble(), out var facing);
            person.Transform.SetPositionAndRotation(at, facing);
        }
        for (int i = 0; i < Walkers; i++)
        {
            var path = new SceneObject(runtime, $"Walk {i + 1}", crowd);
            var points = path.AddComponent<AIWayPoints>();
            double from = length * (0.15 + 0.15 * i), to = from + length * 0.35;
            foreach (var (along, across) in new[] { (from, 0.4f), (to, 0.4f), (to, 0.8f), (from, 0.8f) })
            {
                var point = new SceneObject(runtime, "Waypoint", path);
                point.Transform.Position = OnPlatform(along, across, out _);
                points.waypoints.Add(point.Transform);
            }
            points.check = i % 2 == 1;
            var walker = FigureModel.Build(runtime, crowd, $"Walker {i + 1}", PeopleAnimationController.Walker, Clothes[random.Next(Clothes.Length)], material);
            var mover = walker.AddComponent<BezierMover>();
            mover.waypointscontainer = path;
            mover.speed = WalkerSpeed;
            mover.tangentLengths = 3f;
            walker.Transform.Position = points.waypoints[0].Position;
        }
        double near = northward ? station.PlatformFrom : station.PlatformTo, far = northward ? station.PlatformTo : station.PlatformFrom;
        double sign = northward ? 1 : -1;
        // Start-ups run in creation order: the off volume's (crowd on) first, then the on volume's (crowd off).
        Switch<PeopleAnimStop>(runtime, parent, $"Crowd Off {station.Id}", line, far + sign * OffPast, crowd);
        Switch<PeopleAnimStart>(runtime, parent, $"Crowd On {station.Id}", line, near - sign * OnBefore, crowd);
        return crowd;
    }

    private static void Switch<T>(Runtime runtime, SceneObject parent, string name, ICenterline line, double chainage, SceneObject crowd) where T : Behaviour, new()
    {
        var pose = line.PoseAt(Math.Clamp(chainage, 0, line.Length));
        var o = new SceneObject(runtime, name, parent);
        o.Transform.SetPositionAndRotation(pose.Position + MathUtil.Up * 2.5f, pose.Rotation);
        var box = o.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(7f, 7f, 4f);
        box.IsTrigger = true;
        var behaviour = o.AddComponent<T>();
        switch (behaviour)
        {
            case PeopleAnimStart start:
                start.stationPeople = crowd;
                break;
            case PeopleAnimStop stop:
                stop.stationPeople = crowd;
                break;
        }
    }
}
