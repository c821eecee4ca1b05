using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.World.Shadows;

namespace Mainline.World.Stock;

/// <summary>
/// Turns stock designs into templates for the train assembly. A locomotive template is one car tagged
/// "player_engine" that carries the engine's camera targets. A coach-set template is a root tagged
/// "player_train" whose child 0 is an empty placeholder at the locomotive's pose, followed by the cars,
/// coupling point to coupling point behind it; the last car is tagged "player_last_coach" and carries
/// the rear camera target, the others "player_coach". Every car has a rigid body, a collider and a
/// <see cref="TrackCart"/>, its wheelsets turn by <see cref="WheelSpin"/>, and
/// every car but the last a joint at its rear coupling holding the car behind; the locomotive's joint is
/// left for the assembly to connect to the first coach. Meshes are built once per template and shared
/// by its instances.
/// </summary>
public static class StockTemplateBuilder
{
    private const float HeadLightDip = 3f; // degrees below level, so the beam lands on the rails ahead
    private static readonly Color HeadLightColour = new(1f, 0.95f, 0.82f);

    /// <summary>
    /// Length of the locomotive the placeholder is laid out for, in metres. The assembly places
    /// locomotive 1 three metres ahead of the placeholder, so the diesel is six metres longer than this.
    /// </summary>
    public const float ReferenceLocomotiveLength = 18f;

    /// <summary>Coupling length (body end to coupling point) of that reference locomotive, in metres.</summary>
    public const float ReferenceCouplingLength = 0.6f;

    /// <summary>A locomotive template.</summary>
    /// <exception cref="ArgumentException">The design is not a valid locomotive design.</exception>
    public static Template Locomotive(StockDesign design)
    {
        RequireValid(design, StockDesignType.Locomotive);
        var model = CarMeshBuilder.Build(design.Cars[0].Car!);
        return new Template(design.Name, root =>
        {
            BuildCar(root, model, JourneyTags.PlayerEngine, isLast: false);
            CarPhysics.AddBody(root, model.Design);
            CarPhysics.AddRearCoupling(root, model.Design, next: null);
        })
        {
            RootTag = JourneyTags.PlayerEngine,
        };
    }

    /// <summary>A coach-set template.</summary>
    /// <exception cref="ArgumentException">The design is not a valid coach-set design.</exception>
    public static Template CoachSet(StockDesign design)
    {
        RequireValid(design, StockDesignType.CoachSet);
        var models = design.Cars.Select(e => CarMeshBuilder.Build(e.Car!)).ToList();
        var layout = new List<(CarModel Model, float Z)>();
        float coupling = -(ReferenceLocomotiveLength / 2f + ReferenceCouplingLength);
        for (int g = 0; g < design.Cars.Count; g++)
        {
            var car = design.Cars[g].Car!;
            for (int i = 0; i < design.Cars[g].Count; i++)
            {
                float z = coupling - car.Coupling!.Length - car.Body!.Length / 2f;
                layout.Add((models[g], z));
                coupling = z - car.Body.Length / 2f - car.Coupling.Length;
            }
        }
        return new Template(design.Name, root =>
        {
            _ = new SceneObject(root.Runtime, StockTags.LocomotivePlaceholder, root);
            var cars = new List<(SceneObject Car, CarDesign Design, Engine.Physics.RigidBody Body)>();
            for (int i = 0; i < layout.Count; i++)
            {
                bool last = i == layout.Count - 1;
                var car = new SceneObject(root.Runtime, $"{design.Name} {i + 1}", root);
                car.Transform.LocalPosition = new Vector3(0f, 0f, layout[i].Z);
                BuildCar(car, layout[i].Model, last ? JourneyTags.PlayerLastCoach : JourneyTags.PlayerCoach, last);
                cars.Add((car, layout[i].Model.Design, CarPhysics.AddBody(car, layout[i].Model.Design)));
            }
            for (int i = 0; i + 1 < cars.Count; i++)
                CarPhysics.AddRearCoupling(cars[i].Car, cars[i].Design, cars[i + 1].Body);
        })
        {
            RootTag = JourneyTags.PlayerTrain,
        };
    }

