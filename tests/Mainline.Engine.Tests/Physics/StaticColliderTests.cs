/*
 * Drops boxes onto static floors and reads where they end up after a fixed number of steps. One
 * test leaves a box floor and a mesh floor untouched; the other moves a floor through its
 * transform once the simulation is running.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

/// <summary>Static colliders rest between steps, yet stop bodies wherever they are placed or moved to.</summary>
public sealed class StaticColliderTests
{
    [Fact]
    public void Static_colliders_sleep_and_still_stop_falling_bodies()
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox("floor", Vector3.Zero, new Vector3(20, 1, 20));
        var mesh = new SceneObject(s.Runtime, "mesh floor");
        mesh.Transform.Position = new Vector3(40, 0, 0);
        var surface = mesh.AddComponent<MeshCollider>();
        // The winding makes the cross product of the first two edges point to +y, the side the box
        // lands on.
        surface.Mesh = new Mesh
        {
            Vertices = [new(-10, 0.5f, -10), new(-10, 0.5f, 10), new(10, 0.5f, 10), new(10, 0.5f, -10)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var onBox = s.Box("on box", new Vector3(0, 3, 0));
        var onMesh = s.Box("on mesh", new Vector3(40, 3, 0));
        s.Steps(100);

        Assert.False(floor.StaticBody!.IsActive);
        Assert.False(surface.StaticBody!.IsActive);
        // Both surfaces lie at y = 0.5 and the boxes are 1 m high, so a resting centre is at 1.
        Assert.Equal(1f, onBox.Position.Y, 0.05f);
        Assert.Equal(1f, onMesh.Position.Y, 0.05f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_stops_bodies_where_it_now_is()
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox("floor", Vector3.Zero, new Vector3(4, 1, 4));
        // The floor is simulated at the origin first, so the later move has to displace a body
        // already in use.
        s.Steps(5);
        floor.Transform.Position = new Vector3(30, 0, 0);
        var missed = s.Box("missed", new Vector3(0, 3, 0));
        var caught = s.Box("caught", new Vector3(30, 3, 0));
        s.Steps(100);

        Assert.True(missed.Position.Y < -5f, "nothing is left at the old place");
        Assert.Equal(1f, caught.Position.Y, 0.05f);
    }
}
