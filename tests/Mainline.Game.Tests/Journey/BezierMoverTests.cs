/*
 * Tests a walker that follows a closed curve through waypoints at constant speed. The constructor
 * lays out the path and the walker on a headless host with a fixed frame of 0.02 seconds, so the
 * distance covered per frame is known exactly. The tests then step the host and read the walker's
 * position, rotation and its path parameter, time, which grows by one per segment and so by four
 * per lap.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.Game.Tests.Journey;

/// <summary>A walker on a closed loop of four waypoints, a 10 m square.</summary>
public sealed class BezierMoverTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly BezierMover _walker;

    public BezierMoverTests()
    {
        var r = _host.Runtime;
        var path = new SceneObject(r, "Path");
        var points = path.AddComponent<AIWayPoints>();
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) })
        {
            var o = new SceneObject(r, "Point", path);
            o.Transform.Position = p;
            points.waypoints.Add(o.Transform);
        }
        var person = new SceneObject(r, "Walker");
        person.AddComponent<PeopleAnimationController>();
        _walker = person.AddComponent<BezierMover>();
        _walker.waypointscontainer = path;
        _walker.speed = 2f;
        _walker.tangentLengths = 3f;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_frame_the_walker_moves_its_speed_times_the_frame_time_facing_its_way_and_comes_round_again()
    {
        // The starting position is read after this step, so start-up is not counted as part of a
        // measured move.
        _host.Step();
        Assert.Equal(PeopleAnimationController.Walker, _walker.GetComponent<PeopleAnimationController>()!.charState);
        var before = _walker.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            _host.Step();
            var now = _walker.Transform.Position;
            // 2 m/s * 0.02 s is 0.04 m per frame, with 2 mm allowed either way.
            Assert.Equal(2f * 0.02f, Vector3.Distance(before, now), 0.002f);
            var facing = Vector3.Transform(Vector3.UnitZ, _walker.Transform.Rotation);
            Assert.True(Vector3.Dot(Vector3.Normalize(now - before), facing) > 0.99f);
            before = now;
        }
        // Round the loop (a little over 40 m at 2 m/s) and back into the first segment.
        _host.Step(1100);
        // 1201 frames at 0.04 m make about 48 m, more than one lap but less than one and a half,
        // so time lies between 4 and 6.
        Assert.InRange(_walker.time, 4f, 6f);
        // A parameter past 4 must give the same point as the one a lap earlier, so time can keep
        // growing without being reset.
        Assert.Equal(_walker.PointAt(_walker.time - 4f)!.Value.X, _walker.PointAt(_walker.time)!.Value.X, 0.001f);
    }

    [Fact]
    public void A_walker_of_speed_zero_stays_where_it_is()
    {
        _walker.speed = 0f;
        // Placed away from any waypoint, so a snap to the start of the path would be noticed.
        _walker.Transform.Position = new Vector3(3f, 0f, 0f);
        _host.Step(20);

        Assert.Equal(new Vector3(3f, 0f, 0f), _walker.Transform.Position);
        Assert.Equal(0f, _walker.time);
    }
}
