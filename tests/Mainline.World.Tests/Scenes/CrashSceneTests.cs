using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes;

// A crash at speed on the real line: left alone, the turning slider keeps journey 1's blocked branch.
[Collection(ClassWideStateCollection.Name)]
public sealed class CrashSceneTests
{
    [Fact]
    public void A_crash_at_speed_stops_the_train_and_its_read_out_throws_the_leading_cars_and_opens_the_panel()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var cars = scene.Train.Children.Where(c => c.GetComponent<TrackCart>() is not null).Select(c => c.Transform).ToList();
        var before = CrashAtSpeed(scene, cars, out float shownAtImpact);
        Assert.True(shownAtImpact > 60f, $"the train struck at only {shownAtImpact:0} km/h");
        var sound = scene.Sound;
        var camera = Camera.Main(scene.Runtime)!;

        // The impact: dust, sparks and the blast at once, the camera jolted, the crash sound over a silent engine.
        var impact = scene.Host.Get<CrashImpact>(CrashImpact.ObjectName);
        Assert.True(impact.Severity > 0.6f, $"severity {impact.Severity}");
        Assert.True(impact._dust!.IsPlaying && impact._sparks!.IsPlaying && scene.Blast.IsPlaying && impact._smoke!.IsPlaying);
        scene.Run(0.1f);
        Assert.True(camera.Jolt.Length() > 0.01f, "the camera does not shake");
        Assert.True(sound._crashSound!.IsPlaying);
        Assert.False(sound._engineAudioSourceObject!.IsPlaying, "the engine idles on under the crash");

        // Within a second the wreck stands: the engine shoved on a little, the coach behind it thrown askew and
        // tipped; the train stands and the read-out, still on screen, has fallen to 0 with it.
        scene.Run(1f);
        Assert.Equal(0f, scene.Engine.Velocity.Length());
        Assert.Equal("0 km/h", scene.Host.Get<TextLabel>("Speed").Text);
        var rested = cars.Select(c => (c.Position, c.Rotation)).ToList();
        Assert.InRange(Vector3.Distance(cars[0].Position, before[0].Position), 0.2f, 3f);
        Assert.True(AngleBetween(cars[1].Forward, before[1].Rotation) > 8f, $"the first coach turned only {AngleBetween(cars[1].Forward, before[1].Rotation):0.0}°");
        Assert.True(Tilt(cars[1]) > 10f, $"the first coach tipped only {Tilt(cars[1]):0.0}°");
        Assert.True(Tilt(cars[^1]) < 2f, "the tail is thrown off the rails too");

        // Two seconds on: the panel up, the shake over, and nothing of the wreck moves.
        scene.Run(2f);
        Assert.NotNull(scene.Host.Find("CrashPanel"));
        Assert.Equal(Vector3.Zero, camera.Jolt);
        Assert.Equal(rested, cars.Select(c => (c.Position, c.Rotation)).ToList());
        Assert.True(impact._smoke.ParticleCount > 10, "no smoke rises from the wreck");

        // A continue puts every car back upright where it stood on the rails.
        scene.Host.PressButton("Continue");
        Assert.True(scene.Host.RunUntil(() => !HouseAdOverlay.Find(scene.Runtime)!.IsUp, HouseAdOverlay.RewardedSeconds + 1f), "the video never ended");
        Assert.All(cars, c => Assert.True(Tilt(c) < 1f, $"{c.Object.Name} still lies tipped"));
        Assert.False(impact.IsWrecked);
        Assert.False(impact._smoke.IsEmitting);
    }

    // Drives into the blocker at full throttle; returns the cars' poses in the last frame before it and the read-out then.
    private static List<(Vector3 Position, Quaternion Rotation)> CrashAtSpeed(JourneyScene scene, List<Mainline.Engine.Scene.Transform> cars, out float shown)
    {
        scene.WaitForHud();
        scene.Host.SetSlider("Throttle", 30f);
        var poses = new List<(Vector3, Quaternion)>();
        float lastShown = 0f;
        Assert.True(scene.Host.RunUntil(() =>
        {
            if (LevelFail._levelFailed)
                return true;
            poses = [.. cars.Select(c => (c.Position, c.Rotation))];
            lastShown = scene.Speed._storeMagnitude;
            return false;
        }, 200f), "no crash");
        shown = lastShown;
        return poses;
    }

    private static float AngleBetween(Vector3 forward, Quaternion before)
    {
        var then = Vector3.Transform(Vector3.UnitZ, before);
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), then), -1f, 1f)) * 180f / MathF.PI;
    }

    // Degrees the car's up leans from the vertical.
    private static float Tilt(Mainline.Engine.Scene.Transform car) =>
        MathF.Acos(Math.Clamp(car.Up.Y, -1f, 1f)) * 180f / MathF.PI;
}
