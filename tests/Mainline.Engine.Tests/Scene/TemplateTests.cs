/*
 * Checks that a template's recipe builds a fresh, fully wired tree on each instantiation and that
 * its callbacks wait until the tree is complete. Car and Bogie refer to each other and note in
 * Awake what they could see, so the tests can tell whether waking came too early. The same delay
 * is then checked for scenes under construction and for explicit construction batches, and a
 * failing recipe must leave nothing behind.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Scene;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A car whose root holds a bogie reference set by the template, not found at run time.</summary>
    private sealed class Car : Behaviour
    {
        public Bogie? Front { get; set; }
        /// <summary>
        /// Found by searching the children rather than from the reference, so it shows whether the
        /// hierarchy existed when Awake ran.
        /// </summary>
        public Bogie? FoundInAwake { get; private set; }
        public int Awakes { get; private set; }

        protected internal override void Awake()
        {
            Awakes++;
            FoundInAwake = GetComponentInChildren<Bogie>();
        }
    }

    private sealed class Bogie : Behaviour
    {
        public Car? Owner { get; set; }
        public bool OwnerKnownInAwake { get; private set; }

        /// <summary>
        /// True only if both links were set before waking: a missing Owner, or an Owner whose Front
        /// is still unset, gives false.
        /// </summary>
        protected internal override void Awake() => OwnerKnownInAwake = Owner?.Front == this;
    }

    /// <summary>
    /// Shared by the tests, which is harmless as the recipe runs anew for each instance. It adds
    /// the car before the bogie exists and sets Front last, so an Awake run directly by
    /// AddComponent would see an unfinished tree.
    /// </summary>
    private static readonly Template CarTemplate = new("Coach", root =>
    {
        var car = root.AddComponent<Car>();
        var front = new SceneObject(root.Runtime, "Front Bogie", root);
        front.Transform.LocalPosition = new Vector3(0, 0, 8);
        var bogie = front.AddComponent<Bogie>();
        bogie.Owner = car;
        car.Front = bogie;
    })
    { RootTag = "player_coach" };

    [Fact]
    public void Each_instance_is_a_fresh_tree_whose_references_point_into_itself()
    {
        var a = _host.Runtime.Instantiate(CarTemplate, Vector3.Zero, Quaternion.Identity);
        var b = _host.Runtime.Instantiate(CarTemplate, Vector3.Zero, Quaternion.Identity);

        var carA = a.GetComponent<Car>()!;
        var carB = b.GetComponent<Car>()!;
        Assert.NotSame(a, b);
        Assert.Equal("Coach", a.Name);
        Assert.Equal("player_coach", b.Tag);
        Assert.Same(a.Transform.Find("Front Bogie")!.Object.GetComponent<Bogie>(), carA.Front);
        Assert.Same(carB, carB.Front!.Owner);
        // If instances shared parts, both cars would point at the same bogie.
        Assert.NotSame(carA.Front, carB.Front);
        Assert.Equal(2, _host.Runtime.FindAllWithTag("player_coach").Count);
    }

    [Fact]
    public void Creation_callbacks_run_once_the_whole_tree_and_its_references_exist()
    {
        var car = _host.Runtime.Instantiate(CarTemplate, Vector3.Zero, Quaternion.Identity).GetComponent<Car>()!;
        Assert.Equal(1, car.Awakes);
        Assert.Same(car.Front, car.FoundInAwake);
        Assert.True(car.Front!.OwnerKnownInAwake);
    }

    [Fact]
    public void An_instance_is_placed_at_a_world_pose_under_its_parent()
    {
        var train = new SceneObject(_host.Runtime, "Train");
        train.Transform.Position = new Vector3(100, 0, 0);
        train.Transform.Rotation = MathUtil.AngleAxis(90, MathUtil.Up);
        var rotation = MathUtil.AngleAxis(180, MathUtil.Up);

        // The position is given in world space. Read as local to the turned train, it would land
        // at (120, 1, -100) instead of (100, 1, 20).
        var coach = _host.Runtime.Instantiate(CarTemplate, new Vector3(100, 1, 20), rotation, train);

        Assert.Same(train, coach.Parent);
        Assert.True(MathUtil.Approximately(new Vector3(100, 1, 20), coach.Transform.Position));
        Assert.True(MathUtil.Approximately(rotation, coach.Transform.Rotation));
        // The bogie 8 m ahead of the coach ends up 8 m behind along world z, as the coach faces -z.
        Assert.True(MathUtil.Approximately(new Vector3(100, 1, 12), coach.Transform.Find("Front Bogie")!.Position));
    }

    [Fact]
    public void Instances_made_while_a_scene_is_built_belong_to_that_scene_and_wake_with_it()
    {
        SceneObject? made = null;
        _host.Runtime.Scenes.Register(new SceneDefinition("Journey", 1, rt =>
        {
            // Kept in an outer variable so that the same instance can be checked after the load.
            // While the builder runs, it has not woken and cannot be found by name.
            made = rt.Instantiate(CarTemplate, Vector3.Zero, Quaternion.Identity);
            Assert.Equal(0, made.GetComponent<Car>()!.Awakes);
            Assert.Null(rt.Find("Coach"));
        }));

        _host.LoadScene("Journey");

        Assert.Same(_host.Runtime.Scenes.ActiveScene, made!.Scene);
        Assert.Equal(1, made.GetComponent<Car>()!.Awakes);
        Assert.Same(made, _host.Find("Coach"));
    }

    [Fact]
    public void A_batch_wakes_only_when_its_construction_ends()
    {
        Car car;
        // Disposing the returned scope ends the construction and wakes the batch, so the asserts
        // inside the block run before Awake and those after it follow it.
        using (_host.Runtime.BeginConstruction())
        {
            car = new SceneObject(_host.Runtime, "Loco").AddComponent<Car>();
            Assert.Equal(0, car.Awakes);
            Assert.Null(_host.Find("Loco"));
        }
        Assert.Equal(1, car.Awakes);
        Assert.NotNull(_host.Find("Loco"));
    }

    [Fact]
    public void A_recipe_that_fails_leaves_no_half_built_tree_behind()
    {
        var broken = new Template("Broken Coach", root =>
        {
            root.AddComponent<Car>();
            new SceneObject(root.Runtime, "Front Bogie", root).AddComponent<Bogie>();
            // Thrown once the root has a component and a child, so there is a partial tree to
            // remove.
            throw new InvalidDataException("no such coach design");
        });

        Assert.Throws<InvalidDataException>(() => _host.Runtime.Instantiate(broken, Vector3.Zero, Quaternion.Identity));
        _host.Step();

        Assert.Null(_host.Find("Broken Coach"));
        Assert.Null(_host.Runtime.FindComponent<Bogie>());
        // Goes through the runtime's whole object list, as lookups by name skip inactive objects
        // and could miss a leftover.
        Assert.DoesNotContain(_host.Runtime.Objects, o => o.Name is "Broken Coach" or "Front Bogie");
        Assert.Empty(_host.Runtime.Scenes.ActiveScene.Roots);
    }
}
