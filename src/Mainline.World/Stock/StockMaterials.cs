using Mainline.Engine.Rendering;

namespace Mainline.World.Stock;

/// <summary>
/// Materials for car parts. Colours come from the meshes' vertex colours, so the materials stay white;
/// lamps glow, unlit, with emission on. Every call makes fresh materials, so one car's lamps can be
/// switched without touching another's.
/// </summary>
internal static class StockMaterials
{
    public static Material For(CarPartKind kind)
    {
        if (kind is CarPartKind.Lamps or CarPartKind.TailLamps)
        {
            // Emission adds to every lamp alike, so it stays faint: red tail lamps must stay red.
            var lamp = new Material(Prefix + "lamps") { Unlit = true, EmissionColor = new Color(0.15f, 0.1f, 0.05f) };
            lamp.EnableKeyword(Material.EmissionKeyword);
            return lamp;
        }
        return new Material(Prefix + kind.ToString().ToLowerInvariant());
    }

    private const string Prefix = "stock ";
}
