using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>Keeps the offset from <see cref="player"/> that its object had at start-up.</summary>
public sealed class Camera2DView : Behaviour
{
    /// <summary>What the camera keeps its offset from.</summary>
    public SceneObject? player;

    /// <summary>The offset kept, metres.</summary>
    public Vector3 offset;

    protected override void Start()
    {
        if (player is not null)
            offset = Transform.Position - player.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (player is { IsAlive: true })
            Transform.Position = player.Transform.Position + offset;
    }
}
