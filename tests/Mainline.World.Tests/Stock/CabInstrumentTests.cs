/*
 * Checks the cab's needles and wipers first as parts of a built mesh model and then as moving
 * objects in a running journey. The model tests look at part counts and positions in the car's own
 * space, where the front is at positive z. The journey tests advance simulated time, work the
 * controls by name and read each instrument's Fraction and world rotation. Their steps depend on
 * order, since each run continues from the state the last one left.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another, so journeys
/// from two of them never overlap.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CabInstrumentTests
{
    public static TheoryData<int> Engines => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Engines))]
    public void Every_built_in_engine_has_a_speed_and_a_brake_needle_in_its_front_cab(int engine)
    {
        var design = BuiltInStock.Locomotive(engine).Cars[0].Car!;
        var model = CarMeshBuilder.Build(design);
        // Exactly one of each: a second needle in a rear cab would fail here.
        Assert.Single(model.PartsOf(CarPartKind.SpeedNeedle));
        Assert.Single(model.PartsOf(CarPartKind.BrakeNeedle));
        foreach (var needle in model.PartsOf(CarPartKind.SpeedNeedle).Concat(model.PartsOf(CarPartKind.BrakeNeedle)))
        {
            var p = needle.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, design.Body!.Width / 2f);
            // Within the foremost four metres: for an 18 m body, z from 5 to 9.
            Assert.InRange(p.Z, design.Body.Length / 2f - 4f, design.Body.Length / 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Every_built_in_engine_has_two_wipers_parked_just_outside_its_front_windscreen(int engine)
    {
        var design = BuiltInStock.Locomotive(engine).Cars[0].Car!;
        var wipers = CarMeshBuilder.Build(design).PartsOf(CarPartKind.Wiper).ToList();
        Assert.Equal(2, wipers.Count);
        var body = design.Body!;
        foreach (var wiper in wipers)
        {
            var p = wiper.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, body.Width / 2f);
            // The extra 0.1 m leaves room for a wiper that stands in front of the glass at the
            // very end of the body.
            Assert.InRange(p.Z, body.Length / 2f - 6f, body.Length / 2f + 0.1f);
            // Out of the glass, the local z leans forward (and up, on a raked windscreen), never back into the cab.
            var outward = wiper.LocalRotation.Rotate(Vector3.UnitZ);
            Assert.True(outward.Z > 0.3f && outward.Y >= -0.01f, $"wiper faces {outward}");
        }
        Assert.NotEqual(wipers[0].LocalPosition.X, wipers[1].LocalPosition.X);
    }

    [Fact]
    public void Under_the_cloudy_preset_the_wipers_sweep_and_switched_to_day_they_finish_the_stroke_and_park()
    {
        using var scene = JourneyScene.OnRealRoute(1, afterHandOver: store => Mainline.Game.State.SavedKeys.ChoosedTime.Write(store, Mainline.Game.TimeOfDay.DayPreset.Cloudy));
        var wipers = scene.Engine.Object.GetComponentsInChildren<CabWiper>();
        Assert.Equal(2, wipers.Count);
        float widest = 0f;
        // The condition also records the widest sweep so far, so that a timeout can report how far
        // the blade came.
        Assert.True(scene.Host.RunUntil(() =>
        {
            widest = MathF.Max(widest, wipers[0].Fraction);
            return widest > 0.95f;
        }, 3f), $"the wiper swept only {widest:0.00} of its stroke");
        // The blade really turns about its pivot on the glass.
        var upright = wipers[0].Transform.Rotation.Rotate(Vector3.UnitY);
        // A dot product above 0.5 puts the arm within 60 degrees of the engine's up direction.
        Assert.True(Vector3.Dot(upright, scene.Engine.Transform.Up) > 0.5f, $"at the far end the arm points {upright}");

        scene.Runtime.FindComponents<Mainline.Game.TimeOfDay.ChooseDayNight>().Single().ChooseDayJourney();
        scene.Run(2.5f);
        Assert.All(wipers, w => Assert.Equal(0f, w.Fraction));
        var parked = wipers[0].Transform.Rotation.Rotate(Vector3.UnitY);
        // Parked, the arm lies towards the engine's left, within about 26 degrees.
        Assert.True(Vector3.Dot(parked, -scene.Engine.Transform.Right) > 0.9f, $"parked, the arm points {parked}");
        // A sweeping blade passes through zero too; a further second at zero shows that it has
        // really stopped.
        scene.Run(1f);
        Assert.All(wipers, w => Assert.Equal(0f, w.Fraction));
    }

    [Fact]
    public void In_the_cab_the_speed_needle_follows_the_read_out_clockwise_and_the_brake_needle_rises_while_braking()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var speed = scene.Engine.Transform.Find("speed needle")!.Object.GetComponent<CabNeedle>()!;
        var brake = scene.Engine.Transform.Find("brake needle")!.Object.GetComponent<CabNeedle>()!;
        // Where the needle's tip points, to the right and up of the driver, who faces the engine's front.
        var tip = () => speed.Transform.Rotation.Rotate(Vector3.UnitY);
        Assert.Equal(0f, speed.Fraction);
        var rest = tip();

        scene.Host.SetSlider("Throttle", 20f);
        scene.Run(20f);
        float shown = scene.Speed._storeMagnitude;
        // The needle has to have moved well off its rest, or the direction check further down
        // would prove nothing.
        Assert.True(shown > 20f, $"read-out {shown} km/h");
        Assert.Equal(shown / CabNeedle.FullScaleSpeed, speed.Fraction, 0.001f);
        // At rest the tip points to the driver's lower left; clockwise, a rising speed lifts it first.
        var right = scene.Engine.Transform.Right;
        var up = scene.Engine.Transform.Up;
        Assert.True(Vector3.Dot(rest, right) < -0.5f && Vector3.Dot(rest, up) < -0.4f, $"resting tip {rest}");
        Assert.True(Vector3.Dot(tip(), up) > Vector3.Dot(rest, up) + 0.4f, $"tip {tip()} at {shown:0} km/h from {rest}");
        // Driving on the throttle alone must leave the brake needle at zero.
        Assert.Equal(0f, brake.Fraction);

        scene.Host.HoldButton("Power Brake");
        scene.Run(0.5f);
        Assert.InRange(brake.Fraction, 0.4f, 0.8f); // the pressure is still building
        scene.Run(1f);
        // The exact 1 here and the exact 0 after release require the needle to settle at its ends,
        // not merely come close to them.
        Assert.Equal(1f, brake.Fraction);
        scene.Host.ReleaseButton("Power Brake");
        scene.Run(2f);
        Assert.Equal(0f, brake.Fraction);
    }
}
