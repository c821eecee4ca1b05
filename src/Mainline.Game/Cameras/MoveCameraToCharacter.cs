using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>Keeps its object on <see cref="Target"/>'s position.</summary>
public sealed class MoveCameraToCharacter : Behaviour
{
    /// <summary>What the object stays on.</summary>
    public SceneObject? Target;

    protected override void Update()
    {
        if (Target is { IsAlive: true })
            Transform.Position = Target.Transform.Position;
    }
}
