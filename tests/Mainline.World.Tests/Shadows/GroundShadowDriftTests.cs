/*
 * Runs a journey train along the real route and checks the ground shadow that each car carries as
 * a child object. Car positions are noted first, the throttle is opened for 25 s, and the shadows
 * are measured only after the cars have travelled. Extent and height are taken in the car's own
 * frame, the lean in world axes against the scene's light direction. The two journeys run opposite
 * ways, so the lean cannot be a fixed offset in the car's frame.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Shadows;
using Mainline.World.Tests.Scenes;

namespace Mainline.World.Tests.Shadows;

[Collection(ClassWideStateCollection.Name)]
public sealed class GroundShadowDriftTests
{
    [Theory]
    [InlineData(1)] // northward
    [InlineData(4)] // southward, the cars reversed
    public void Every_car_of_the_journey_train_carries_a_shadow_under_it_that_reaches_away_from_the_sun(int journey)
    {
        using var scene = JourneyScene.OnRealRoute(journey);
        var cars = scene.Train.Children.Where(c => c.GetComponent<TrackCart>() is not null).ToList();
        Assert.True(cars.Count >= 3, "the train has too few cars");
        var sun = GroundShadow.LightDirection(scene.Runtime);
        // The horizontal part must not be zero, as the lean check below normalizes it.
        Assert.True(sun.Y < -0.1f && new Vector2(sun.X, sun.Z).Length() > 0.1f, "the journey scene's sun should shine from aside");
        // ToList takes the positions now; a lazy query would read them after the run and find no
        // movement.
        var start = cars.Select(c => c.Transform.Position).ToList();

        scene.WaitForHud();
        scene.Host.SetSlider("Throttle", 20f);
        scene.Run(25f);

        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            Assert.True(Vector3.Distance(start[i], car.Transform.Position) > 50f, $"car {i} did not move");
            // Single also fails when a car carries two shadows.
            var shadow = car.Children.Single(c => c.GetComponent<GroundShadowDrift>() is not null);
            var renderer = shadow.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.Material!.Transparent);
            Assert.Equal(Quaternion.Identity, shadow.Transform.LocalRotation); // it turns and climbs with its car

            // In the car's own frame: the shadow covers the body's footprint and lies 5 cm over the rail
            // heads, which run 0.62 m under a car's root.
            var body = car.GetComponent<BoxCollider>()!.Size;
            var (min, max) = CarFrameExtents(car, shadow, renderer.Mesh!);
            Assert.True(min.X < -body.X / 2f && max.X > body.X / 2f && min.Z < -body.Z / 2f && max.Z > body.Z / 2f,
                $"car {i}: shadow spans {min}..{max}, the body {body}");
            // The rail heads at -0.62 plus the 0.05 lift give -0.57. Checking lowest and highest
            // point alike shows the shadow is flat in the car's frame.
            Assert.Equal(-0.57f, min.Y, 2);
            Assert.Equal(-0.57f, max.Y, 2);

            // In the world: it reaches further on the side away from the sun.
            var lean = shadow.Transform.Position - car.Transform.Position;
            Assert.True(Vector2.Dot(new Vector2(lean.X, lean.Z), Vector2.Normalize(new Vector2(sun.X, sun.Z))) > 0.1f,
                $"car {i}: the shadow leans by {lean}, not away from the light {sun}");
        }
    }

    /// <summary>
    /// Takes each vertex from the shadow's space to the world and on into the car's, so the
    /// shadow's own offset counts in the result. A mesh without vertices leaves the infinities in
    /// place, and the span check then fails.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) CarFrameExtents(SceneObject car, SceneObject shadow, Mesh mesh)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in mesh.Vertices)
        {
            var local = car.Transform.InverseTransformPoint(shadow.Transform.TransformPoint(v));
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        return (min, max);
    }
}
