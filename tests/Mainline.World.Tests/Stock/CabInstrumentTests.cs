using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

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
        Assert.Single(model.PartsOf(CarPartKind.SpeedNeedle));
        Assert.Single(model.PartsOf(CarPartKind.BrakeNeedle));
        foreach (var needle in model.PartsOf(CarPartKind.SpeedNeedle).Concat(model.PartsOf(CarPartKind.BrakeNeedle)))
        {
            var p = needle.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, design.Body!.Width / 2f);
            Assert.InRange(p.Z, design.Body.Length / 2f - 4f, design.Body.Length / 2f);
        }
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
        Assert.True(shown > 20f, $"read-out {shown} km/h");
        Assert.Equal(shown / CabNeedle.FullScaleSpeed, speed.Fraction, 0.001f);
        // At rest the tip points to the driver's lower left; clockwise, a rising speed lifts it first.
        var right = scene.Engine.Transform.Right;
        var up = scene.Engine.Transform.Up;
        Assert.True(Vector3.Dot(rest, right) < -0.5f && Vector3.Dot(rest, up) < -0.4f, $"resting tip {rest}");
        Assert.True(Vector3.Dot(tip(), up) > Vector3.Dot(rest, up) + 0.4f, $"tip {tip()} at {shown:0} km/h from {rest}");
        Assert.Equal(0f, brake.Fraction);

        scene.Host.HoldButton("Power Brake");
        scene.Run(0.5f);
        Assert.InRange(brake.Fraction, 0.4f, 0.8f); // the pressure is still building
        scene.Run(1f);
        Assert.Equal(1f, brake.Fraction);
        scene.Host.ReleaseButton("Power Brake");
        scene.Run(2f);
        Assert.Equal(0f, brake.Fraction);
    }
}
