/*
 * Runs trigger volumes against moving, static, carried and removed colliders and compares the
 * callback sequences they produce. TriggerLog turns callbacks into strings, so their order and
 * count can be checked as one list. Crossing builds the car-and-zone scene that several tests
 * share, and its caller must dispose of the returned scene. The last test leaves callbacks aside
 * and queries the world by raycast.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Entries name the other collider, so the zone's log speaks of the car and the car's log of
    /// the zone.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Calls = [];
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
        protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
    }

    /// <summary>A car sliding along x at 10 m/s through a 2 m trigger volume centred at x = 5.</summary>
    private static (PhysicsScene Scene, RigidBody Car, BoxCollider Zone, TriggerLog ZoneLog, TriggerLog CarLog) Crossing()
    {
        var s = new PhysicsScene();
        var zone = s.StaticBox("zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.Object.AddComponent<TriggerLog>();
        var car = s.Box("car", Vector3.Zero);
        // Without gravity the car stays at y = 0, level with the zone.
        car.UseGravity = false;
        car.Velocity = new Vector3(10, 0, 0);
        var carLog = car.Object.AddComponent<TriggerLog>();
        return (s, car, zone, zoneLog, carLog);
    }

    [Fact]
    public void Enter_stay_and_exit_reach_both_objects_as_a_body_passes_through()
    {
        var (s, _, _, zoneLog, carLog) = Crossing();
        // A deconstruction cannot declare a using variable, so a second name takes care of the
        // disposal.
        using var _s = s;
        // 100 steps of 0.02 s carry the car about 20 m, well past x = 6.5, so the exit falls
        // within the run.
        s.Steps(100);
        // The car overlaps while its centre is between x = 3.5 and 6.5: 0.3 s, 15 steps.
        Assert.Equal("enter car", zoneLog.Calls[0]);
        Assert.Equal("exit car", zoneLog.Calls[^1]);
        Assert.All(zoneLog.Calls[1..^1], c => Assert.Equal("stay car", c));
        // 3 m of overlap at 0.2 m a step is 15 steps; the range leaves room for the exit call and
        // for rounding at the edges.
        Assert.InRange(zoneLog.Calls.Count, 15, 17);
        // With the names swapped the two lists must match, so both sides get the same calls in the
        // same order.
        Assert.Equal(zoneLog.Calls.Select(c => c.Replace("car", "zone")), carLog.Calls);
    }

    [Fact]
    public void Static_volumes_never_report_each_other()
    {
        using var s = new PhysicsScene();
        var a = s.StaticBox("a", Vector3.Zero, Vector3.One, trigger: true);
        var log = a.Object.AddComponent<TriggerLog>();
        // The second box is solid and fills the same space, so the log is not empty for want of an
        // overlap.
        s.StaticBox("b", Vector3.Zero, Vector3.One);
        s.Steps(5);
        Assert.Empty(log.Calls);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate car")]
    [InlineData("destroy car")]
    [InlineData("disable zone")]
    public void A_collider_that_leaves_the_world_inside_a_volume_sends_exit_and_stops_reporting(string how)
    {
        var (s, car, zone, zoneLog, _) = Crossing();
        using var _s = s;
        car.Velocity = Vector3.Zero;
        // At rest in the middle of the zone the car would stay inside, so an exit can only come
        // from the change made below.
        car.Transform.Position = new Vector3(5, 0, 0);
        s.Steps(3);
        Assert.Equal(["enter car", "stay car", "stay car"], zoneLog.Calls);
        switch (how)
        {
            case "disable collider":
                car.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "deactivate car":
                car.Object.SetActive(false);
                break;
            case "destroy car":
                s.Runtime.Destroy(car.Object);
                break;
            case "disable zone":
                zone.Enabled = false;
                break;
        }
        // Five steps run although the exit needs fewer: the exact lists below also prove that
        // nothing follows it.
        s.Steps(5);
        // Destruction happens at the end of the frame, so the car still stays for that frame's step.
        if (how == "destroy car")
            Assert.Equal(["enter car", "stay car", "stay car", "stay car", "exit car"], zoneLog.Calls);
        else
            Assert.Equal(["enter car", "stay car", "stay car", "exit car"], zoneLog.Calls);
    }

    [Fact]
    public void Moving_a_static_volume_in_code_moves_its_broad_phase_entry()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("zone", new Vector3(100, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.Object.AddComponent<TriggerLog>();
        var car = s.Box("car", Vector3.Zero);
        // A kinematic car does not fall, so it is still at the origin when the zone arrives.
        car.IsKinematic = true;
        s.Steps(2);
        Assert.Empty(log.Calls);
        // Only the transform is set; the single step that follows must already find the overlap at
        // the new place.
        zone.Transform.Position = Vector3.Zero;
        s.Steps(1);
        Assert.Equal(["enter car"], log.Calls);
    }

    [Fact]
    public void A_volume_carried_by_a_body_finds_static_solids_and_other_bodies()
    {
        using var s = new PhysicsScene();
        var train = s.Box("train", Vector3.Zero);
        train.UseGravity = false;
        var sensor = new SceneObject(s.Runtime, "sensor", train.Object);
        // The sensor rides 3 m ahead of the train's centre, so it gets to the buffer before the
        // train's own box does.
        sensor.Transform.LocalPosition = new Vector3(3, 0, 0);
        var volume = sensor.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        var log = sensor.AddComponent<TriggerLog>();
        var trainLog = train.Object.AddComponent<TriggerLog>();
        s.StaticBox("buffer", new Vector3(20, 0, 0), Vector3.One);
        train.Velocity = new Vector3(10, 0, 0);
        s.Steps(200);
        Assert.Equal("enter buffer", log.Calls[0]);
        // The body's own object hears about its child's volume too.
        Assert.Equal("enter buffer", trainLog.Calls[0]);
        // The volume belongs to the train's body, so the train's own box must not count as a
        // visitor.
        Assert.DoesNotContain("enter train", log.Calls);
    }

    [Fact]
    public void Ignored_pairs_do_not_report_overlaps()
    {
        var (s, car, zone, zoneLog, _) = Crossing();
        using var _s = s;
        // This is the crossing that gives at least 15 calls in the first test; ignoring the pair
        // is the only difference.
        s.World.IgnoreCollision(zone, car.GetComponent<BoxCollider>()!);
        s.Steps(100);
        Assert.Empty(zoneLog.Calls);
    }

    [Fact]
    public void Raycast_finds_the_first_solid_and_optionally_triggers()
    {
        using var s = new PhysicsScene();
        s.StaticBox("near zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        s.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        s.Steps(1);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        // The wall is 1 m thick around z = 10, so its near face is at 9.5; the trigger in front of
        // it is passed over.
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("near zone", hit.Collider.Name);
        // The zone's near face is at 5 − 1 = 4.
        Assert.Equal(4f, hit.Distance, 1e-3f);
        // A 9 m ray ends short of the wall's face at 9.5, and the trigger on its way does not
        // count by default.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 9f));
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }
}
