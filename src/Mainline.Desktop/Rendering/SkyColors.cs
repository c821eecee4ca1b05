/*
 * Turns a sky material, or the plain background colour when there is none, into the three colours
 * the sky gradient blends.
 */
using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>The sky dome's colours for a frame, read from the sky material with its exposure applied.</summary>
internal readonly record struct SkyColors(Vector3 Top, Vector3 Horizon, Vector3 Ground)
{
    public static SkyColors From(Material? sky, Color background)
    {
        var bg = new Vector3(background.R, background.G, background.B);
        // The background is used as it is, without exposure.
        if (sky is null)
            return new SkyColors(bg, bg, bg);
        // A missing exposure counts as 1; with 1.5, a channel of 0.4 becomes 0.6. Missing gradient
        // colours fall back to the material's main colour.
        float exposure = sky.HasProperty(RenderSettings.SkyExposureProperty) ? sky.GetFloat(RenderSettings.SkyExposureProperty) : 1f;
        return new SkyColors(
            sky.GetColor(RenderSettings.SkyTopColorProperty, sky.Color).ToRgb() * exposure,
            sky.GetColor(RenderSettings.SkyHorizonColorProperty, sky.Color).ToRgb() * exposure,
            sky.GetColor(RenderSettings.SkyGroundColorProperty, sky.Color).ToRgb() * exposure);
    }
}
