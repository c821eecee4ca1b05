using System.Numerics;
using Mainline.DevTools.Automation;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes;

/// <summary>
/// Every camera view of every journey shows the train from outside: nothing opaque stands between the
/// camera and what it looks at, and no camera sits inside a car. The cab view is inside the engine by
/// design; from it the line ahead must be clear.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CameraViewTests
{
    private const int CabView = 3, RearView = 5, TopView = 7;

    // Metres above a car's root to the middle of its body.
    private const float BodyMiddle = 1.5f;

    // Metres of line the cab must see ahead.
    private const float CabSight = 40f;

    // Journey, and the garage's engine and coach set under quick play (0: the journey's own stock). The
    // journeys' own stock covers slots 1 to 5; slot 6 is driven forward and in reverse.
    public static TheoryData<int, int> Runs => new()
    {
        { 1, 0 }, { 2, 0 }, { 3, 0 }, { 4, 0 }, { 5, 0 }, { 6, 0 }, { 7, 0 }, { 8, 0 }, { 1, 6 }, { 7, 6 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_view_at_the_start_and_every_bridge_camera_on_the_way_sees_the_train_clear(int journey, int garageSlot)
    {
        using var scene = JourneyScene.OnRealRoute(journey, afterHandOver: store =>
        {
            if (garageSlot == 0)
                return;
            SavedKeys.QuickPlay.Write(store, 1);
            SavedKeys.SelectedTrain.Write(store, garageSlot);
            SavedKeys.SelectedCoach.Write(store, garageSlot);
        });
        var faults = new List<string>();
        scene.WaitForHud();
        CheckEveryView(scene, "at the start", faults);

        AutopilotRun.Attach(scene.Runtime);
        var rig = scene.Host.Get<CameraTransition>(CameraRigBuilder.RigName);
        foreach (var bridge in scene.Runtime.FindComponents<BridgeCameraON>())
        {
            var volume = bridge.GetComponent<Collider>()!;
            if (!scene.Host.RunUntil(() => !volume.Enabled, 600f))
            {
                faults.Add($"the train never reached {bridge.Name}");
                continue;
            }
            // The camera stays put while the train runs past it: look at a few moments of the crossing.
            for (int i = 0; i < 4 && rig._stopCamFollow == 0; i++)
            {
                string at = $"{bridge.Name} after {i * 2} s";
                Check(scene, at, Camera.Main(scene.Runtime)!, rig.target!.Position, faults);
                CheckCarSeen(scene, at, Camera.Main(scene.Runtime)!, scene.Engine.Object, faults);
                scene.Run(2f);
            }
        }
        Assert.True(faults.Count == 0, $"journey {journey}, garage slot {garageSlot}:\n" + string.Join("\n", faults));
    }

    private static void CheckEveryView(JourneyScene scene, string when, List<string> faults)
    {
        var store = scene.Runtime.Preferences;
        var rig = scene.Host.Get<CameraTransition>(CameraRigBuilder.RigName);
        for (int view = 0; view <= CameraTransition.OrbitView; view++)
        {
            SavedKeys.SelectedCamera.Write(store, view);
            rig.NewPositionOffsetChange();
            scene.Run(0.6f);
            var camera = Camera.Main(scene.Runtime)!;
            string at = $"view {view} {when}";
            if (view == CabView)
            {
                Assert.Same(scene.Host.Get<Camera>(CameraRigBuilder.DriverCameraName), camera);
                var eye = camera.Transform.Position;
                foreach (var (name, distance) in SightLine.Blockers(scene.Runtime, eye, eye + camera.Transform.Forward * CabSight, r => OnCar(r, scene.Engine.Object)))
                    faults.Add($"{at}: {name} stands {distance:0.0} m ahead of the cab");
                continue;
            }
            var target = view switch
            {
                TopView => scene.Host.Get<TopCameraFollow>(CameraRigBuilder.TopCameraName)._target!,
                CameraTransition.OrbitView => scene.Host.Get<CameraController>(CameraRigBuilder.OrbitCameraName)._target!,
                _ => rig.target!,
            };
            Check(scene, at, camera, target.Position, faults);
            // The rear view looks down the line behind the train, so nothing, the train included, may fill
            // it from close by; every other view shows the car it follows.
            if (view == RearView)
                CheckClearAhead(scene, at, camera, r => false, NearClearance, faults);
            else
                CheckCarSeen(scene, at, camera, CarOf(target.Object), faults);
        }
    }

    // The car's body, not only the target above it, must be in the picture and in plain sight.
    private static void CheckCarSeen(JourneyScene scene, string at, Camera camera, SceneObject car, List<string> faults)
    {
        var eye = camera.Transform.Position;
        var body = car.Transform.TransformPoint(new Vector3(0f, BodyMiddle, 0f));
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(body - eye)), -1f, 1f)) * 180f / MathF.PI;
        if (off > camera.FieldOfView / 2f)
            faults.Add($"{at}: {car.Name} is {off:0} degrees off the middle of the picture, out of sight");
        foreach (var (name, distance) in SightLine.Blockers(scene.Runtime, eye, body, r => OnCar(r, scene.Train)))
            faults.Add($"{at}: {name} hides {car.Name}, {distance:0.0} m from the camera at {eye}");
    }

    private static void CheckClearAhead(JourneyScene scene, string at, Camera camera, Func<MeshRenderer, bool> ignore, float reach, List<string> faults)
    {
        var eye = camera.Transform.Position;
        var look = camera.Transform.Forward;
        foreach (var ray in Rays(look))
        {
            foreach (var (name, distance) in SightLine.Blockers(scene.Runtime, eye, eye + ray * reach, ignore))
                faults.Add($"{at}: {name} fills the view {distance:0.0} m from the camera at {eye}");
        }
    }

    private static IEnumerable<Vector3> Rays(Vector3 look)
    {
        yield return look;
        foreach (var turn in Fan)
            yield return Vector3.Transform(look, Quaternion.CreateFromAxisAngle(Axis(look, turn.Up), turn.Degrees * MathF.PI / 180f));
    }

    private static SceneObject CarOf(SceneObject marker) => marker.Parent ?? marker;

    private static void Check(JourneyScene scene, string at, Camera camera, Vector3 target, List<string> faults)
    {
        var eye = camera.Transform.Position;
        foreach (var name in SightLine.Enclosing(scene.Runtime, eye))
            faults.Add($"{at}: the camera at {eye} is inside {name}");
        foreach (var (name, distance) in SightLine.Blockers(scene.Runtime, eye, target, r => OnCar(r, scene.Train)))
            faults.Add($"{at}: {name} stands {distance:0.0} m in front of the camera at {eye}, between it and the train");
        // Nor may anything fill the middle of the picture from close by, as a roof the camera is up against would.
        CheckClearAhead(scene, at, camera, r => OnCar(r, scene.Train), MathF.Min(NearClearance, Vector3.Distance(eye, target)), faults);
    }

    // Metres in front of a camera that must be clear across the middle of its picture.
    private const float NearClearance = 12f;

    // Rays a little off the line of sight: up, down, left and right by 8 degrees.
    private static readonly (bool Up, float Degrees)[] Fan = [(true, 8f), (true, -8f), (false, 8f), (false, -8f)];

    // The axis a ray turns about: horizontal across the view to tilt it, vertical to swing it.
    private static Vector3 Axis(Vector3 look, bool tilt)
    {
        var across = Vector3.Cross(Vector3.UnitY, look);
        return tilt && across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitY;
    }

    private static bool OnCar(MeshRenderer renderer, SceneObject car)
    {
        for (var o = renderer.Object; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, car))
                return true;
        }
        return false;
    }
}
