/*
 * Instantiates the templates that StockTemplateBuilder makes from the built-in designs and checks
 * the object trees: tags, child order, spacing, bodies, joints and shared meshes. A coach set's
 * root has the locomotive placeholder as child 0 and its cars from front to back after it, toward
 * negative z, so the tests skip one child to reach the cars. A locomotive is a template of its
 * own, whose joint stays unconnected until a train is assembled. Each test that needs a scene
 * makes its own host and disposes of it, so no objects carry over.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

public class StockTemplateBuilderTests
{
    /// <summary>
    /// These numbers serve for coach sets and locomotives alike. A further built-in number is not
    /// covered until it is added here.
    /// </summary>
    public static TheoryData<int> Numbers() => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Coach_set_root_holds_the_placeholder_then_the_tagged_cars(int number)
    {
        using var host = new HeadlessHost();
        var design = BuiltInStock.CoachSet(number);
        var train = host.Runtime.Instantiate(StockTemplateBuilder.CoachSet(design), Vector3.Zero, Quaternion.Identity);
        host.Step();

        Assert.Equal(JourneyTags.PlayerTrain, train.Tag);
        // One child more than the design has cars, for the placeholder.
        Assert.Equal(design.CarCount + 1, train.Children.Count);
        var placeholder = train.Children[0];
        Assert.Equal(StockTags.LocomotivePlaceholder, placeholder.Name);
        // The placeholder only marks where the locomotive goes. It has no components, so it
        // neither draws nor collides.
        Assert.Empty(placeholder.Components);
        Assert.Equal(Vector3.Zero, placeholder.Transform.LocalPosition);
        var cars = train.Children.Skip(1).ToList();
        // In a set of one car this range is empty and the check passes without looking at
        // anything; that car is then covered by the last-coach check.
        Assert.All(cars[..^1], c => Assert.Equal(JourneyTags.PlayerCoach, c.Tag));
        Assert.Equal(JourneyTags.PlayerLastCoach, cars[^1].Tag);
        Assert.All(cars, c => Assert.NotEmpty(c.GetComponentsInChildren<MeshRenderer>()));
        // Only the last car shows its red tail lamps.
        Assert.Equal([cars[^1]], cars.Where(c => c.Children.Any(p => p.Name == "tail lamps")));
        var back = Assert.Single(host.Runtime.FindAllWithTag(StockTags.BackTarget));
        Assert.Same(cars[^1], back.Parent);
        // The engine tag comes only with the locomotive's template, so an assembled train has a
        // single engine to find.
        Assert.Empty(host.Runtime.FindAllWithTag(JourneyTags.PlayerEngine));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Cars_are_laid_out_coupling_point_to_coupling_point_behind_the_locomotive(int number)
    {
        using var host = new HeadlessHost();
        var design = BuiltInStock.CoachSet(number);
        var train = host.Runtime.Instantiate(StockTemplateBuilder.CoachSet(design), Vector3.Zero, Quaternion.Identity);
        var cars = design.EnumerateCars().ToList();

        // Local z of the reference locomotive's rear coupling point, half its length plus its
        // coupling behind the root. The first coach must begin there, whichever locomotive is
        // later put in front.
        float expectedFront = -(StockTemplateBuilder.ReferenceLocomotiveLength / 2f + StockTemplateBuilder.ReferenceCouplingLength);
        for (int i = 0; i < cars.Count; i++)
        {
            float z = train.Children[i + 1].Transform.LocalPosition.Z;
            // Distance from a car's centre to either coupling point. A car with a reach of 12
            // whose front point is at -10 stands at z = -22, and its rear point at -34 is where
            // the next car must begin.
            float reach = cars[i].Body!.Length / 2f + cars[i].Coupling!.Length;
            Assert.Equal(expectedFront, z + reach, 3);
            expectedFront = z - reach;
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Locomotive_carries_its_tag_camera_targets_and_wheelsets(int number)
    {
        using var host = new HeadlessHost();
        var design = BuiltInStock.Locomotive(number);
        var car = design.Cars[0].Car!;
        var loco = host.Runtime.Instantiate(StockTemplateBuilder.Locomotive(design), Vector3.Zero, Quaternion.Identity);
        host.Step();

        Assert.Equal(JourneyTags.PlayerEngine, loco.Tag);
        var top = Assert.Single(host.Runtime.FindAllWithTag(StockTags.EngineTopTarget));
        var cab = Assert.Single(host.Runtime.FindAllWithTag(StockTags.DriverOuterTarget));
        Assert.Same(loco, top.Parent);
        // The body height counts from the rails but local y counts from the car's root, so the
        // root's height is taken off before comparing.
        Assert.True(top.Transform.LocalPosition.Y > car.Body!.Height - CarMeshBuilder.RootHeightAboveRails);
        // Going back from the front end by the nose and the cab gives the cab's rear wall, and the
        // target must lie ahead of it.
        Assert.True(cab.Transform.LocalPosition.Z > car.Body.Length / 2f - car.Body.Cab!.Length - car.Body.Nose!.Length);
        // One wheelset object is expected for each axle.
        int axles = car.Bogies!.Count * car.Bogies.AxlesPerBogie;
        Assert.Equal(axles, loco.Children.Count(c => c.Name.StartsWith("wheelset", StringComparison.Ordinal)));
        var lamps = loco.Children.Single(c => c.Name == "lamps").GetComponent<MeshRenderer>()!;
        Assert.True(lamps.Material!.EmissionEnabled);
        Assert.NotNull(loco.Transform.Find(StockTags.SoundAnchorPrefix + "horn"));
    }

    [Fact]
    public void Built_in_templates_come_in_garage_order_and_are_built_once()
    {
        Assert.Equal(BuiltInStock.LocomotiveNames, BuiltInStockTemplates.Locomotives.Select(t => t.Name));
        Assert.Equal(BuiltInStock.CoachSetNames, BuiltInStockTemplates.CoachSets.Select(t => t.Name));
        // Two reads must give the same object, which fails if the list builds its templates on
        // each access.
        Assert.Same(BuiltInStockTemplates.Locomotives[0], BuiltInStockTemplates.Locomotives[0]);
        Assert.All(BuiltInStockTemplates.CoachSets, t => Assert.Equal(JourneyTags.PlayerTrain, t.RootTag));
    }

    [Fact]
    public void Instances_share_meshes_but_not_materials()
    {
        using var host = new HeadlessHost();
        var template = StockTemplateBuilder.Locomotive(BuiltInStock.Locomotive(2));
        var a = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentsInChildren<MeshRenderer>();
        var b = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(a.Count, b.Count);
        // Renderers are paired by index, which relies on both instances listing their parts in the
        // same order. Separate materials mean that changing one train's look leaves the other's
        // alone.
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].Mesh, b[i].Mesh);
            Assert.NotSame(a[i].Material, b[i].Material);
        }
    }

    [Fact]
    public void A_train_assembled_at_a_reverse_start_has_one_of_each_target_and_wheels_on_the_rails()
    {
        using var host = new HeadlessHost();
        // The height is that of rails at 50 m plus 0.62 m up to the car's root, so the wheel check
        // below has to come back to exactly 50.
        var start = new Vector3(-37.9f, 50.62f, 16001.6f);
        var train = host.Runtime.Instantiate(StockTemplateBuilder.CoachSet(BuiltInStock.CoachSet(4)), start, MathUtil.AngleAxis(180f, Vector3.UnitY));
        var slot = train.Children[0].Transform;
        var loco = host.Runtime.Instantiate(StockTemplateBuilder.Locomotive(BuiltInStock.Locomotive(1)), slot.Position, slot.Rotation);
        loco.SetParent(train);
        // The placeholder's position and rotation have been used by now. The step that follows
        // lets the removal take effect before the children are examined.
        host.Runtime.Destroy(train.Children[0]);
        host.Step();

        foreach (var tag in new[] { StockTags.EngineTopTarget, StockTags.DriverOuterTarget, StockTags.BackTarget })
            Assert.Single(host.Runtime.FindAllWithTag(tag));
        Assert.Same(loco, host.Runtime.FindWithTag(JourneyTags.PlayerEngine));
        // Facing south, the locomotive leads: every coach lies further north.
        Assert.All(train.Children.Where(c => c != loco), c => Assert.True(c.Transform.Position.Z > loco.Transform.Position.Z));
        foreach (var wheel in train.GetComponentsInChildren<MeshRenderer>().Where(r => r.Object.Name.StartsWith("wheelset", StringComparison.Ordinal)))
        {
            // Adding the mesh's lowest point to the object's height gives the wheel's underside
            // only because the train is turned about y alone, which leaves heights unchanged.
            float bottom = wheel.Object.Transform.Position.Y + wheel.Mesh!.BoundsMin.Y;
            Assert.Equal(50f, bottom, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_car_has_a_body_and_each_but_the_last_holds_the_next_at_its_rear_coupling(int number)
    {
        using var host = new HeadlessHost();
        var design = BuiltInStock.CoachSet(number);
        var train = host.Runtime.Instantiate(StockTemplateBuilder.CoachSet(design), Vector3.Zero, Quaternion.Identity);
        var cars = train.Children.Skip(1).ToList();
        var designs = design.EnumerateCars().ToList();

        for (int i = 0; i < cars.Count; i++)
        {
            var body = cars[i].GetComponent<RigidBody>()!;
            Assert.Equal(designs[i].Mass, body.Mass);
            Assert.Equal(designs[i].Drag, body.Drag);
            Assert.NotNull(cars[i].GetComponent<BoxCollider>());
            var joint = cars[i].GetComponent<ConfigurableJoint>();
            // Nothing follows the last car, so it must have no joint at all; one without a
            // connected body would be wrong here.
            if (i == cars.Count - 1)
            {
                Assert.Null(joint);
                continue;
            }
            Assert.Same(cars[i + 1].GetComponent<RigidBody>(), joint!.ConnectedBody);
            // The lock along z keeps the spacing between cars, the limits on x and y allow a
            // little play up to CouplingSlack, and the free turn about y lets the train bend
            // through curves.
            Assert.Equal(JointMotion.Locked, joint.ZMotion);
            Assert.Equal(JointMotion.Limited, joint.XMotion);
            Assert.Equal(JointMotion.Limited, joint.YMotion);
            Assert.Equal(CarPhysics.CouplingSlack, joint.LinearLimit);
            Assert.Equal(JointMotion.Free, joint.AngularYMotion);
            // The rear coupling point of this car is the front coupling point of the next.
            var rear = cars[i].Transform.TransformPoint(joint.Anchor);
            // This position is local to the train while the rear point is in world space. They can
            // be compared because the train stands at the origin without rotation.
            var nextFront = cars[i + 1].Transform.LocalPosition.Z + designs[i + 1].Body!.Length / 2f + designs[i + 1].Coupling!.Length;
            Assert.Equal(nextFront, rear.Z, 3);
        }
    }

    [Fact]
    public void Locomotive_joint_waits_for_the_assembly_to_connect_it()
    {
        using var host = new HeadlessHost();
        var loco = host.Runtime.Instantiate(StockTemplateBuilder.Locomotive(BuiltInStock.Locomotive(4)), Vector3.Zero, Quaternion.Identity);

        var joint = Assert.Single(loco.GetComponents<ConfigurableJoint>());
        Assert.Null(joint.ConnectedBody);
        // The anchor uses the reference lengths, the same point from which the coach layout
        // starts, so connecting the first coach does not begin with a stretched joint.
        Assert.Equal(-(StockTemplateBuilder.ReferenceLocomotiveLength / 2f + StockTemplateBuilder.ReferenceCouplingLength), joint.Anchor.Z, 4);
        Assert.Equal(6f, loco.GetComponent<RigidBody>()!.Mass);
    }

    [Fact]
    public void Couplings_carry_a_push_on_the_first_coach_to_the_whole_set_and_keep_their_distances()
    {
        using var host = new HeadlessHost();
        var design = BuiltInStock.CoachSet(2);
        var train = host.Runtime.Instantiate(StockTemplateBuilder.CoachSet(design), Vector3.Zero, Quaternion.Identity);
        var cars = train.Children.Skip(1).ToList();
        var start = cars.Select(c => c.Transform.Position.Z).ToList();
        // There are no rails under this train, so without this it would fall during the run.
        foreach (var body in train.GetComponentsInChildren<RigidBody>())
            body.UseGravity = false;
        var pusher = cars[0].AddComponent<Pusher>();
        // The push is 5 N for each car in the set but acts on the first coach alone, so the others
        // can move only through their couplings.
        pusher.Force = new Vector3(0f, 0f, 5f * cars.Count);

        host.RunFor(4f);

        // From rest, half of 1 m/s² times 4 s squared gives 8 m, and the range allows half a metre
        // either way.
        float moved = cars[0].Transform.Position.Z - start[0];
        // All the set's mass shares the push: about half of 1 m/s² over 4 s.
        // The whole set's mass shares the push: 1 m/s² for 4 s.
        Assert.InRange(moved, 7.5f, 8.5f);
        for (int i = 0; i < cars.Count; i++)
            Assert.Equal(moved, cars[i].Transform.Position.Z - start[i], 1);
    }

    /// <summary>
    /// Adds its force again on each fixed step, which makes it a steady push and not a single kick.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force;

        protected override void FixedUpdate() => GetComponent<RigidBody>()!.AddForce(Force);
    }
}
