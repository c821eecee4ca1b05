/*
 * Owns the sky shader and an empty vertex array, and paints the sky with a single three-vertex
 * draw. The constructor caches the uniform locations; Draw inverts the view-projection so the
 * shader can recover a view direction per vertex, uploads the frame's colours, sun and fog, and
 * draws. It leaves its own program and vertex array bound, so SceneRenderer resumes the lit pass
 * before drawing transparent meshes.
 */
using System.Numerics;
using Raylib_cs;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// The sky dome: one screen-covering triangle at the far plane, drawn after the opaque geometry so
/// that only the pixels nothing else covered are shaded.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private readonly int _invViewProj, _cameraPos, _top, _horizon, _ground, _sunDirection, _sunColor, _fogOn, _fogColor;
    /// <summary>
    /// Holds no buffers, as the vertex shader derives positions from gl_VertexID, but a core OpenGL
    /// profile still needs a vertex array bound to draw.
    /// </summary>
    private uint _emptyVao = Rlgl.LoadVertexArray();

    public SkyPass()
    {
        _invViewProj = _program.Location("matInvViewProj");
        _cameraPos = _program.Location("cameraPos");
        _top = _program.Location("skyTop");
        _horizon = _program.Location("skyHorizon");
        _ground = _program.Location("skyGround");
        _sunDirection = _program.Location("sunDirection");
        _sunColor = _program.Location("sunColor");
        _fogOn = _program.Location("fogOn");
        _fogColor = _program.Location("fogColor");
    }

    /// <summary>Draws the sky; depth testing must be on. Returns the draw calls issued.</summary>
    public int Draw(Matrix4x4 viewProjection, Vector3 eye, in SkyColors sky, FrameLights lights, Engine.Rendering.RenderSettings settings)
    {
        // Without an inverse no view direction can be found, so nothing is drawn and no call is
        // counted.
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return 0;
        _program.Use();
        ShaderProgram.SetMatrix(_invViewProj, inverse);
        ShaderProgram.SetVector3(_cameraPos, eye);
        ShaderProgram.SetVector3(_top, sky.Top);
        ShaderProgram.SetVector3(_horizon, sky.Horizon);
        ShaderProgram.SetVector3(_ground, sky.Ground);
        ShaderProgram.SetVector3(_sunDirection, lights.SunDirection);
        ShaderProgram.SetVector3(_sunColor, lights.SunColor);
        ShaderProgram.SetInt(_fogOn, settings.Fog ? 1 : 0);
        ShaderProgram.SetVector3(_fogColor, settings.FogColor.ToRgb());
        // The corners (-1,-1), (3,-1), (-1,3) run counter-clockwise, the winding SceneRenderer
        // culls, so the triangle would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    public void Dispose()
    {
        _program.Dispose();
        if (_emptyVao != 0)
            Rlgl.UnloadVertexArray(_emptyVao);
        _emptyVao = 0;
    }
}
