/*
 * Builds a small demo scene in code: lighting, ground, a closed track and a train the user drives
 * with a slider. Build runs the steps in order and passes their results along. One LoopPath shapes
 * the track meshes and is also handed to the LoopTrainDriver, so rails and train share the same
 * course. The driver that AddTrain returns supplies the engine the camera follows and receives the
 * speed label and throttle, so the train has to exist before either of those steps.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.World.Geometry;
using RenderCamera = Mainline.Engine.Rendering.Camera;

namespace Mainline.Game.World;

/// <summary>
/// A small scene for trying the track system and the renderer: an oval of rails on sleepers and
/// ballast on a grass plane, a train of four boxes driven round it by a throttle slider, labels, a
/// sun, ambient light, a head lamp and engine smoke.
/// </summary>
public static class TrackTestScene
{
    public const string Name = "track-test";
    public const int BuildIndex = 50;

    /// <summary>Half the distance between the rails' centres (standard gauge 1.435 m plus a rail head).</summary>
    public const float HalfGauge = 0.7525f;

    /// <summary>
    /// Height of the rails' upper face above the path, in metres. Rail boxes are measured down from
    /// it and car parts up from it, so a change moves both together, while ballast (0 to 0.2) and
    /// sleepers (0.2 to 0.32) have fixed heights and stay put.
    /// </summary>
    public const float RailTop = 0.45f;

    private const float SleeperSpacing = 0.65f;
    /// <summary>
    /// Number of meshes the loop is cut into, each a scene object with its own stretch of ballast,
    /// rails and sleepers.
    /// </summary>
    private const int PathSegments = 12;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>The path the rails follow.</summary>
    public static LoopPath CreatePath() => new(straightLength: 120f, radius: 40f);

    private static void Build(Runtime runtime)
    {
        var path = CreatePath();
        SetLighting(runtime);
        AddGround(runtime);
        AddTrack(runtime, path);
        var driver = AddTrain(runtime, path);
        AddCamera(runtime, driver.Cars[0]);
        AddControls(runtime, driver);
    }

    private static void SetLighting(Runtime runtime)
    {
        var settings = RenderSettings.Of(runtime);
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientLight = new Color(0.45f, 0.47f, 0.5f);
        settings.Skybox = RenderSettings.CreateSkyMaterial(new Color(0.22f, 0.42f, 0.8f), new Color(0.72f, 0.82f, 0.93f), new Color(0.3f, 0.32f, 0.28f));
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        // By the usual exp(−(density × distance)²) law, about 5 % of a surface's own colour is
        // left at 700 m.
        settings.FogDensity = 0.0025f;
        settings.FogColor = new Color(0.72f, 0.8f, 0.9f);

        var sun = new SceneObject(runtime, "Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        settings.Sun = light;
    }

    private static void AddCamera(Runtime runtime, SceneObject engine)
    {
        var o = new SceneObject(runtime, "Main Camera") { Tag = RenderCamera.MainCameraTag };
        // Ahead of the engine and outside the curve, low enough to see the sleepers, looking back along the train.
        var chase = o.AddComponent<ChaseCamera>();
        chase.Target = engine.Transform;
        chase.Offset = new Vector3(18f, 6f, 16f);
        chase.LookAt = new Vector3(0f, 1f, -18f);
        var camera = o.AddComponent<RenderCamera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        // Reaches beyond the ground, whose corners lie about 990 m (700 × √2) from the origin.
        camera.FarClipPlane = 1500f;
    }

    private static void AddGround(Runtime runtime)
    {
        const float half = 700f;
        var grass = new Color(0.33f, 0.5f, 0.24f);
        var b = new MeshBuilder();
        // The corner order gives a normal pointing up by the right-hand rule; reversing it would
        // turn the face downward.
        b.AddQuad(new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half), grass);
        var mesh = b.ToMesh("ground");
        AddStatic(runtime, "Ground", mesh, new Material("grass"));
    }

    private static void AddTrack(Runtime runtime, LoopPath path)
    {
        var steel = new Color(0.5f, 0.5f, 0.53f);
        var head = new Color(0.78f, 0.78f, 0.8f);
        var sleeper = new Color(0.42f, 0.4f, 0.38f);
        var ballast = new Color(0.5f, 0.47f, 0.42f);
        var material = new Material("track");
        float segment = path.Length / PathSegments;
        for (int k = 0; k < PathSegments; k++)
        {
            var b = new MeshBuilder();
            float start = k * segment;
            // Rounding up keeps a step at 1 m or less: a 40.9 m segment would get 41 steps. Curves
            // are therefore made of short straight chords.
            int steps = (int)MathF.Ceiling(segment);
            for (int i = 0; i < steps; i++)
            {
                // Both ends come from the index rather than a running sum, so rounding errors do
                // not build up. The final step of the last segment asks for the path's full
                // length, which At has to accept.
                float s0 = start + segment * i / steps;
                float s1 = start + segment * (i + 1) / steps;
                var (p0, _) = path.At(s0);
                var (p1, _) = path.At(s1);
                var rotation = MathUtil.LookRotation(p1 - p0);
                var mid = (p0 + p1) * 0.5f;
                // The extra 2 cm carries each box 1 cm past both points, so neighbouring boxes
                // overlap at the joints.
                float length = Vector3.Distance(p0, p1) + 0.02f;
                // Ballast bed, then the two rails: a web and a brighter head.
                using var placed = b.PushTransform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(mid));
                b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(3.4f, 0.2f, length), ballast);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // The web spans 0.28 to 0.42 m, sinking 4 cm into the sleepers; the head fills
                    // 0.42 to 0.45 and ends at RailTop.
                    b.AddBox(new Vector3(HalfGauge * side, RailTop - 0.1f, 0f), new Vector3(0.07f, 0.14f, length), steel);
                    b.AddBox(new Vector3(HalfGauge * side, RailTop - 0.015f, 0f), new Vector3(0.075f, 0.03f, length), head);
                }
            }
            // Spacing restarts half a gap into each segment, so no sleeper falls on a segment's
            // start and none is laid twice at a joint.
            for (float s = start + SleeperSpacing * 0.5f; s < start + segment; s += SleeperSpacing)
            {
                var (p, f) = path.At(s);
                // Rotation stands first in the product because System.Numerics multiplies row
                // vectors: the box is turned, then moved to its place. The scope ends with each
                // pass, so placements do not accumulate.
                using var placed = b.PushTransform(Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(f)) * Matrix4x4.CreateTranslation(p));
                b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(2.6f, 0.12f, 0.26f), sleeper);
            }
            AddStatic(runtime, $"Track {k}", b.ToMesh($"track {k}"), material);
        }
    }

    private static LoopTrainDriver AddTrain(Runtime runtime, LoopPath path)
    {
        // The tags written out here and on the cars equal StockTags.PlayerTrain, PlayerEngine and
        // PlayerCoach; keep them in step.
        var root = new SceneObject(runtime, "Train") { Tag = "player_train" };
        var driver = root.AddComponent<LoopTrainDriver>();
        driver.Path = path;
        driver.Distance = 40f;
        var locoMesh = CarMesh(new Color(0.75f, 0.12f, 0.1f), new Color(0.95f, 0.8f, 0.15f), cab: true);
        var coachMesh = CarMesh(new Color(0.15f, 0.3f, 0.6f), new Color(0.85f, 0.85f, 0.8f), cab: false);
        var bodyMaterial = new Material("car body");
        for (int i = 0; i < 4; i++)
        {
            var car = new SceneObject(runtime, i == 0 ? "Engine" : $"Coach {i}", root) { Tag = i == 0 ? "player_engine" : "player_coach" };
            var r = car.AddComponent<MeshRenderer>();
            r.Mesh = i == 0 ? locoMesh : coachMesh;
            r.Material = bodyMaterial;
            // Cars are added front to back. Build takes Cars[0] as the engine for the camera, so
            // the engine has to go in first.
            driver.AddCar(car);
            if (i == 0)
                AddLocoFittings(runtime, car);
        }
        return driver;
    }

    private static void AddLocoFittings(Runtime runtime, SceneObject engine)
    {
        var lamp = new SceneObject(runtime, "Head Lamp", engine);
        // Just ahead of the cab's front window, whose outer face is at z = 6.03, so the lamp sits
        // outside the body.
        lamp.Transform.LocalPosition = new Vector3(0f, 2.2f, 6.1f);
        lamp.Transform.LocalRotation = MathUtil.FromEuler(8f, 0f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.8f);
        light.Intensity = 2f;
        light.Range = 60f;
        light.SpotAngle = 40f;

        var chimney = new SceneObject(runtime, "Exhaust", engine);
        chimney.Transform.LocalPosition = new Vector3(0f, 4.3f, 3.5f);
        // A quarter turn about x swings the emitter's z axis from along the car to vertical.
        chimney.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        var smoke = chimney.AddComponent<ParticleSystem>();
        smoke.Configure(ParticleEffect.Smoke);
        smoke.PlayOnAwake = true;
    }

    /// <summary>A car body 12 m long on two bogies, its origin at rail height between them.</summary>
    private static Mesh CarMesh(Color body, Color band, bool cab)
    {
        var dark = new Color(0.12f, 0.12f, 0.13f);
        var window = new Color(0.2f, 0.25f, 0.3f);
        var b = new MeshBuilder();
        // Offsets count from rail top, so the mesh's y = 0 lies 0.45 m below it. The body spans
        // 0.7 to 3.8 m above the rails and the roof slab rests on it, 3.8 to 4.0.
        b.AddBox(new Vector3(0f, RailTop + 2.25f, 0f), new Vector3(3f, 3.1f, 12f), body);
        b.AddBox(new Vector3(0f, RailTop + 3.9f, 0f), new Vector3(2.7f, 0.2f, 11.6f), dark);
        // Made 4 cm wider and longer than the body, so the band stands 2 cm proud instead of
        // sharing its faces.
        b.AddBox(new Vector3(0f, RailTop + 1.05f, 0f), new Vector3(3.04f, 0.35f, 12.04f), band);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(1.51f * side, RailTop + 2.8f, 0f), new Vector3(0.04f, 0.8f, cab ? 3f : 10f), window);
        if (cab)
            b.AddBox(new Vector3(0f, RailTop + 2.8f, 6.01f), new Vector3(2.4f, 0.9f, 0.04f), window);
        // Each bogie spans 0.1 to 0.8 m above the rails: clear of them below, and 10 cm into the
        // body above, leaving no gap.
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(0f, RailTop + 0.45f, end * BogieHalf), new Vector3(2.4f, 0.7f, 2.6f), dark);
        return b.ToMesh(cab ? "engine" : "coach");
    }

    /// <summary>
    /// Derived from the driver's spacing, so the drawn bogies follow when that constant changes.
    /// </summary>
    private const float BogieHalf = LoopTrainDriver.BogieSpacing * 0.5f;

    private static void AddControls(Runtime runtime, LoopTrainDriver driver)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas").Object;
        var panel = UiBuilder.Group(canvas, "Driver Panel", new Vector2(-470f, 250f), new Vector2(300f, 180f));
        UiBuilder.Panel(panel, "Backing", new Color(0.05f, 0.07f, 0.1f, 0.6f));
        UiBuilder.Label(panel, "Title", "Mainline track test", new Vector2(0f, 60f), new Vector2(280f, 40f), 26f);
        driver.SpeedLabel = UiBuilder.Label(panel, "Speed Label", "Speed: 0 km/h", new Vector2(0f, 18f), new Vector2(280f, 32f), 22f);
        UiBuilder.Label(panel, "Throttle Label", "Throttle", new Vector2(0f, -22f), new Vector2(280f, 28f), 18f);
        var throttle = UiBuilder.Slider(panel, "Throttle", new Vector2(0f, -58f), new Vector2(250f, 28f));
        // Set before binding, so the driver receives a slider already standing at 0.6.
        throttle.Value = 0.6f;
        driver.BindThrottle(throttle);
    }

    /// <summary>
    /// For objects that stay where they are made, such as ground and track; the train's cars get
    /// their renderers in AddTrain, without the static flag.
    /// </summary>
    private static void AddStatic(Runtime runtime, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(runtime, name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
    }
}
