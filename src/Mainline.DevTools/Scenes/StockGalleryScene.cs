using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Scenes;
using Mainline.World.Stock;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// A daylight showroom of the built-in rolling stock: six parallel tracks, each holding locomotive n at
/// the head of coach set n, seen from ahead and to the left of the locomotives.
/// </summary>
public static class StockGalleryScene
{
    public const string Name = "stock-gallery";
    public const int BuildIndex = 51;

    private const float TrackSpacing = 7f; // metres between neighbouring tracks
    private const float DieselShift = 3f; // the diesel stands this far ahead of the placeholder, as in a journey
    private const float FogDensity = 0.002f; // per metre

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>World position of the root of train <paramref name="number"/> (1 to 6); rails lie at y = 0.</summary>
    public static Vector3 TrainPosition(int number) => new((number - 3.5f) * TrackSpacing, CarMeshBuilder.RootHeightAboveRails, (number - 1) * 6f);

    private static void Build(Runtime runtime)
    {
        SetLighting(runtime);
        AddCamera(runtime);
        AddGroundAndTracks(runtime);
        for (int n = 1; n <= BuiltInStock.Count; n++)
            AddTrain(runtime, n);
    }

    private static void AddTrain(Runtime runtime, int number)
    {
        var train = runtime.Instantiate(BuiltInStockTemplates.CoachSets[number - 1], TrainPosition(number), Quaternion.Identity);
        var slot = train.Children[0];
        var position = slot.Transform.Position + (number == 1 ? slot.Transform.Forward * DieselShift : Vector3.Zero);
        var loco = runtime.Instantiate(BuiltInStockTemplates.Locomotives[number - 1], position, slot.Transform.Rotation);
        runtime.DestroyImmediate(slot);
        loco.SetParent(train);
        loco.SetSiblingIndex(0);
        // No rails hold these trains: they stand as placed.
        foreach (var body in train.GetComponentsInChildren<RigidBody>())
            body.IsKinematic = true;
    }

    private static void SetLighting(Runtime runtime)
    {
        // The sun stands behind the camera, so that the locomotives' fronts and left sides are lit.
        Daylight.Apply(runtime, FogDensity).Transform.Rotation = MathUtil.FromEuler(45f, 140f, 0f);
    }

    private static void AddCamera(Runtime runtime)
    {
        var o = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(-34f, 10f, 54f);
        o.Transform.LookAt(new Vector3(5f, 1.5f, 12f));
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 1200f;
    }

    private static void AddGroundAndTracks(Runtime runtime)
    {
        const float Half = 600f, Ballast = 0.25f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -Ballast - 0.05f, 0f), new Vector3(2f * Half, 0.1f, 2f * Half), new Color(0.36f, 0.52f, 0.26f));
        var rail = new Color(0.62f, 0.62f, 0.65f);
        var sleeper = new Color(0.45f, 0.43f, 0.4f);
        var ballast = new Color(0.52f, 0.49f, 0.45f);
        float halfGauge = BuiltInStock.Locomotive(1).Cars[0].Car!.Bogies!.Gauge / 2f;
        const float From = -170f, To = 60f;
        for (int n = 1; n <= BuiltInStock.Count; n++)
        {
            float x = TrainPosition(n).X;
            b.AddBox(new Vector3(x, -Ballast / 2f - 0.15f, (From + To) / 2f), new Vector3(3.6f, Ballast, To - From), ballast);
            for (float z = From + 0.3f; z < To; z += 0.65f)
                b.AddBox(new Vector3(x, -0.23f, z), new Vector3(2.8f, 0.16f, 0.26f), sleeper);
            foreach (float side in new[] { -1f, 1f })
                b.AddBox(new Vector3(x + side * halfGauge, -0.08f, (From + To) / 2f), new Vector3(0.07f, 0.16f, To - From), rail);
        }
        var ground = new SceneObject(runtime, "Ground and tracks");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("gallery ground");
        renderer.Material = new Material("gallery ground");
        renderer.IsStatic = true;
    }
}
