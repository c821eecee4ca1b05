/*
 * Checks that an object with MoveCameraToCharacter has its target's position after one host step.
 * The target moves after it is assigned, so a position copied only at assignment would fail.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;

namespace Mainline.Game.Tests.Cameras;

public sealed class MoveCameraToCharacterTests
{
    [Fact]
    public void The_object_stays_on_its_target()
    {
        using var host = new HeadlessHost();
        var character = new SceneObject(host.Runtime, "Character");
        var mover = new SceneObject(host.Runtime, "Camera Holder");
        mover.AddComponent<MoveCameraToCharacter>().Target = character;
        character.Transform.Position = new Vector3(3f, 1f, -7f);
        host.Step();
        Assert.Equal(character.Transform.Position, mover.Transform.Position);
    }
}
