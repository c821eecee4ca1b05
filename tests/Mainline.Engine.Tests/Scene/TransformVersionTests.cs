/*
 * Checks that a transform's version changes once a world pose that has been read goes stale,
 * whether through a parent's move, its own local rotation or a new parent, while reads alone leave
 * it unchanged.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Scene;

public sealed class TransformVersionTests
{
    [Fact]
    public void Version_moves_when_a_read_world_pose_goes_stale_here_or_above_and_not_on_reads()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject(host.Runtime, "parent");
        var child = new SceneObject(host.Runtime, "child", parent);
        _ = child.Transform.Position;
        int seen = child.Transform.Version;
        _ = child.Transform.Rotation;
        Assert.Equal(seen, child.Transform.Version);

        parent.Transform.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, child.Transform.Version);

        // The pose is read again before the version is noted, so that each change below meets a
        // freshly read pose, not one already stale.
        _ = child.Transform.Position;
        seen = child.Transform.Version;
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.NotEqual(seen, child.Transform.Version);

        _ = child.Transform.Position;
        seen = child.Transform.Version;
        child.SetParent(null);
        Assert.NotEqual(seen, child.Transform.Version);
    }
}
