/*
 * Loads the real scene of journey 1 and checks its road traffic through the scene's one
 * CrossingTrafficHold, whose vehicle list, closed state and resting state the tests read directly.
 * The tests advance the simulation themselves with Run and RunUntil, then compare positions and
 * speeds with what they noted beforehand. To close the gates or send the traffic to rest they move
 * the hold's bell or its road middle to where they need it, instead of waiting for the train.
 * Progress is measured along a vehicle's heading, so the same checks serve both lanes.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Trackside;

/// <summary>The traffic at journey 1's road crossing in the real journey scene.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RoadTrafficSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every lane of a theory also
    /// starts with a freshly loaded scene.
    /// </summary>
    private readonly JourneyScene _scene = JourneyScene.OnRealRoute(1);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Searches the scene again at each read and fails unless it finds exactly one hold, which is
    /// why longer tests keep it in a local.
    /// </summary>
    private CrossingTrafficHold Hold => Assert.Single(_scene.Runtime.FindComponents<CrossingTrafficHold>());

    [Fact]
    public void Each_vehicle_rolls_on_its_wheels_along_its_lane_at_its_top_speed()
    {
        var hold = Hold;
        Assert.Equal(2, hold._vehicles.Count);
        // ToList takes the positions now. A lazy query would read them after the run, and the
        // distance moved would come out as zero.
        var starts = hold._vehicles.Select(v => v.Vehicle.Transform.Position).ToList();

        // Up to speed, and still short of the raised deck over the rails.
        _scene.Run(4f);

        for (int i = 0; i < hold._vehicles.Count; i++)
        {
            var (vehicle, _, heading) = hold._vehicles[i];
            var body = vehicle.GetComponent<RigidBody>()!;
            Assert.All(new[] { vehicle.wheelRL!, vehicle.wheelRR!, vehicle.wheelFL!, vehicle.wheelFR! }, w => Assert.True(w.IsGrounded, $"a wheel of the {vehicle.Name} is off the road"));
            // Splits the movement into the part along the heading and the rest. With heading (0,
            // 0, 1) and a move of (1, 0, 30), along is 30 and the rest is 1 m, which passes. A
            // change of height counts as straying too.
            var moved = vehicle.Transform.Position - starts[i];
            float along = Vector3.Dot(moved, heading);
            Assert.True(along > 20f, $"the {vehicle.Name} drove {along:0.0} m");
            Assert.True((moved - heading * along).Length() < 1.5f, $"the {vehicle.Name} strayed {(moved - heading * along).Length():0.00} m from its lane");
            Assert.InRange(vehicle.currentSpeed, vehicle.topSpeed - 4f, vehicle.topSpeed + 2f);
            // Checks the body's real motion as well as the speed the vehicle reports. The factor
            // 3.6 turns m/s into km/h, so 10 m/s is compared as 36.
            Assert.InRange(Vector3.Dot(body.Velocity, heading) * 3.6f, vehicle.topSpeed - 5f, vehicle.topSpeed + 4f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_vehicle_climbs_over_the_deck_to_the_road_end_and_is_back_at_its_start_in_the_same_step(int lane)
    {
        var (vehicle, _, heading) = Hold._vehicles[lane];
        var start = vehicle.Transform.Position;
        float furthest = 0f;
        bool looped = _scene.Host.RunUntil(() =>
        {
            float along = Vector3.Dot(vehicle.Transform.Position - start, heading);
            // A drop of more than 50 m from the furthest point can only be the jump back. With
            // furthest at 120, a vehicle back at its start reads about 0, which is below 70.
            // Returning before the update keeps furthest at the road end for the checks below.
            if (along < furthest - 50f)
                return true;
            furthest = MathF.Max(furthest, along);
            return false;
        }, 60f);

        Assert.True(looped, $"the {vehicle.Name} never came back (it got {furthest:0} m along)");
        Assert.True(furthest > 100f);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, start) < 3f, "it came back somewhere else than its start");
        Assert.True(vehicle.GetComponent<RigidBody>()!.IsSimulated);
    }

    [Fact]
    public void While_the_crossing_is_closed_the_vehicles_wait_at_the_gates_and_drive_on_once_the_train_has_passed()
    {
        var hold = Hold;
        Assert.False(hold.Closed);
        hold._bell!.Transform.Position = _scene.Engine.Transform.Position; // the engine rings the bell
        _scene.Run(0.1f);
        Assert.True(hold.Closed);

        _scene.Run(30f);
        foreach (var (vehicle, stopLine, heading) in hold._vehicles)
        {
            // Signed distance left to the stop line: positive in front of it, negative beyond it.
            // The range therefore demands a halt before the line and no more than 8 m short of it.
            float short_ = Vector3.Dot(stopLine - vehicle.Transform.Position, heading);
            Assert.InRange(short_, 0f, 8f);
            Assert.True(vehicle.GetComponent<RigidBody>()!.Velocity.Length() < 0.3f, $"the {vehicle.Name} is still moving");
        }

        // The engine has passed the exit point but the last coach is still on the road: the gates stay shut.
        var road = hold._roadMiddle;
        // The road is brought to the last coach, which saves driving the whole train there. The
        // true middle is kept in a local, because the gates can open only once it is put back.
        hold._roadMiddle = _scene.Runtime.FindWithTag(JourneyTags.PlayerLastCoach)!.Transform.Position;
        hold._crossing!.SetActive(false);
        _scene.Run(2f);
        Assert.True(hold.Closed);
        Assert.All(hold._vehicles, v => Assert.True(v.Vehicle.GetComponent<RigidBody>()!.Velocity.Length() < 0.3f));

        hold._roadMiddle = road; // and now it is clear
        _scene.Run(5f);
        Assert.False(hold.Closed);
        // A negative distance means the vehicle has crossed its stop line, so opening the gates
        // alone does not pass.
        Assert.All(hold._vehicles, v => Assert.True(Vector3.Dot(v.StopLine - v.Vehicle.Transform.Position, v.Heading) < 0f, $"the {v.Vehicle.Name} stayed at the gate"));
    }

    [Fact]
    public void Far_from_the_engine_the_vehicles_rest_out_of_the_simulation_and_drive_on_as_it_comes_near()
    {
        var hold = Hold;
        _scene.Run(1f);
        Assert.False(hold.Resting);
        var road = hold._roadMiddle;
        // Only the point the hold measures from moves. The vehicles stay where they are, so their
        // positions can still be compared.
        hold._roadMiddle = road + new Vector3(0f, 0f, 3000f); // as if the engine were 3 km off
        _scene.Run(0.1f);
        Assert.True(hold.Resting);
        var rested = hold._vehicles.Select(v => v.Vehicle.Transform.Position).ToList();
        _scene.Run(2f);
        for (int i = 0; i < hold._vehicles.Count; i++)
        {
            var vehicle = hold._vehicles[i].Vehicle;
            Assert.False(vehicle.GetComponent<RigidBody>()!.IsSimulated);
            // Exact equality is intended: a body outside the simulation must not drift at all in
            // two seconds.
            Assert.Equal(rested[i], vehicle.Transform.Position);
        }

        hold._roadMiddle = road;
        _scene.Run(2f);
        Assert.False(hold.Resting);
        for (int i = 0; i < hold._vehicles.Count; i++)
        {
            var (vehicle, _, heading) = hold._vehicles[i];
            Assert.True(vehicle.GetComponent<RigidBody>()!.IsSimulated);
            // Measured from the resting place, so the vehicle has to go forward from where it
            // stood.
            Assert.True(Vector3.Dot(vehicle.Transform.Position - rested[i], heading) > 5f, $"the {vehicle.Name} did not drive on");
        }
    }
}
