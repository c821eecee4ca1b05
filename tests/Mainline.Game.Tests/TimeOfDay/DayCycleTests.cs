/*
 * Covers the two ways the sun is driven, by DayNightController from a clock in seconds and by
 * AutoIntensity from the angle of its light, plus the ColorGradient that AutoIntensity colours
 * with. The pure functions are checked by value. The components run in a HeadlessHost, where a
 * test sets the fields first and then steps to see the effect.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.TimeOfDay;

namespace Mainline.Game.Tests.TimeOfDay;

public sealed class DayCycleTests
{
    /// <summary>
    /// The rows lie on two straight lines that meet at noon: 0.5 + seconds / 43200 before it, and a
    /// fall of 1.5 over 43200 seconds after it, so 64800 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(21600f, 1f)]
    [InlineData(43200f, 1.5f)]
    [InlineData(64800f, 0.75f)]
    [InlineData(86400f, 0f)]
    public void The_sun_brightens_to_noon_and_fades_to_the_end_of_the_day(float seconds, float intensity) =>
        Assert.Equal(intensity, DayNightController.SunIntensity(seconds), 4);

    /// <summary>
    /// Leftover seconds are dropped, not rounded: 45296 is 12 h, 34 min and 56 s and reads 12:34.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(23400f, "06:30")]
    [InlineData(45296f, "12:34")]
    [InlineData(86399f, "23:59")]
    public void The_clock_reads_hours_and_minutes(float seconds, string text) =>
        Assert.Equal(text, DayNightController.ClockText(seconds));

    [Fact]
    public void The_clock_stays_at_the_end_of_the_day_until_it_passes_it_then_wraps_and_counts_the_day()
    {
        using var host = new HeadlessHost(frameSeconds: 0.5f);
        var sun = new SceneObject(host.Runtime, "Sun").AddComponent<Light>();
        var clock = new SceneObject(host.Runtime, "Clock").AddComponent<TextLabel>();
        var controller = new SceneObject(host.Runtime, "Day Night Clock").AddComponent<DayNightController>();
        (controller.sunLight, controller.sunTransform, controller.clock, controller.speed) = (sun, sun.Transform, clock, 0);
        // Speed 0 holds the time exactly on 86400, which still belongs to the old day: no wrap, no
        // day counted, intensity 0.
        controller.time = 86400f;

        host.Step();
        Assert.Equal((86400f, 0, 0f), (controller.time, controller.days, sun.Intensity));

        controller.speed = 2;
        host.Step();
        // The wrap sets the time to exactly 0 and carries no excess over, so the sun restarts at
        // its midnight value of 0.5.
        Assert.Equal((0f, 1), (controller.time, controller.days));
        Assert.Equal(0.5f, sun.Intensity, 4);
        Assert.Equal("00:00", clock.Text);

        // One second before noon, which a half-second frame at speed 2 makes up.
        controller.time = 43200f - 1f;
        host.Step();
        Assert.True(Vector3.Dot(sun.Transform.Forward, -MathUtil.Up) > 0.999f, "at noon the sun shines straight down");
    }

    /// <summary>
    /// The rows fit a share of (h + 0.2) / 1.2 with h the sine of the elevation, held at 0 from
    /// below. On the horizon that is 0.2 / 1.2 = 0.16667; at -30 degrees h is -0.5, under the
    /// limit. Ambient is the share itself and intensity is three times it.
    /// </summary>
    [Theory]
    [InlineData(90f, 3f, 1f)] // straight down: full light, full ambient
    [InlineData(0f, 0.5f, 0.16667f)] // on the horizon: a sixth of the way up from the limit
    [InlineData(-30f, 0f, 0f)] // below the limit
    public void Light_and_ambient_follow_how_high_the_light_shines_from(float elevation, float intensity, float ambient)
    {
        using var host = new HeadlessHost();
        var sky = new Material("sky");
        RenderSettings.Of(host.Runtime).Skybox = sky;
        var obj = new SceneObject(host.Runtime, "Auto Sun");
        obj.Transform.Rotation = MathUtil.FromEuler(elevation, 0f, 0f);
        var light = obj.AddComponent<Light>();
        var auto = obj.AddComponent<AutoIntensity>();
        auto.nightDayColor = new ColorGradient((0f, new Color(0f, 0f, 0.2f)), (1f, Color.White));

        host.Step();

        Assert.Equal(intensity, light.Intensity, 3);
        Assert.Equal(ambient, RenderSettings.Of(host.Runtime).AmbientIntensity, 3);
        // The gradient is looked up at the ambient intensity, not at the light's own intensity,
        // which reaches 3.
        Assert.Equal(auto.nightDayColor.Evaluate(RenderSettings.Of(host.Runtime).AmbientIntensity), light.Color);
        Assert.Equal(light.Color, RenderSettings.Of(host.Runtime).AmbientLight);
        // Thickness runs from 0.87 in the dark to 0.4 in full light; on the horizon it is about
        // 0.792.
        Assert.Equal(0.87f + ambient * (0.4f - 0.87f), sky.GetFloat(AutoIntensity.AtmosphereThicknessProperty), 3);
    }

    [Fact]
    public void Q_halves_and_E_doubles_the_turning_speed()
    {
        using var host = new HeadlessHost();
        var auto = new SceneObject(host.Runtime, "Auto Sun").AddComponent<AutoIntensity>();
        host.Step();
        host.TapKey(Key.Q);
        // Each tap acts on the current speed: 1 becomes 0.5, and two doublings bring it to 2.
        Assert.Equal(0.5f, auto.skySpeed);
        host.TapKey(Key.E);
        host.TapKey(Key.E);
        Assert.Equal(2f, auto.skySpeed);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends()
    {
        // Keys are given out of order, so the gradient has to sort them. At 0.5 it is halfway from
        // 0.25 to 0.75, hence mid grey; an empty list or a key beyond 1 is refused.
        var gradient = new ColorGradient((0.75f, Color.White), (0.25f, Color.Black));
        Assert.Equal(Color.Black, gradient.Evaluate(0f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), gradient.Evaluate(0.5f));
        Assert.Equal(Color.White, gradient.Evaluate(2f));
        Assert.Throws<ArgumentException>(() => new ColorGradient());
        Assert.Throws<ArgumentException>(() => new ColorGradient((1.5f, Color.White)));
    }
}
