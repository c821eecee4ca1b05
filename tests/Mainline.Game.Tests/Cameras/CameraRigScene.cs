using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>
/// A journey scene holding the camera rig as <see cref="CameraRigBuilder"/> sets it up, a one-car
/// player train carrying the three camera targets (a rigid body driven along its heading as the rails
/// would), a HUD with the "Camera" button and a lerp-rate slider, and optional bridge volumes ahead of
/// the train. Each frame is one physics step. Call <see cref="Begin"/> once the volumes are placed.
/// </summary>
public sealed class CameraRigScene : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;

    /// <summary>Targets in the engine's frame: above it, at the cab, at the rear of the train.</summary>
    public static readonly Vector3 TopTargetAt = new(0f, 4.5f, 0f), CabTargetAt = new(0f, 2.9f, 6.6f), BackTargetAt = new(0f, 4f, -40f);

    /// <summary>Window position of the middle of the lerp-rate slider (the HUD's reference size is the window's).</summary>
    public static readonly Vector2 SliderOnScreen = new(640f, 360f);

    /// <summary>A window position over the scene, clear of every widget.</summary>
    public static readonly Vector2 OpenScreen = new(300f, 600f);

    public CameraRigScene(int journey = 1, int reverse = 0, float heading = 0f)
    {
        ClassWideState.ResetToApplicationStart();
        Heading = heading;
        Host = new HeadlessHost(frameSeconds: Step);
        SavedKeys.SelectedJourney.Write(Store, journey);
        SavedKeys.ReverseJourney.Write(Store, reverse);
        Runtime.Scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, 1, r =>
        {
            BuildTrain(r);
            Rig = CameraRigBuilder.Build(r, heading);
            BuildHud(r);
        }));
        Host.LoadScene(1);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public float Heading { get; }

    public CameraRig Rig { get; private set; } = null!;

    public CameraTransition Transition => Rig.Transition;

    public RigidBody Engine { get; private set; } = null!;

    public Transform TopTarget { get; private set; } = null!;

    public Transform CabTarget { get; private set; } = null!;

    public Transform BackTarget { get; private set; } = null!;

    public Slider LerpSlider { get; private set; } = null!;

    public TextLabel LerpText { get; private set; } = null!;

    /// <summary>The camera the player sees.</summary>
    public Camera? Shown => Camera.Main(Runtime);

    /// <summary>The view number the next press shows.</summary>
    public int NextView => SavedKeys.SelectedCamera.Read(Store);

    public int CameraBound => SavedKeys.CameraBound.Read(Store);

    /// <summary>The train's direction of travel.</summary>
    public Vector3 Ahead => MathUtil.FromEuler(0f, Heading, 0f).Rotate(MathUtil.Forward);

    /// <summary>Where the rig camera stands in <paramref name="target"/>'s space.</summary>
    public Vector3 RigOffsetFrom(Transform target) => target.InverseTransformPoint(Rig.RigCamera.Transform.Position);

    /// <summary>A bridge volume <paramref name="distance"/> metres ahead of the engine's start, with its sound.</summary>
    public BridgeCameraON AddBridge(float distance, Vector3 cameraOffset) =>
        CameraRigBuilder.AddBridgeVolume(Runtime, $"Bridge at {distance}", Ahead * distance, MathUtil.FromEuler(0f, Heading, 0f),
            new Vector3(8f, 8f, 4f), cameraOffset, new AudioClip("bridge", new float[4410]));

    /// <summary>Starts the scene: every behaviour's start-up runs.</summary>
    public void Begin() => Host.Step();

    public void PressCamera() => Host.PressButton("Camera");

    /// <summary>Presses the camera button <paramref name="times"/> times, a frame after each.</summary>
    public void PressCamera(int times)
    {
        for (int i = 0; i < times; i++)
        {
            PressCamera();
            Host.Step();
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of frames.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>Drives ahead at <paramref name="speed"/> until the engine is <paramref name="distance"/> metres from its start.</summary>
    public void DriveTo(float distance, float speed = 40f)
    {
        Engine.Velocity = Ahead * speed;
        Assert.True(Host.RunUntil(() => Vector3.Dot(Engine.Transform.Position, Ahead) >= distance, 60f), $"the engine did not reach {distance} m");
    }

    public void Stop() => Engine.Velocity = Vector3.Zero;

    /// <summary>A left-button drag over the scene: down, moving by <paramref name="perFrame"/> pixels for <paramref name="frames"/> frames, up.</summary>
    public void Drag(Vector2 from, Vector2 perFrame, int frames)
    {
        Host.PointerDown(from);
        var at = from;
        for (int i = 0; i < frames; i++)
        {
            at += perFrame;
            Host.MovePointer(at);
        }
        Host.PointerUp(at);
    }

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private void BuildTrain(Runtime r)
    {
        var engine = new SceneObject(r, "Engine") { Tag = JourneyTags.PlayerEngine };
        engine.Transform.Rotation = MathUtil.FromEuler(0f, Heading, 0f);
        Engine = engine.AddComponent<RigidBody>();
        Engine.Mass = 1000f;
        Engine.UseGravity = false;
        Engine.Drag = 0f;
        Engine.AngularDrag = 0f;
        engine.AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 18f);
        TopTarget = Marker(engine, CameraTags.EngineTopTarget, TopTargetAt);
        CabTarget = Marker(engine, CameraTags.DriverOuterTarget, CabTargetAt);
        BackTarget = Marker(engine, CameraTags.BackTarget, BackTargetAt);
    }

    private static Transform Marker(SceneObject car, string tag, Vector3 at)
    {
        var marker = new SceneObject(car.Runtime, tag, car) { Tag = tag };
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }

    private void BuildHud(Runtime r)
    {
        var canvas = UiBuilder.Canvas(r, "HUD");
        var camera = UiBuilder.Button(canvas.Object, "Camera", "Camera", new Vector2(560f, 300f), new Vector2(120f, 60f));
        camera.Click.AddListener(Rig.CameraButtonHandler);
        LerpSlider = UiBuilder.Slider(canvas.Object, "Lerp Rate", Vector2.Zero, new Vector2(300f, 40f));
        LerpText = UiBuilder.Label(canvas.Object, "Lerp Rate Value", "", new Vector2(0f, 60f), new Vector2(120f, 40f));
        Transition._lerpRateSlider = LerpSlider;
        Transition._lerpRateValueText = LerpText;
        LerpSlider.ValueChanged.AddListener(_ => Transition.CameraLerpRateChangeValueChanged());
    }
}
