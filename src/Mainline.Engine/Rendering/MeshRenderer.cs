using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world pose while enabled and active.</summary>
public class MeshRenderer : Behaviour
{
    /// <summary>The geometry drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>How the mesh looks; null leaves the look to the renderer's default. Shared between renderers unless cloned.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the mesh casts a shadow where the renderer draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Marks geometry that stays where it is (rails, buildings): a renderer may merge it with static
    /// geometry nearby into one batch. It may still move or change, at the cost of rebuilding its batch.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// The least size on screen, in pixels, at which a renderer drawn on its own is drawn: farther off it
    /// is culled. 0 (the default) leaves it to the renderer's own test (about one pixel). Raising it lets
    /// a crowd, a road vehicle or another train drop out sooner, where it would cost more than it shows.
    /// </summary>
    public float DetailPixels { get; set; }

    /// <summary>
    /// The size, metres, the <see cref="DetailPixels"/> test measures: that of the whole thing the renderer
    /// is a part of (a person, a vehicle), so that all its parts drop out together. 0 (the default) uses the
    /// renderer's own bounds.
    /// </summary>
    public float DetailSize { get; set; }

    /// <summary>The mesh's bounds moved by the object's world pose; a point at the object when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is not { } mesh)
            {
                var p = Transform.Position;
                return new Bounds(p, p);
            }
            return mesh.Bounds.Transform(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Joins the runtime's renderers, which the renderer draws.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Renderers.Add(this);

    /// <summary>Leaves the runtime's renderers; the mesh is no longer drawn.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Renderers.Remove(this);
}
