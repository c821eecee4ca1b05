/*
 * Turns vertex and index arrays into GPU buffers that can be drawn repeatedly. Upload is the way
 * in: it records the buffers and attribute layout in a vertex array, so Draw only has to bind that
 * array. The instance owns the three GL handles until Dispose releases them, and all of these
 * calls need a current GL context.
 */
using Raylib_cs;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// One vertex array on the GPU: an interleaved vertex buffer and a 16-bit index buffer (rlgl draws
/// indexed triangles with 16-bit indices, hence at most 65 535 vertices per piece).
/// </summary>
internal sealed unsafe class GpuGeometry : IDisposable
{
    public const int MaxVertices = ushort.MaxValue;

    private uint _vao, _vbo, _ebo;

    private GpuGeometry(uint vao, uint vbo, uint ebo, int indexCount)
    {
        _vao = vao;
        _vbo = vbo;
        _ebo = ebo;
        IndexCount = indexCount;
    }

    public int IndexCount { get; }

    public static GpuGeometry Upload(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"{vertices.Length} vertices exceed one piece's {MaxVertices}.", nameof(vertices));
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (GpuVertex* v = vertices)
            vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * GpuVertex.Stride, false);
        // Byte offsets follow GpuVertex's field order: position at 0, normal at 12, texture
        // coordinates at 24, colour at 32. Changing that struct means changing these too.
        Rlgl.SetVertexAttribute(Gl.PositionAttribute, 3, Gl.Float, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(Gl.PositionAttribute);
        Rlgl.SetVertexAttribute(Gl.NormalAttribute, 3, Gl.Float, false, GpuVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(Gl.NormalAttribute);
        Rlgl.SetVertexAttribute(Gl.TexCoordAttribute, 2, Gl.Float, false, GpuVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(Gl.TexCoordAttribute);
        // Normalised, so the shader reads each colour byte 0 to 255 as 0.0 to 1.0.
        Rlgl.SetVertexAttribute(Gl.ColorAttribute, 4, Gl.UnsignedByte, true, GpuVertex.Stride, 32);
        Rlgl.EnableVertexAttribute(Gl.ColorAttribute);
        // The vertex array remembers the index buffer bound while it is active, so this load must
        // come before DisableVertexArray.
        fixed (ushort* i = indices)
            ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new GpuGeometry(vao, vbo, ebo, indices.Length);
    }

    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Dispose()
    {
        // Zeroed handles mark a released instance, making a second Dispose do nothing.
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }
}
