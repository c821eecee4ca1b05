/*
 * Builds the whole scene in code when its definition is loaded, with one LoopPath as the shared
 * source of positions. Build lays the rails and ballast by sampling that path, then hands the same
 * path to a LoopTrainDriver, so the cars run on the curve the track was laid along. The train must
 * exist before the camera and the controls, since one follows its first car and the others bind to
 * its driver. After that the driver moves the cars each frame and the camera follows in
 * LateUpdate.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.TrackSystem;
using Mainline.World.Geometry;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// A small scene for trying the track system and the renderer: an oval of rails on sleepers and
/// ballast on a grass plane, a train of four boxes driven round it by a throttle slider, labels, a
/// sun, ambient light, a head lamp and engine smoke.
/// </summary>
public static class TrackTestScene
{
    public const string Name = "track-test";
    /// <summary>
    /// The other developer test scenes use 51 to 54.
    /// </summary>
    public const int BuildIndex = 50;

    /// <summary>Height of the rails' curve line (where car roots ride) above the ground, in metres.</summary>
    public const float CurveHeight = 1.05f;

    /// <summary>
    /// Car roots ride on the curve line, which lies above the rail heads, so this is negative.
    /// Heights in the car's frame are written as RailTop plus the height above the rails.
    /// </summary>
    private const float RailTop = -RailSourceMeshes.RailTopBelowCurve;
    private const float SleeperSpacing = 0.65f;
    private const float BallastDepth = 0.2f;
    private const int BallastSegments = 12;
    /// <summary>
    /// Centres of the two texels made by RailColours: on a texture two wide and one high they lie
    /// at u = 0.25 and 0.75, v = 0.5.
    /// </summary>
    private static readonly Vector2 RailUv = new(0.25f, 0.5f);
    private static readonly Vector2 SleeperUv = new(0.75f, 0.5f);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>The path the rails follow.</summary>
    public static LoopPath CreatePath() => new(straightLength: 120f, radius: 40f, height: CurveHeight);

    private static void Build(Runtime runtime)
    {
        var path = CreatePath();
        Daylight.Apply(runtime, fogDensity: 0.0025f);
        AddGround(runtime);
        AddTrack(runtime, path);
        // AddTrain adds the engine first, so Cars[0] below is the engine; with no cars added, that
        // index would throw.
        var driver = AddTrain(runtime, path);
        AddCamera(runtime, driver.Cars[0]);
        AddControls(runtime, driver);
    }

    private static void AddCamera(Runtime runtime, SceneObject engine)
    {
        var o = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        // Ahead of the engine and outside the curve, low enough to see the sleepers, looking back along the train.
        var chase = o.AddComponent<ChaseCamera>();
        // ChaseCamera reads this transform in LateUpdate, after the driver's Update has placed the
        // cars, so the view does not trail a frame behind the engine.
        chase.Target = engine.Transform;
        chase.Offset = new Vector3(18f, 6f, 16f);
        chase.LookAt = new Vector3(0f, 1f, -18f);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1500f;
    }

    private static void AddGround(Runtime runtime)
    {
        // The plane reaches 700 m each way, while the loop's centreline stays within 40 m of the
        // origin in x and 100 m in z.
        const float half = 700f;
        var grass = new Color(0.33f, 0.5f, 0.24f);
        var b = new MeshBuilder();
        b.AddQuad(new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half), grass);
        var mesh = b.ToMesh("ground");
        AddStatic(runtime, "Ground", mesh, new Material("grass"));
    }

    private static void AddTrack(Runtime runtime, LoopPath path)
    {
        var material = new Material("rails and sleepers") { MainTexture = RailColours() };
        var rail = WithUv(RailSourceMeshes.CreateRailSection(), RailUv);
        var sleeper = WithUv(RailSourceMeshes.CreateSleeper(), SleeperUv);
        var pieces = new List<Track>();
        var ends = PieceEnds(path);
        // Each pair of neighbouring ends makes one piece: 13 ends give 12 pieces. The last end
        // lies one full lap along, which the path wraps back to the start, so the ring closes.
        for (int i = 0; i + 1 < ends.Count; i++)
        {
            var o = new SceneObject(runtime, $"Track {i}");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Material = material;
            renderer.IsStatic = true;
            var (start, startForward) = path.At(ends[i].Distance);
            var (end, endForward) = path.At(ends[i + 1].Distance);
            o.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(startForward));
            // Nothing here collides with the rails (the train is placed, not simulated), so the
            // pieces get a switched-off collider instead of the mesh collider they would build.
            o.AddComponent<MeshCollider>().Enabled = false;
            var piece = o.AddComponent<Track>();
            piece.railMesh = rail;
            piece.tieMesh = sleeper;
            piece.tieInterval = SleeperSpacing;
            piece.TrackAbsoluteEnd = new SimpleTransform(end, MathUtil.LookRotation(endForward));
            // A piece is either straight or a single arc throughout, so both ends take the same
            // strength. It is stored with the end that closes the piece, hence i + 1; the strength
            // of ends[0] is not read.
            piece.curveStartStrength = piece.curveEndStrength = ends[i + 1].Strength;
            pieces.Add(piece);
        }
        // Linking waits until all pieces exist, because each one needs its successor. The modulo
        // joins the last piece to the first: with 12 pieces, (11 + 1) % 12 = 0.
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].NextTrack = pieces[(i + 1) % pieces.Count];
            pieces[(i + 1) % pieces.Count].PrevTrack = pieces[i];
        }
        AddBallast(runtime, path);
    }

    /// <summary>
    /// Where the pieces of the loop meet, as distances along it, each with the curve strength of the piece
    /// that ends there: straights in two, each half circle in four quarter bends.
    /// </summary>
    private static List<(float Distance, float Strength)> PieceEnds(LoopPath path)
    {
        // Four pieces to a half circle turn 45° each; for that angle bendStrength comes to about
        // 1.04. At radius 40 a piece is about 31.4 m long.
        const int bendPieces = 4;
        float angle = MathF.PI / bendPieces;
        // Hermite tangents matching a circular arc: 4 R tan(θ/4), as a multiple of the chord 2 R sin(θ/2).
        float bendStrength = 2f * MathF.Tan(angle / 4f) / MathF.Sin(angle / 2f);
        float bendLength = MathF.PI * path.Radius / bendPieces;
        var ends = new List<(float, float)> { (0f, 0f) };
        float d = 0f;
        // The order, straight then bend, must match LoopPath.At, which starts at distance 0 with a
        // straight. Otherwise bend strengths would land on straight pieces. d accumulates to one
        // lap: 2 × (2 × 60 + 4 × 31.4), about 491 m.
        for (int side = 0; side < 2; side++)
        {
            for (int k = 0; k < 2; k++)
                ends.Add((d += path.StraightLength / 2f, Track.DefaultCurveStrength));
            for (int k = 0; k < bendPieces; k++)
                ends.Add((d += bendLength, bendStrength));
        }
        return ends;
    }

    /// <summary>A bed of ballast under the sleepers, in a few static pieces.</summary>
    private static void AddBallast(Runtime runtime, LoopPath path)
    {
        var ballast = new Color(0.36f, 0.34f, 0.31f);
        var material = new Material("ballast");
        // About 40.9 m for this loop. Rounded up below, that gives 41 boxes a segment, each just
        // under 1 m long, short enough to follow the bends as straight chords.
        float segment = path.Length / BallastSegments;
        for (int k = 0; k < BallastSegments; k++)
        {
            var b = new MeshBuilder();
            float start = k * segment;
            int steps = (int)MathF.Ceiling(segment);
            for (int i = 0; i < steps; i++)
            {
                var (p0, _) = path.At(start + segment * i / steps);
                var (p1, _) = path.At(start + segment * (i + 1) / steps);
                // The path runs at curve height, so its points are lowered by that height to bring
                // the bed down to y = 0.
                var ground = new Vector3(0f, -path.Height, 0f);
                // Each box is modelled around its own origin, then turned along the chord and
                // moved to its middle. The using ends this transform with each pass, so the
                // placements do not pile up.
                using var placed = b.PushTransform(Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(p1 - p0)) * Matrix4x4.CreateTranslation((p0 + p1) * 0.5f + ground));
                // Raising the box by half its depth rests its underside on the ground. The extra 2
                // cm of length makes neighbouring boxes overlap, so no gap shows between them.
                b.AddBox(new Vector3(0f, BallastDepth * 0.5f, 0f), new Vector3(3.4f, BallastDepth, Vector3.Distance(p0, p1) + 0.02f), ballast);
            }
            AddStatic(runtime, $"Ballast {k}", b.ToMesh($"ballast {k}"), material);
        }
    }

    /// <summary>Two texels: steel for the rails, concrete for the sleepers; the source meshes point into them.</summary>
    private static Texture RailColours()
    {
        // Point filtering keeps the two colours from blending into each other.
        var t = new Texture(2, 1, "rail colours") { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        t.SetPixel(0, 0, new Color(0.45f, 0.45f, 0.5f));
        t.SetPixel(1, 0, new Color(0.66f, 0.64f, 0.6f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Gives all vertices the same coordinate, so the entire mesh takes the colour of one texel and
    /// rails and sleepers can share one material. It writes to the mesh passed in.
    /// </summary>
    private static Mesh WithUv(Mesh mesh, Vector2 uv)
    {
        mesh.Uv = Enumerable.Repeat(uv, mesh.VertexCount).ToArray();
        return mesh;
    }

    private static LoopTrainDriver AddTrain(Runtime runtime, LoopPath path)
    {
        var root = new SceneObject(runtime, "Train") { Tag = "player_train" };
        var driver = root.AddComponent<LoopTrainDriver>();
        driver.Path = path;
        // With a car pitch of 13 m the centres start at 40, 27, 14 and 1 m. The last car's rear
        // bogie is then at -3 m, which the path wraps to the end of the lap.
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
            driver.AddCar(car);
            if (i == 0)
                AddLocoFittings(runtime, car);
        }
        return driver;
    }

    private static void AddLocoFittings(Runtime runtime, SceneObject engine)
    {
        var lamp = new SceneObject(runtime, "Head Lamp", engine);
        // Just ahead of the lens, whose front face is at z = 6.06. The 8° pitch below tips the
        // beam down toward the track.
        lamp.Transform.LocalPosition = new Vector3(0f, RailTop + 1.8f, 6.1f);
        lamp.Transform.LocalRotation = MathUtil.FromEuler(8f, 0f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.8f);
        light.Intensity = 2f;
        light.Range = 60f;
        light.SpotAngle = 40f;

        // The lamp's glass glows whatever the light around it: an emissive material.
        var lens = new SceneObject(runtime, "Lamp Lens", engine).AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, RailTop + 1.8f, 6.03f), new Vector3(0.6f, 0.35f, 0.06f), Color.White);
        lens.Mesh = b.ToMesh("lamp lens");
        lens.Material = new Material("lamp glass") { Color = new Color(0.2f, 0.2f, 0.2f), EmissionColor = new Color(1f, 0.95f, 0.75f) };
        lens.Material.EnableKeyword(Material.EmissionKeyword);

        var chimney = new SceneObject(runtime, "Exhaust", engine);
        chimney.Transform.LocalPosition = new Vector3(0f, RailTop + 4.1f, 3.5f);
        // Turns the object's forward axis straight up; it stands 0.1 m above the roof's top.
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
        // Spans 0.7 to 3.8 m above the rails, and the roof box rests directly on it. The band and
        // windows stand 2 to 3 cm proud of the body, so their faces do not coincide with it and
        // flicker.
        b.AddBox(new Vector3(0f, RailTop + 2.25f, 0f), new Vector3(3f, 3.1f, 12f), body);
        b.AddBox(new Vector3(0f, RailTop + 3.9f, 0f), new Vector3(2.7f, 0.2f, 11.6f), dark);
        b.AddBox(new Vector3(0f, RailTop + 1.05f, 0f), new Vector3(3.04f, 0.35f, 12.04f), band);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(1.51f * side, RailTop + 2.8f, 0f), new Vector3(0.04f, 0.8f, cab ? 3f : 10f), window);
        if (cab)
            b.AddBox(new Vector3(0f, RailTop + 2.8f, 6.01f), new Vector3(2.4f, 0.9f, 0.04f), window);
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(0f, RailTop + 0.45f, end * BogieHalf), new Vector3(2.4f, 0.7f, 2.6f), dark);
        return b.ToMesh(cab ? "engine" : "coach");
    }

    /// <summary>
    /// The driver samples the path at these same two points when it places a car, so the drawn
    /// bogies stay over the rails in bends while the body cuts across as a chord.
    /// </summary>
    private const float BogieHalf = LoopTrainDriver.BogieSpacing * 0.5f;

    private static void AddControls(Runtime runtime, LoopTrainDriver driver)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas").Object;
        var panel = UiBuilder.Group(canvas, "Driver Panel", new Vector2(-470f, 250f), new Vector2(300f, 180f));
        UiBuilder.Panel(panel, "Backing", new Color(0.05f, 0.07f, 0.1f, 0.6f));
        UiBuilder.Label(panel, "Title", "Mainline track test", new Vector2(0f, 60f), new Vector2(280f, 40f), 26f);
        // The driver rewrites this text only when the rounded speed changes.
        driver.SpeedLabel = UiBuilder.Label(panel, "Speed Label", "Speed: 0 km/h", new Vector2(0f, 18f), new Vector2(280f, 32f), 22f);
        UiBuilder.Label(panel, "Throttle Label", "Throttle", new Vector2(0f, -22f), new Vector2(280f, 28f), 18f);
        var throttle = UiBuilder.Slider(panel, "Throttle", new Vector2(0f, -58f), new Vector2(250f, 28f));
        // BindThrottle reads the slider at once, so the train sets off without any input. A
        // normalized value of 0.6 means a target of 0.6 × 20 = 12 m/s, reached after 3 s at 4 m/s²
        // and shown as 36 km/h.
        throttle.Value = 0.6f;
        driver.BindThrottle(throttle);
    }

    /// <summary>
    /// For scenery that stays where it is built, at the origin with its mesh in world coordinates.
    /// The cars get their own renderers, not marked static, because they move every frame.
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
