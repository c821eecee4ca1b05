/*
 * Builds one soft round sprite at construction and draws each particle as a tinted, camera-facing
 * quad through rlgl's batch. Draw swaps in the scene's matrices, turns off culling and depth
 * writes, runs DrawGroup once for alpha-blended and once for additive systems, then puts the state
 * back. DrawGroup sends each matching particle through Quad and Corner. Depth testing is left as
 * the caller set it, so SceneRenderer calls this while it is still enabled.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Raylib_cs;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Draws every particle as a soft round square facing the camera, through rlgl's batched quads: first
/// the alpha-blended systems, then the additive ones, without writing depth.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private const int SpriteSize = 32;

    private Texture2D _sprite;

    public ParticlePass()
    {
        // White at both ends, with only alpha falling to zero at the rim, so the vertex colour
        // alone decides a particle's hue.
        var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Draws the particles of <paramref name="world"/>; returns the draw calls issued.</summary>
    public int Draw(RenderWorld world, Matrix4x4 view, Matrix4x4 projection, Camera camera)
    {
        var systems = world.ParticleSystems;
        int total = 0;
        for (int i = 0; i < systems.Count; i++)
            total += systems[i].ParticleCount;
        if (total == 0)
            return 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // Flushes what is already queued, since batched vertices are drawn with the matrices in
        // force at the flush, not those at queueing.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics matrices are for row vectors; rlgl expects the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        int calls = DrawGroup(systems, additive: false, right, up) + DrawGroup(systems, additive: true, right, up);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        return calls;
    }

    public void Dispose()
    {
        if (_sprite.Id != 0)
            Raylib.UnloadTexture(_sprite);
        // Clearing the id makes a second Dispose do nothing.
        _sprite = default;
    }

    private int DrawGroup(RenderList<ParticleSystem> systems, bool additive, Vector3 right, Vector3 up)
    {
        bool any = false;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != additive)
                continue;
            foreach (ref readonly var p in system.Particles)
            {
                any = true;
                Quad(p, right * (p.Size * 0.5f), up * (p.Size * 0.5f));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Submits the quads while this pass's matrices and depth state still apply; left queued,
        // they would be drawn after Draw restored the old ones.
        Rlgl.DrawRenderBatchActive();
        return any ? 1 : 0;
    }

    private static void Quad(in Particle p, Vector3 r, Vector3 u)
    {
        // Flushes early if four more vertices would not fit, so a quad is never split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        var c = p.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The offsets are half extents: a Size of 2 gives corners 1 unit either side of the centre
        // along each axis.
        Corner(p.Position - r - u, 0f, 0f);
        Corner(p.Position - r + u, 0f, 1f);
        Corner(p.Position + r + u, 1f, 1f);
        Corner(p.Position + r - u, 1f, 0f);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
