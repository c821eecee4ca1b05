using System.Numerics;
using System.Runtime.CompilerServices;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Stock;

namespace Mainline.World.Shadows;

/// <summary>
/// Soft contact shadows that ground the train and the scenery without a shadow map: dark, blended,
/// soft-edged shapes on the ground under each caster. Holds the falloff texture, the material, how much
/// further a shadow reaches away from the sun, and the shadow every car of the player's train carries.
/// </summary>
public static class GroundShadow
{
    /// <summary>Darkness under a tree's crown, which lets some light through.</summary>
    public const float TreeDarkness = 0.42f;

    /// <summary>Darkness under a house or a station building.</summary>
    public const float BuildingDarkness = 0.5f;

    /// <summary>Darkness under a car.</summary>
    public const float CarDarkness = 0.6f;

    /// <summary>A disc's shadow fades out at this multiple of its radius.</summary>
    public const float DiscReach = 1.3f;

    /// <summary>Metres above the open land: its mesh runs straight between rows that lie metres apart, under the gentle rolls that place the trees.</summary>
    public const float LandLift = 0.25f;

    /// <summary>Metres above level surfaces, the formation and the rail heads, enough for the depth test to keep them apart.</summary>
    public const float SurfaceLift = 0.05f;

    /// <summary>Share of the fade band that lies inside a rectangle's footprint.</summary>
    internal const float FadeInside = 0.5f;

    /// <summary>Fraction of the full length of a caster's shadow the contact shadow reaches out by.</summary>
    private const float ReachShare = 0.2f;

    /// <summary>Sines of light elevation below this reach no further: a low sun would draw shadows out across the land.</summary>
    private const float LowestSine = 0.4f;

    /// <summary>Falloff texture size in pixels.</summary>
    private const int TextureSize = 64;

    /// <summary>Radial distance (0 centre, 1 edge midpoint) where the texture starts to fade.</summary>
    private const float FadeStart = 0.4f;

    private static readonly Lazy<Texture> Falloff = new(CreateFalloff);

    /// <summary>Car shadows by car model, built once and shared by every car of a template.</summary>
    private static readonly ConditionalWeakTable<CarModel, Mesh> CarShadows = [];

    /// <summary>
    /// The texture every shadow samples: white, with an alpha of 1 at the centre falling smoothly to 0
    /// before the edge and in the corners. Built once and never changed.
    /// </summary>
    public static Texture FalloffTexture => Falloff.Value;

    /// <summary>A fresh shadow material: blended, black, darkness from the vertex alpha times the falloff texture.</summary>
    public static Material CreateMaterial() => new("ground shadow")
    {
        Color = Color.Black,
        Transparent = true,
        MainTexture = FalloffTexture,
    };

    /// <summary>Alpha of the falloff at texture coordinates <paramref name="uv"/>, as the texture holds it at that spot.</summary>
    public static float FalloffAt(Vector2 uv)
    {
        float radial = 2f * Vector2.Distance(uv, new Vector2(0.5f));
        float t = Math.Clamp((radial - FadeStart) / (1f - FadeStart), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>
    /// How much further, horizontally, the contact shadow of something <paramref name="casterHeight"/>
    /// metres above the ground reaches on the side away from a light travelling along
    /// <paramref name="lightDirection"/>: zero for a light from straight above, from below the horizon, or none.
    /// </summary>
    public static Vector3 Reach(Vector3 lightDirection, float casterHeight)
    {
        float down = -lightDirection.Y;
        var across = new Vector3(lightDirection.X, 0f, lightDirection.Z);
        if (down <= 0f || across.LengthSquared() < 1e-10f)
            return Vector3.Zero;
        float length = lightDirection.Length();
        return across / MathF.Max(down, LowestSine * length) * (casterHeight * ReachShare);
    }

    /// <summary>The direction the scene's sun shines in; straight down when the scene has none.</summary>
    public static Vector3 LightDirection(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RenderSettings.Of(runtime).Sun is { } sun ? sun.Transform.Forward : -Vector3.UnitY;
    }

    /// <summary>Width of the fade band round a rectangle whose shorter side is <paramref name="shortSide"/> metres.</summary>
    internal static float FadeWidth(float shortSide) => Math.Clamp(shortSide * 0.3f, 0.5f, 2.5f);

    /// <summary>
    /// Gives a car of the player's train its shadow: a child just above the rail heads under the body,
    /// kept reaching away from the sun by <see cref="GroundShadowDrift"/> as the car turns.
    /// </summary>
    public static SceneObject AttachUnderCar(SceneObject car, CarModel model)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(model);
        var obj = new SceneObject(car.Runtime, "Ground Shadow", car);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = CarShadows.GetValue(model, BuildCarShadow);
        renderer.Material = CreateMaterial();
        renderer.CastShadows = false;
        obj.AddComponent<GroundShadowDrift>().casterHeight = model.Design.Body!.Height;
        return obj;
    }

    // Just above the rail heads rather than on the ballast: the shadow then also darkens the sleepers
    // and rails under the car, and the wheels, standing on the rails, stay clear of it.
    private static Mesh BuildCarShadow(CarModel model)
    {
        var body = model.Design.Body!;
        var shadows = new GroundShadowBuilder(Vector3.Zero, SurfaceLift);
        var railTop = Matrix4x4.CreateTranslation(0f, -CarMeshBuilder.RootHeightAboveRails, 0f);
        shadows.AddRectangle(railTop, new Vector2(body.Width, body.Length), body.Height, CarDarkness);
        return shadows.ToMesh("car ground shadow");
    }

    private static Texture CreateFalloff()
    {
        var texture = new Texture(TextureSize, TextureSize, "ground shadow falloff") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                var uv = new Vector2((x + 0.5f) / TextureSize, (y + 0.5f) / TextureSize);
                texture.SetPixel(x, y, Color.White.WithAlpha(FalloffAt(uv)));
            }
        }
        texture.Apply();
        return texture;
    }
}
