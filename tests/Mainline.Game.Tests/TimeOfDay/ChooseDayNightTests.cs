/*
 * Checks how ChooseDayNight applies a lighting preset, either the saved one at start or one picked
 * later through a Choose method. Each test builds a LightingRig, which stores the preference
 * before the chooser exists, and steps the host once to put the preset in force. Results are read
 * back from the render settings, lights, emission materials, symbols and the saved preference.
 */
using Mainline.Engine.Rendering;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TimeOfDay;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, and SunTests names the
/// same collection.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class ChooseDayNightTests
{
    public static TheoryData<string, string, bool, bool, bool> FixedPresets => new()
    {
        // saved preset, symbol, fixed sun active, lamps on, station glow
        { "DAY", "Day", true, false, false },
        { "CLOUDY", "Cloudy", false, true, false },
        { "NIGHT", "Night", true, true, true },
    };

    [Theory]
    [MemberData(nameof(FixedPresets))]
    public void The_saved_fixed_preset_sets_sky_sun_lamps_and_glow_at_start(string preset, string symbol, bool sunActive, bool lampsOn, bool glow)
    {
        using var rig = new LightingRig(preset);
        // Glow is switched on beforehand so that the DAY and CLOUDY rows prove the preset turns it
        // off.
        rig.StationMaterial.EnableKeyword(Material.EmissionKeyword);
        rig.Host.Step();

        var (sky, colour, intensity, ambient) = preset switch
        {
            "DAY" => (rig.DaySky, rig.Chooser.dirLightColD, rig.Chooser.lightIntesityD, rig.Chooser.lightingAmbntColorD),
            "CLOUDY" => (rig.CloudySky, rig.Chooser.dirLightColC, rig.Chooser.lightIntesityC, rig.Chooser.lightingAmbntColorC),
            _ => (rig.NightSky, rig.Chooser.dirLightColN, rig.Chooser.lightIntesityN, rig.Chooser.lightingAmbntColorN),
        };
        Assert.Same(sky, rig.Settings.Skybox);
        Assert.Equal(AmbientMode.Flat, rig.Settings.AmbientMode);
        Assert.Equal((colour, intensity), (rig.FixedSun.Color, rig.FixedSun.Intensity));
        Assert.Equal(ambient, rig.Settings.AmbientLight);
        Assert.Equal(sunActive, rig.FixedSun.Object.ActiveSelf);
        // Enabled counts only when the lamps should be on: for DAY the second half is false
        // whatever Enabled says, for NIGHT both halves must be true.
        Assert.All(rig.Lamps, lamp => Assert.Equal((lampsOn, lampsOn), (lamp.Object.ActiveSelf, lampsOn && lamp.Enabled)));
        Assert.Equal(glow, rig.StationMaterial.EmissionEnabled);
        Assert.Equal(glow, rig.LampMaterial.EmissionEnabled);
        Assert.False(rig.Chooser.autoDayNightObj!.ActiveSelf);
        Assert.True(rig.Chooser.manualDayNightObj!.ActiveSelf);
        Assert.Equal(preset, rig.Saved);
        Assert.Equal([symbol], rig.ActiveSymbols);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("DUSK")]
    public void A_missing_or_unknown_saved_value_leaves_the_scene_lighting_alone(string? saved)
    {
        using var rig = new LightingRig(saved);
        // Captured before the step, because the expected result is whatever the runtime began
        // with.
        var sky = rig.Settings.Skybox;
        var ambient = rig.Settings.AmbientLight;
        rig.Host.Step();

        Assert.Same(sky, rig.Settings.Skybox);
        Assert.Equal(ambient, rig.Settings.AmbientLight);
        Assert.Equal(saved ?? "", rig.Saved);
        Assert.Empty(rig.ActiveSymbols);
        Assert.All(rig.Lamps, lamp => Assert.False(lamp.Object.ActiveSelf));
    }

    [Fact]
    public void The_automatic_preset_switches_to_the_cycle_and_choosing_it_again_does_nothing()
    {
        using var rig = new LightingRig("DAY");
        // Borrows a head lamp as the moon light, since the rig assigns none; choosing the
        // automatic preset must give it moonLightColor.
        rig.Chooser.moonLightAuto = rig.Lamps[0];
        rig.Chooser.moonLightColor = new Color(0.5f, 0.6f, 0.9f);
        rig.Host.Step();

        rig.Chooser.ChooseAutoJourney();
        Assert.Same(rig.AutoSky, rig.Settings.Skybox);
        Assert.Same(rig.AutoSun, rig.Settings.Sun);
        Assert.True(rig.Chooser.autoDayNightObj!.ActiveInHierarchy);
        Assert.False(rig.Chooser.manualDayNightObj!.ActiveSelf);
        Assert.Equal("AUTO", rig.Saved);
        Assert.Equal(["Auto"], rig.ActiveSymbols);
        Assert.Equal(rig.Chooser.moonLightColor, rig.Lamps[0].Color);

        // Both changes are traces that a repeated run would wipe out: it would save AUTO again and
        // take the active colour off the Day symbol. They survive, so the second call returned
        // early.
        rig.Runtime.Preferences.SetString("CHOOSED_TIME", "NIGHT");
        rig.Chooser.daySymbol!.Color = rig.Chooser.activeColor;
        rig.Chooser.ChooseAutoJourney();
        Assert.Equal("NIGHT", rig.Saved);
        Assert.Equal(["Auto", "Day"], rig.ActiveSymbols);
    }

    [Fact]
    public void Night_without_a_station_material_lights_the_lamps_and_leaves_the_stations()
    {
        using var rig = new LightingRig("NIGHT");
        // Cleared before the first step, so the preset meets the null at start. The platform lamp
        // material stays dark too, so its glow also depends on this field.
        rig.Chooser._stationEmissionMat = null;
        rig.Host.Step();

        Assert.All(rig.Lamps, lamp => Assert.True(lamp.Object.ActiveSelf && lamp.Enabled));
        Assert.False(rig.LampMaterial.EmissionEnabled);
    }

    [Fact]
    public void A_preset_picked_during_the_journey_replaces_the_one_in_force_and_is_saved()
    {
        using var rig = new LightingRig("NIGHT");
        rig.Host.Step();

        // Night has already lit the lamps and the station glow, so day has to undo them as well as
        // set its own sky.
        rig.Chooser.ChooseDayJourney();
        Assert.Equal("DAY", rig.Saved);
        Assert.Same(rig.DaySky, rig.Settings.Skybox);
        Assert.All(rig.Lamps, lamp => Assert.False(lamp.Object.ActiveSelf));
        Assert.False(rig.StationMaterial.EmissionEnabled);
        Assert.Equal(["Day"], rig.ActiveSymbols);
    }
}
