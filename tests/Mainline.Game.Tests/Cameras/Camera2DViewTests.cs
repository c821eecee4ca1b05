/*
 * Checks that the 2D view follows the player at the offset it had on start-up.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;

namespace Mainline.Game.Tests.Cameras;

public sealed class Camera2DViewTests
{
    [Fact]
    public void The_view_keeps_the_offset_it_started_with_as_the_player_moves()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject(host.Runtime, "Player");
        player.Transform.Position = new Vector3(1f, 0f, 2f);
        var view = new SceneObject(host.Runtime, "2D View");
        view.Transform.Position = new Vector3(1f, 30f, -3f);
        view.AddComponent<Camera2DView>().player = player;
        // Start-up must run before the player moves, because it fixes the offset: (1, 30, -3) less
        // (1, 0, 2) is (0, 30, -5).
        host.Step();
        player.Transform.Position = new Vector3(-40f, 2f, 100f);
        host.Step();
        Assert.Equal(new Vector3(-40f, 32f, 95f), view.Transform.Position);
    }
}
