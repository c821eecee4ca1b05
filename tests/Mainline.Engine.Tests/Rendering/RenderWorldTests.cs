/*
 * Checks how a runtime's RenderWorld keeps its lists of renderers and lights in step with the
 * scene, how it picks the sun, and how a renderer's bounds follow its object. Each test builds
 * objects in a fresh HeadlessHost and reads the RenderWorld obtained from that host's runtime.
 * Enabling and activation show in the lists at once, while destruction is checked only after a
 * step.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_exactly_while_enabled_on_active_objects()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Runtime);
        var parent = new SceneObject(host.Runtime, "parent");
        var a = new SceneObject(host.Runtime, "a", parent).AddComponent<MeshRenderer>();
        var b = new SceneObject(host.Runtime, "b").AddComponent<MeshRenderer>();
        Assert.Equal(2, world.Renderers.Count);

        // The version lets a reader notice that the list changed without comparing its contents,
        // so removing a renderer has to change it.
        int version = world.Renderers.Version;
        parent.SetActive(false);
        Assert.False(world.Renderers.Contains(a));
        Assert.NotEqual(version, world.Renderers.Version);
        b.Enabled = false;
        Assert.Equal(0, world.Renderers.Count);
        parent.SetActive(true);
        b.Enabled = true;
        Assert.Equal(2, world.Renderers.Count);
        // Destroy only marks the object; the step carries it out, and only then must the child's
        // renderer be gone.
        host.Runtime.Destroy(parent);
        host.Step();
        Assert.Same(b, world.Renderers[0]);
        Assert.Equal(1, world.Renderers.Count);
    }

    [Fact]
    public void Objects_built_in_a_construction_batch_register_when_it_ends()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Runtime);
        // Inside the batch the light exists but is not yet listed; disposing the batch is what
        // registers it.
        using (host.Runtime.BeginConstruction())
        {
            new SceneObject(host.Runtime, "lamp").AddComponent<Light>();
            Assert.Equal(0, world.Lights.Count);
        }
        Assert.Equal(1, world.Lights.Count);
    }

    [Fact]
    public void The_sun_is_the_set_sun_while_it_shines_otherwise_the_brightest_directional_light()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Runtime);
        Light Add(string name, LightType type, float intensity)
        {
            var l = new SceneObject(host.Runtime, name).AddComponent<Light>();
            l.Type = type;
            l.Intensity = intensity;
            return l;
        }
        var moon = Add("moon", LightType.Directional, 0.3f);
        var sun = Add("sun", LightType.Directional, 1.2f);
        // The spot light is the brightest of the three, so it would win if the search did not look
        // at the type.
        Add("lamp", LightType.Spot, 5f);
        Assert.Same(sun, world.Sun);
        world.Settings.Sun = moon;
        Assert.Same(moon, world.Sun);
        // A chosen sun that is disabled no longer counts, and the choice falls back to the
        // brightest directional light.
        moon.Enabled = false;
        Assert.Same(sun, world.Sun);
        Assert.Same(world.Settings, RenderSettings.Of(host.Runtime));
    }

    [Fact]
    public void World_bounds_follow_the_object_pose()
    {
        using var host = new HeadlessHost();
        var r = new SceneObject(host.Runtime, "car").AddComponent<MeshRenderer>();
        r.Mesh = new Mesh { Vertices = [new(-1.5f, 0, -6), new(1.5f, 4, 6)] };
        r.Transform.Position = new(0, 50, 1000);
        // A quarter turn about Y swaps the X and Z extents: the half length 6 now lies along X,
        // and the half width 1.5 along Z gives 1000 − 1.5 = 998.5. The height is only shifted, 50
        // + 4 = 54.
        r.Transform.Rotation = MathUtil.AngleAxis(90f, System.Numerics.Vector3.UnitY);
        var b = r.WorldBounds;
        Assert.Equal(-6f, b.Min.X, 3);
        Assert.Equal(6f, b.Max.X, 3);
        Assert.Equal(998.5f, b.Min.Z, 3);
        Assert.Equal(54f, b.Max.Y, 3);
    }
}
