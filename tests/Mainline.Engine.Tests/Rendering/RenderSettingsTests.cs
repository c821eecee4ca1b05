/*
 * Checks the share of fog RenderSettings.FogAmount gives at a distance, in three fog modes and
 * with fog off.
 */
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    /// <summary>
    /// Linear fog is the position between start and end: (175 − 50) / (300 − 50) = 0.5. The
    /// exponential modes ignore both and use density × distance, here 500 × 0.002 = 1.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 50f, 0f)]
    [InlineData(FogMode.Linear, 175f, 0.5f)]
    [InlineData(FogMode.Linear, 400f, 1f)]
    [InlineData(FogMode.Exponential, 500f, 0.632121f)]       // 1 − e^−1
    [InlineData(FogMode.ExponentialSquared, 500f, 0.632121f)]
    [InlineData(FogMode.ExponentialSquared, 250f, 0.221199f)] // 1 − e^−0.25
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { Fog = true, FogMode = mode, FogDensity = 0.002f, FogStartDistance = 50f, FogEndDistance = 300f };
        Assert.Equal(expected, s.FogAmount(distance), 4);
        s.Fog = false;
        Assert.Equal(0f, s.FogAmount(distance));
    }
}