    /// <summary>Fills a car object: tag, drawn parts, ground shadow, camera targets and sound anchors.</summary>
    private static void BuildCar(SceneObject car, CarModel model, string tag, bool isLast)
    {
        BuildBody(car, model, tag, isLast);
        var design = model.Design;
        var targets = design.CameraTargets!;
        if (design.IsLocomotive)
        {
            AddMarker(car, StockTags.EngineTopTarget, StockTags.EngineTopTarget, targets.EngineTop!);
            AddMarker(car, StockTags.DriverOuterTarget, StockTags.DriverOuterTarget, targets.DriverOuter!);
            AddHeadLight(car, design);
        }
        else if (isLast)
        {
            // The back target stands clear behind the train and faces back along the line: the rear view
            // from beside it looks down the line the train leaves, the turned rear view from beyond it
            // looks back at the train.
            AddMarker(car, StockTags.BackTarget, StockTags.BackTarget, targets.Back!).Transform.LocalRotation = FacingBack;
        }
        foreach (var anchor in design.SoundAnchors)
            AddMarker(car, StockTags.SoundAnchorPrefix + anchor.Name, null, anchor.Position);
    }

    /// <summary>
    /// A spot light between the front head lamps that lights the track ahead, switched off (its object
    /// inactive) until the lighting turns the train's lamps on.
    /// </summary>
    private static void AddHeadLight(SceneObject car, CarDesign design)
    {
        var front = design.HeadLamps.Where(l => l.Position.Length == 3 && l.Position[2] > 0f).ToList();
        if (front.Count == 0)
            return;
        float[] centre = [front.Average(l => l.Position[0]), front.Average(l => l.Position[1]), front.Max(l => l.Position[2]) + 0.2f];
        var lamp = new SceneObject(car.Runtime, StockTags.HeadLight, car);
        lamp.Transform.LocalPosition = ToRootFrame(centre);
        lamp.Transform.LocalRotation = MathUtil.FromEuler(HeadLightDip, 0f, 0f);
        var light = lamp.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity, light.Range, light.SpotAngle) = (LightType.Spot, HeadLightColour, 3f, 140f, 38f);
        lamp.SetActive(false);
    }

    /// <summary>
    /// Fills a car object with its tag, drawn parts and ground shadow; tail lamps only on the last car, and
    /// wheelsets that turn with the car's rolling when <paramref name="spinWheels"/> (a car that never moves has none).
    /// </summary>
    internal static void BuildBody(SceneObject car, CarModel model, string tag, bool isLast, bool spinWheels = true)
    {
        car.Tag = tag;
        var runtime = car.Runtime;
        foreach (var part in model.Parts)
        {
            if (part.Kind == CarPartKind.TailLamps && !isLast)
                continue;
            var obj = new SceneObject(runtime, part.Name, car);
            obj.Transform.LocalPosition = part.LocalPosition;
            obj.Transform.LocalRotation = part.LocalRotation;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = StockMaterials.For(part.Kind);
            renderer.CastShadows = part.Kind is not (CarPartKind.Lamps or CarPartKind.TailLamps or CarPartKind.Windows or CarPartKind.CabGlass or CarPartKind.CabInterior or CarPartKind.SpeedNeedle or CarPartKind.BrakeNeedle or CarPartKind.Wiper);
            if (part.Kind == CarPartKind.Wheelset && spinWheels)
                obj.AddComponent<WheelSpin>().wheelRadius = model.Design.Bogies!.WheelRadius;
            if (part.Kind is CarPartKind.SpeedNeedle or CarPartKind.BrakeNeedle)
                obj.AddComponent<CabNeedle>().Configure(part.Kind == CarPartKind.SpeedNeedle ? CabNeedleReading.Speed : CabNeedleReading.Brake, part.LocalRotation);
            if (part.Kind == CarPartKind.Wiper)
                obj.AddComponent<CabWiper>().Configure(part.LocalRotation);
        }
        GroundShadow.AttachUnderCar(car, model);
    }

    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static SceneObject AddMarker(SceneObject car, string name, string? tag, float[] railFramePosition)
    {
        var marker = new SceneObject(car.Runtime, name, car);
        if (tag is not null)
            marker.Tag = tag;
        marker.Transform.LocalPosition = ToRootFrame(railFramePosition);
        return marker;
    }

    /// <summary>A design position (y above the rails) in the car's root frame.</summary>
    public static Vector3 ToRootFrame(float[] railFramePosition)
    {
        ArgumentNullException.ThrowIfNull(railFramePosition);
        ArgumentOutOfRangeException.ThrowIfNotEqual(railFramePosition.Length, 3);
        return new Vector3(railFramePosition[0], railFramePosition[1] - CarMeshBuilder.RootHeightAboveRails, railFramePosition[2]);
    }

    internal static void RequireValid(StockDesign design, StockDesignType type)
    {
        ArgumentNullException.ThrowIfNull(design);
        var problems = StockDesignValidator.Validate(design);
        if (problems.Count > 0)
            throw new ArgumentException($"Stock design '{design.Name}' is not valid: {string.Join("; ", problems)}", nameof(design));
        if (design.Type != type)
            throw new ArgumentException($"Stock design '{design.Name}' is a {design.Type}, not a {type}.", nameof(design));
    }
}
