using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.TimeOfDay;

/// <summary>
/// Dressing for the automatic sky: the stars turn with this object, T switches the lit wall's glow, the
/// reflection probe follows the camera and the water's textures drift.
/// </summary>
public sealed class SetSunLight : Behaviour
{
    /// <summary>Second texture of a water material, drifting across the first.</summary>
    public const string DetailAlbedoMapProperty = "_DetailAlbedoMap";

    // 5 in linear light, in gamma space: the lit wall's glow.
    private static readonly float LitWallGlow = MathF.Pow(5f, 1f / 2.2f);

    public MeshRenderer? lightwall;
    public Material? sky;
    public MeshRenderer? water;
    public Transform? stars, worldProbe;
    public bool lighton;

    protected override void Start() => sky = RenderSettings.Of(Runtime).Skybox;

    protected override void Update()
    {
        if (stars is not null)
            stars.Rotation = Transform.Rotation;
        if (Runtime.Input.GetKeyDown(Key.T))
            lighton = !lighton;
        if (lightwall?.Material is { } wall)
            wall.EmissionColor = (Color.White * (lighton ? LitWallGlow : 0f)).WithAlpha(1f);
        if (worldProbe is not null && Camera.Main(Runtime) is { } camera)
            worldProbe.Position = camera.Transform.Position;
        if (water?.Material is { } surface)
        {
            float seconds = (float)Runtime.Time.RealTime;
            surface.MainTextureOffset = new Vector2(seconds / 100f, 0f);
            surface.SetTextureOffset(DetailAlbedoMapProperty, new Vector2(0f, seconds / 80f));
        }
    }
}
