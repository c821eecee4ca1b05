using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Scenery;

/// <summary>Keeps the horizon centred on the main camera, so it never comes nearer nor falls behind.</summary>
public sealed class HorizonFollow : Behaviour
{
    protected override void LateUpdate()
    {
        if (RenderWorld.Of(Runtime).MainCamera is { } camera)
            Transform.Position = camera.Transform.Position;
    }
}
