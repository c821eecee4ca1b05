namespace Mainline.Game.TrackSystem;

/// <summary>A part of a source mesh: its own vertices and the triangles (index triples) into them.</summary>
public sealed class MiniMesh
{
    public readonly List<Vertex> verts = [];
    public readonly List<int> tris = [];
}
