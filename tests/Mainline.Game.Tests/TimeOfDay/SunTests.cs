/*
 * Checks the Sun component, which carries a sun and a moon round a pivot and switches lamps and
 * station glow by which of them is above the horizon. Orbiting builds the scene on top of a
 * LightingRig and places the two bodies on opposite sides of the pivot. Each test then steps the
 * rig's host and reads the lamps, materials or positions.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.TimeOfDay;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TimeOfDay;

[Collection(ClassWideStateCollection.Name)]
public sealed class SunTests
{
    /// <summary>
    /// A positive sunHeight puts the sun that far above the horizon and the moon as far below; a
    /// negative one swaps them. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static (LightingRig Rig, Sun Sun) Orbiting(float sunHeight)
    {
        var rig = new LightingRig("AUTO");
        var pivot = new SceneObject(rig.Runtime, "Sky Pivot");
        pivot.Transform.Position = new Vector3(0f, Sun.HorizonHeight, 0f);
        Light Body(string name, float height)
        {
            var body = new SceneObject(rig.Runtime, name);
            body.Transform.Position = new Vector3(0f, Sun.HorizonHeight + height, 0f);
            return body.AddComponent<Light>();
        }
        var sunLight = Body("Sun Body", sunHeight);
        var moonLight = Body("Moon Body", -sunHeight);
        var sun = new SceneObject(rig.Runtime, "Orbit").AddComponent<Sun>();
        (sun.sunTransform, sun.moonTransform, sun.tt, sun._chooseDayNight) = (sunLight.Transform, moonLight.Transform, pivot.Transform, rig.Chooser);
        (sun.sunRiseLightColor, sun.sunSetLightColor, sun.moonRiseLiightColor, sun.moonRiseAmbientColor) =
            (Color.White, new Color(1f, 0.4f, 0.2f), new Color(0.4f, 0.5f, 0.9f), new Color(0.05f, 0.05f, 0.1f));
        (sun.div, sun.second, sun._stationEmissionMat) = (1, 360f, rig.StationMaterial);
        return (rig, sun);
    }

    [Fact]
    public void As_the_sun_sets_and_the_moon_rises_the_lamps_and_station_glow_come_on_and_the_light_dims_toward_dusk()
    {
        var (rig, sun) = Orbiting(sunHeight: -100f);
        using (rig)
        {
            rig.Host.Step(2);

            Assert.All(rig.Lamps, lamp => Assert.True(lamp.Object.ActiveSelf));
            Assert.True(rig.StationMaterial.EmissionEnabled && rig.LampMaterial.EmissionEnabled);
            Assert.NotEqual(Color.White, sun.moonLight!.Color);
            // A blend from white toward moonRiseLiightColor lowers red faster than blue: a tenth
            // of the way gives 0.94 and 0.99. One toward sunSetLightColor would keep red at 1 and
            // fail.
            Assert.True(sun.moonLight.Color.R < 1f && sun.moonLight.Color.B > sun.moonLight.Color.R - 0.01f);
        }
    }

    [Fact]
    public void When_the_sun_is_up_and_the_moon_down_the_lamps_go_out()
    {
        var (rig, _) = Orbiting(sunHeight: 100f);
        using (rig)
        {
            // The rig starts with lamps and glow off, so they are turned on first to prove that
            // the component turns them off.
            foreach (var lamp in rig.Lamps)
                lamp.Object.SetActive(true);
            rig.StationMaterial.EnableKeyword(Material.EmissionKeyword);
            rig.Host.Step(2);

            Assert.All(rig.Lamps, lamp => Assert.False(lamp.Object.ActiveSelf));
            Assert.False(rig.StationMaterial.EmissionEnabled);
        }
    }

    [Fact]
    public void The_bodies_move_a_fixed_share_of_the_orbit_each_frame_whatever_the_frame_time_and_face_the_pivot()
    {
        var (rig, sun) = Orbiting(sunHeight: 100f);
        using (rig)
        {
            rig.Host.Step();
            // Offsets are taken from the pivot, and only after one step, so start-up is not part
            // of the measured move.
            var before = sun.sunTransform!.Position - sun.tt!.Position;
            rig.Host.FrameSeconds = 0.25f;
            rig.Host.Step();
            var after = sun.sunTransform.Position - sun.tt.Position;

            float degrees = MathF.Acos(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after))) * 180f / MathF.PI;
            // With second at 360 the move is 0.02 degrees a frame; following the 0.25 s frame time
            // would give 0.25.
            Assert.Equal(360f * 0.02f / 360f, degrees, 3);
            Assert.True(Vector3.Dot(sun.sunTransform.Forward, Vector3.Normalize(-after)) > 0.9999f);
        }
    }
}
