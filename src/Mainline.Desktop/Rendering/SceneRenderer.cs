using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Rendering;
using Raylib_cs;
using Material = Mainline.Engine.Rendering.Material;
using Mesh = Mainline.Engine.Rendering.Mesh;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Draws the scene of a runtime through its main camera into the window: opaque static chunks and
/// dynamic meshes culled against the view, the sky behind them, transparent meshes back to front, then
/// particles. Needs a live window; create it after the window opens and dispose it before it closes.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly Log _log;
    private readonly GpuCache<Mesh, GpuGeometry[]> _meshes;
    private readonly GpuCache<Texture, uint> _textures = new(GpuTexture.UploadMipmapped, GpuTexture.Release);
    private readonly StaticBatches _statics;
    private readonly SettledRenderers _settled = new();
    private readonly LitPass _lit = new();
    private readonly SkyPass _sky = new();
    private readonly ParticlePass _particles = new();
    private readonly FrameLights _lights = new();
    private readonly GeometryBuilder _builder = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly Material _defaultMaterial = new("default");

    public SceneRenderer(Log log)
    {
        _log = log;
        _meshes = new GpuCache<Mesh, GpuGeometry[]>(BuildMesh, static pieces =>
        {
            foreach (var p in pieces)
                p.Dispose();
        });
        _statics = new StaticBatches(log);
    }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted by the last frame, particles aside.</summary>
    public int Triangles { get; private set; }

    /// <summary>Mesh renderers and chunks drawn by the last frame, after culling.</summary>
    public int VisibleObjects { get; private set; }

    /// <summary>Mesh uploads so far; a mesh is uploaded again only after its version changed.</summary>
    public int MeshUploads => _meshes.UploadCount;

    /// <summary>Static chunk rebuilds so far.</summary>
    public int ChunkRebuilds => _statics.RebuildCount;

    /// <summary>Time a frame may spend rebuilding static chunks after the first frame; at least one is rebuilt per frame.</summary>
    public TimeSpan ChunkRebuildBudget
    {
        get => _statics.RebuildBudget;
        set => _statics.RebuildBudget = value;
    }

    public void Render(Runtime runtime)
    {
        DrawCalls = 0;
        VisibleObjects = 0;
        Triangles = 0;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        int width = Math.Max(1, Raylib.GetScreenWidth());
        int height = Math.Max(1, Raylib.GetScreenHeight());
        var settings = world.Settings;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix((float)width / height);
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.EyePosition;
        bool showSky = camera.Clear == CameraClear.Sky && settings.Skybox is not null;
        var sky = SkyColors.From(settings.Skybox, camera.BackgroundColor);
        _lights.Gather(world, eye, frustum);

        Raylib.ClearBackground((showSky ? settings.FogColor : camera.BackgroundColor).ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The world is left-handed and the view flips it into OpenGL's right-handed space, so the
        // faces that look at the camera arrive wound clockwise: cull the counter-clockwise ones.
        Rlgl.SetCullFace(Gl.CullFaceFront);

        _lit.BeginFrame(viewProjection, eye, settings, sky, _lights);
        DrawOpaque(world, new ViewCulling(frustum, eye, camera.FieldOfView, height));
        if (showSky)
            DrawCalls += _sky.Draw(viewProjection, eye, sky, _lights, settings);
        DrawTransparent();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawCalls += _particles.Draw(world, view, projection, camera);

        Rlgl.SetCullFace(Gl.CullFaceBack);
        Rlgl.DisableDepthTest();
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _statics.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _particles.Dispose();
    }

    private void DrawOpaque(RenderWorld world, in ViewCulling culling)
    {
        _statics.BeginTracking();
        _opaque.Clear();
        _transparent.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || _settled.IsSettled(r))
            {
                _statics.Track(r);
                continue;
            }
            AddVisible(r, culling);
        }
        _statics.EndTracking(culling.Eye);
        _settled.Prune(renderers);
        foreach (var chunk in _statics.Chunks)
        {
            if (chunk.Pending)
            {
                foreach (var r in chunk.Members)
                    AddVisible(r, culling);
                continue;
            }
            if (chunk.Pieces.Length == 0 || !culling.Visible(chunk.Bounds, chunk.MemberSize, ViewCulling.BatchDetailPixels, out float distance))
                continue;
            (chunk.Key.Material is { Transparent: true } ? _transparent : _opaque).Add(new DrawItem(distance, chunk.Bounds, null, chunk));
        }
        // Near first, so that the depth test rejects hidden pixels before they are shaded.
        _opaque.Sort(NearestFirst);
        foreach (var item in _opaque)
            Draw(item);
    }

    private void AddVisible(MeshRenderer r, in ViewCulling culling)
    {
        if (r.Mesh is null)
            return;
        var bounds = r.WorldBounds;
        bool visible = r.DetailPixels > 0f
            ? culling.Visible(bounds, r.DetailSize > 0f ? r.DetailSize : (bounds.Max - bounds.Min).Length(), r.DetailPixels, out float distance)
            : culling.Visible(bounds, out distance);
        if (visible)
            (r.Material is { Transparent: true } ? _transparent : _opaque).Add(new DrawItem(distance, bounds, r, null));
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort(FarthestFirst);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        _lit.Resume();
        foreach (var item in _transparent)
            Draw(item);
        Rlgl.EnableDepthMask();
    }

    private void Draw(in DrawItem item)
    {
        _lit.SetLocalLights(_lights.ReachMask(item.Bounds));
        if (item.Renderer is { } r)
            DrawRenderer(r);
        else if (item.Chunk is { } chunk)
            DrawChunk(chunk);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var pieces = _meshes.Get(r.Mesh!, r.Mesh!.Version);
        if (pieces.Length == 0)
            return;
        var model = r.Transform.LocalToWorldMatrix;
        _lit.SetPose(model, GeometryBuilder.NormalMatrix(model));
        DrawPieces(pieces, r.Material ?? _defaultMaterial);
    }

    private void DrawChunk(StaticBatches.Chunk chunk)
    {
        _lit.SetPose(Matrix4x4.CreateTranslation(chunk.Origin), Matrix4x4.Identity);
        DrawPieces(chunk.Pieces, chunk.Key.Material ?? _defaultMaterial);
    }

    private void DrawPieces(GpuGeometry[] pieces, Material material)
    {
        uint texture = material.MainTexture is { } t ? _textures.Get(t, t.Version) : 0;
        _lit.SetMaterial(material, texture);
        foreach (var piece in pieces)
        {
            piece.Draw();
            DrawCalls++;
            Triangles += piece.IndexCount / 3;
        }
        VisibleObjects++;
    }

    /// <summary>A mesh renderer or a static chunk to draw, with its world bounds and squared distance from the eye.</summary>
    private readonly record struct DrawItem(float Distance, Bounds Bounds, MeshRenderer? Renderer, StaticBatches.Chunk? Chunk);

    private GpuGeometry[] BuildMesh(Mesh mesh)
    {
        if (!MeshCheck.IsDrawable(mesh, _log))
            return [];
        _builder.Append(mesh, Matrix4x4.Identity);
        return _builder.Finish();
    }
}
