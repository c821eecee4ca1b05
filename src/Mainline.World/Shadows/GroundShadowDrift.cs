using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Shadows;

/// <summary>
/// Keeps a moving caster's contact shadow, a child of the caster built round its footprint, reaching
/// away from the scene's sun whichever way the caster heads: after every update the shadow is moved
/// and drawn out within its parent so that its edge on the sun's side stays where it was built and
/// its far edge reaches out by <see cref="GroundShadow.Reach"/>.
/// </summary>
[DrawingOnly]
public class GroundShadowDrift : Behaviour
{
    /// <summary>Metres above the ground of what casts the shadow; the shadow reaches further from taller things.</summary>
    public float casterHeight;

    private Vector2 _halfSize;

    protected override void Start()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        _halfSize = mesh is null ? Vector2.Zero : new Vector2(mesh.BoundsMax.X - mesh.BoundsMin.X, mesh.BoundsMax.Z - mesh.BoundsMin.Z) / 2f;
    }

    protected override void LateUpdate()
    {
        if (Object.Parent is not { } caster || _halfSize.X <= 0f || _halfSize.Y <= 0f)
            return;
        var world = GroundShadow.Reach(GroundShadow.LightDirection(Runtime), casterHeight);
        var local = caster.Transform.InverseTransformDirection(world);
        Transform.LocalPosition = new Vector3(local.X, 0f, local.Z) / 2f;
        Transform.LocalScale = new Vector3(1f + MathF.Abs(local.X) / (2f * _halfSize.X), 1f, 1f + MathF.Abs(local.Z) / (2f * _halfSize.Y));
    }
}
