using Mainline.Engine.Rendering;

namespace Mainline.Game.TimeOfDay;

/// <summary>The glow of the stations' lamps, switched with the lighting.</summary>
internal static class StationGlow
{
    /// <summary>
    /// Switches the station material's glow, and with it the lamps the emission object holds. Nothing
    /// happens without a station material: the presets leave the stations as the scene has them.
    /// </summary>
    public static void Switch(Material? stationMaterial, EmmisionOnScript? lamps, bool on)
    {
        if (stationMaterial is null)
            return;
        if (on)
        {
            stationMaterial.EnableKeyword(Material.EmissionKeyword);
            lamps?.EmmisionOnFunction();
        }
        else
        {
            stationMaterial.DisableKeyword(Material.EmissionKeyword);
            lamps?.EmmisionOffFunction();
        }
    }
}
