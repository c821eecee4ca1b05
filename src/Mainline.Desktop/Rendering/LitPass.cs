using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>The lit surface shader and its uniforms: per frame the camera, ambient, lights and fog; per draw the pose and material.</summary>
internal sealed class LitPass : IDisposable
{
    private readonly ShaderProgram _program = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly int _model, _normal, _viewProj, _uvTransform, _baseColor, _emission, _unlit, _useTexture, _texture0;
    private readonly int _ambientFromSky, _ambientColor, _skyTop, _skyGround, _dirCount, _dirDirection, _dirColor;
    private readonly int _localCount, _localPosRange, _localDirCos, _localColor, _cameraPos, _fogMode, _fogColor, _fogParams, _fogScale;
    private Material? _lastMaterial;
    private uint _lastTexture;
    private FrameLights? _frameLights;
    private int _reachSet = -1;

    // The lights of the next draws, gathered from the frame's: each pixel loops over those that reach its object only.
    private readonly Vector4[] _drawPosRange = new Vector4[ShaderSources.MaxLocalLights];
    private readonly Vector4[] _drawDirCos = new Vector4[ShaderSources.MaxLocalLights];
    private readonly Vector3[] _drawColor = new Vector3[ShaderSources.MaxLocalLights];

    public LitPass()
    {
        _model = _program.Location("matModel");
        _normal = _program.Location("matNormal");
        _viewProj = _program.Location("matViewProj");
        _uvTransform = _program.Location("uvTransform");
        _baseColor = _program.Location("baseColor");
        _emission = _program.Location("emission");
        _unlit = _program.Location("unlit");
        _useTexture = _program.Location("useTexture");
        _texture0 = _program.Location("texture0");
        _ambientFromSky = _program.Location("ambientFromSky");
        _ambientColor = _program.Location("ambientColor");
        _skyTop = _program.Location("skyTop");
        _skyGround = _program.Location("skyGround");
        _dirCount = _program.Location("dirCount");
        _dirDirection = _program.Location("dirDirection");
        _dirColor = _program.Location("dirColor");
        _localCount = _program.Location("localCount");
        _localPosRange = _program.Location("localPosRange");
        _localDirCos = _program.Location("localDirCos");
        _localColor = _program.Location("localColor");
        _cameraPos = _program.Location("cameraPos");
        _fogMode = _program.Location("fogMode");
        _fogColor = _program.Location("fogColor");
        _fogParams = _program.Location("fogParams");
        _fogScale = _program.Location("fogScale");
    }

    /// <summary>Binds the shader and sets what holds for the whole frame.</summary>
    public void BeginFrame(Matrix4x4 viewProjection, Vector3 eye, RenderSettings settings, in SkyColors sky, FrameLights lights)
    {
        _program.Use();
        _lastMaterial = null;
        ShaderProgram.SetMatrix(_viewProj, viewProjection);
        ShaderProgram.SetVector3(_cameraPos, eye);
        ShaderProgram.SetInt(_texture0, 0);
        float k = settings.AmbientIntensity;
        ShaderProgram.SetInt(_ambientFromSky, settings.AmbientMode == AmbientMode.Sky ? 1 : 0);
        ShaderProgram.SetVector3(_ambientColor, settings.AmbientLight.ToRgb() * k);
        ShaderProgram.SetVector3(_skyTop, sky.Top * k);
        ShaderProgram.SetVector3(_skyGround, sky.Ground * k);
        ShaderProgram.SetInt(_dirCount, lights.DirCount);
        ShaderProgram.SetVector3s(_dirDirection, lights.DirDirection);
        ShaderProgram.SetVector3s(_dirColor, lights.DirColor);
        _frameLights = lights;
        _reachSet = -1;
        int fogMode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        ShaderProgram.SetInt(_fogMode, fogMode);
        ShaderProgram.SetVector3(_fogColor, settings.FogColor.ToRgb());
        ShaderProgram.SetVector3(_fogParams, new Vector3(settings.FogDensity, settings.FogStartDistance, settings.FogEndDistance));
    }

    /// <summary>
    /// Gives the next draws the frame's point and spot lights of <paramref name="reachMask"/> (bit i for light i,
    /// as <see cref="FrameLights.ReachMask"/> finds them): a far lamp costs the pixels it cannot reach nothing.
    /// </summary>
    public void SetLocalLights(int reachMask)
    {
        if (reachMask == _reachSet || _frameLights is not { } lights)
            return;
        _reachSet = reachMask;
        int count = 0;
        for (int i = 0; i < lights.LocalCount; i++)
        {
            if ((reachMask & (1 << i)) == 0)
                continue;
            _drawPosRange[count] = lights.LocalPosRange[i];
            _drawDirCos[count] = lights.LocalDirCos[i];
            _drawColor[count] = lights.LocalColor[i];
            count++;
        }
        if (count > 0)
        {
            ShaderProgram.SetVector4s(_localPosRange, _drawPosRange.AsSpan(0, count));
            ShaderProgram.SetVector4s(_localDirCos, _drawDirCos.AsSpan(0, count));
            ShaderProgram.SetVector3s(_localColor, _drawColor.AsSpan(0, count));
        }
        ShaderProgram.SetInt(_localCount, count);
    }

    /// <summary>Sets the pose of the next draws (row-vector convention).</summary>
    public void SetPose(Matrix4x4 model, Matrix4x4 normal)
    {
        ShaderProgram.SetMatrix(_model, model);
        ShaderProgram.SetMatrix(_normal, normal);
    }

    /// <summary>Sets the material of the next draws; <paramref name="textureId"/> 0 means untextured.</summary>
    public void SetMaterial(Material material, uint textureId)
    {
        // Nothing binds another texture between two draws of the pass, so the same pair needs nothing set.
        if (ReferenceEquals(material, _lastMaterial) && textureId == _lastTexture)
            return;
        _lastMaterial = material;
        _lastTexture = textureId;
        var c = material.Color;
        ShaderProgram.SetVector4(_baseColor, new Vector4(c.R, c.G, c.B, c.A));
        var e = material.EmissionEnabled ? material.EmissionColor.ToRgb() : Vector3.Zero;
        ShaderProgram.SetVector3(_emission, e);
        ShaderProgram.SetInt(_unlit, material.Unlit ? 1 : 0);
        ShaderProgram.SetFloat(_fogScale, material.HasProperty(Material.FogDistanceScaleProperty) ? material.GetFloat(Material.FogDistanceScaleProperty) : 1f);
        ShaderProgram.SetInt(_useTexture, textureId != 0 ? 1 : 0);
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        ShaderProgram.SetVector4(_uvTransform, new Vector4(s.X, s.Y, o.X, o.Y));
        if (textureId != 0)
        {
            Raylib_cs.Rlgl.ActiveTextureSlot(0);
            Raylib_cs.Rlgl.EnableTexture(textureId);
        }
    }

    /// <summary>Binds the shader again after another pass used its own; the frame's uniforms are kept.</summary>
    public void Resume()
    {
        _program.Use();
        _lastMaterial = null;
    }

    public void Dispose() => _program.Dispose();
}
