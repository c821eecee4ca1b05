/*
 * Checks the arithmetic between local and world space, along with aiming and path lookups. Objects
 * are made in a bare runtime and no frame is run, so every result must be available as soon as a
 * property is set. Most tests use Chain, whose turned and scaled ancestors make a wrong order of
 * scale, rotation and translation show up. Comparisons allow a small tolerance because rotations
 * are not exact in floating point.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using static Mainline.Engine.Tests.Fixtures.VectorAssert;

namespace Mainline.Engine.Tests.Scene;

public sealed class TransformTests
{
    private readonly Runtime _runtime = new();

    /// <summary>
    /// Takes and returns transforms, reaching the parent object through its Object property; a null
    /// parent makes a root.
    /// </summary>
    private Transform New(string name, Transform? parent = null) => new SceneObject(_runtime, name, parent?.Object).Transform;

    /// <summary>Station (turned, scaled) > Platform (turned, scaled unevenly) > Lamp.</summary>
    private (Transform Station, Transform Platform, Transform Lamp) Chain()
    {
        var station = New("Station");
        station.LocalPosition = new Vector3(100, 0, -20);
        station.LocalRotation = MathUtil.AngleAxis(90, MathUtil.Up);
        station.LocalScale = new Vector3(2, 2, 2);
        var platform = New("Platform", station);
        platform.LocalPosition = new Vector3(0, 1, 5);
        platform.LocalRotation = MathUtil.FromEuler(10, 30, 0);
        // Uneven scale makes mistakes visible that a uniform factor could hide, such as scaling
        // after rotating.
        platform.LocalScale = new Vector3(1, 0.5f, 3);
        var lamp = New("Lamp", platform);
        lamp.LocalPosition = new Vector3(1, 2, 3);
        return (station, platform, lamp);
    }

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var parent = New("Parent");
        parent.Position = new Vector3(0, 0, 5);
        parent.Rotation = MathUtil.AngleAxis(90, MathUtil.Up);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = New("Child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = MathUtil.AngleAxis(90, MathUtil.Up);

        // The offset (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 0, -2) and
        // added to (0, 0, 5), giving (0, 0, 3).
        Near(new Vector3(0, 0, 3), child.Position);
        Assert.True(MathUtil.Approximately(MathUtil.AngleAxis(180, MathUtil.Up), child.Rotation));
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(10, 0, 0); // the child's cached pose follows
        Near(new Vector3(10, 0, -2), child.Position);
    }

    public static TheoryData<Vector3> Points => new()
    {
        Vector3.Zero,
        new Vector3(1, 2, 3),
        new Vector3(-40, 0.25f, 17),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_round_trip_through_local_and_world_space_with_scale(Vector3 local)
    {
        var (_, platform, lamp) = Chain();

        var world = platform.TransformPoint(local);
        Near(local, platform.InverseTransformPoint(world));
        Near(world, platform.TransformPoint(platform.InverseTransformPoint(world)));
        // A child's world position must equal its local position passed through its parent.
        Near(platform.TransformPoint(lamp.LocalPosition), lamp.Position);
    }

    [Fact]
    public void Setting_a_world_pose_under_a_parent_lands_exactly_there()
    {
        var (_, _, lamp) = Chain();
        var rotation = MathUtil.FromEuler(5, 200, 15);

        // The setter has to undo the pose and scale of both ancestors to find the local values
        // that end up at this world pose.
        lamp.SetPositionAndRotation(new Vector3(1, 2, 3), rotation);

        Near(new Vector3(1, 2, 3), lamp.Position);
        Assert.True(MathUtil.Approximately(rotation, lamp.Rotation));
        lamp.EulerAngles = new Vector3(0, 45, 0);
        Assert.Equal(45f, lamp.EulerAngles.Y, 0.01f);
        Assert.True(MathUtil.Approximately(MathUtil.FromEuler(0, 45, 0), lamp.Rotation));
    }

    [Fact]
    public void Directions_turn_with_the_rotation_but_ignore_scale()
    {
        var (_, platform, _) = Chain();
        var d = new Vector3(0, 0, 1);
        var world = platform.TransformDirection(d);
        // The ancestors scale by 2 and by up to 3, yet a unit direction must keep length 1.
        Assert.Equal(1f, world.Length(), Tolerance);
        Near(platform.Forward, world);
        Near(d, platform.InverseTransformDirection(world));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upright()
    {
        var camera = New("Camera");
        camera.Position = new Vector3(5, 3, 5);
        // The target lies 20 units straight ahead along +z, so no turn is needed.
        camera.LookAt(new Vector3(5, 3, 25));
        Assert.True(MathUtil.Approximately(Quaternion.Identity, camera.Rotation));

        camera.LookAt(new Vector3(-5, 0, 0));
        // Target minus camera position is (-5, 0, 0) - (5, 3, 5) = (-10, -3, -5).
        Near(Vector3.Normalize(new Vector3(-10, -3, -5)), camera.Forward);
        // A level right vector means the camera pitches down without rolling.
        Assert.Equal(0f, camera.Right.Y, Tolerance);
        Assert.True(camera.Up.Y > 0);

        var before = camera.Rotation;
        camera.LookAt(camera.Position); // nothing to look at: keep facing where it did
        Assert.Equal(before, camera.Rotation);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names_active_or_not()
    {
        var (station, platform, lamp) = Chain();
        // Unlike the runtime's lookup by name, a path search must also find inactive objects.
        lamp.Object.SetActive(false);
        Assert.Same(lamp, station.Find("Platform/Lamp"));
        Assert.Same(platform, station.Find("Platform"));
        // A path whose last part is missing gives null, not the deepest match.
        Assert.Null(station.Find("Platform/Bench"));
        Assert.Equal(1, station.ChildCount);
        Assert.Same(platform, station.GetChild(0));
        Assert.Same(station, platform.Parent);
    }
}
