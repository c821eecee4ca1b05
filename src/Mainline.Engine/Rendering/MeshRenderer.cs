using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world pose while enabled and active.</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Whether the mesh casts a shadow where the renderer draws shadows.</summary>
    public bool CastShadows { get; set; } = true;
}
