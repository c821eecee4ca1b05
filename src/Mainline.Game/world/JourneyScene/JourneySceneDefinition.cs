using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.State;
using RenderCamera = Mainline.Engine.Rendering.Camera;

namespace Mainline.Game.World.JourneyScene;

/// <summary>
/// The journey scene "Howrah to Lucknow", build index 1: every built-in journey is played in it. It is
/// built in steps (landscape, HUD, controllers), each reported as loading progress.
/// </summary>
public static class JourneySceneDefinition
{
    public const int BuildIndex = 1;

    public static SceneDefinition Definition { get; } = new(Catalogue.JourneySceneName, BuildIndex, Build);

    private static IEnumerable<float> Build(Runtime runtime)
    {
        const float Steps = 6f;
        int step = 0;
        JourneyWorld? world = null;
        foreach (var built in JourneyWorld.Build(runtime))
        {
            world = built;
            yield return ++step / Steps;
        }
        var hud = JourneyHud.Build(runtime);
        yield return ++step / Steps;
        JourneyControllers.Build(runtime, world!, hud);
        AddFlyByCamera(runtime, world!);
        yield return 1f;
    }

    // Trackside, ahead of the start of journey 1, looking back at the platform.
    private static void AddFlyByCamera(Runtime runtime, JourneyWorld world)
    {
        var line = world.Lines["A"];
        var at = new Vector3(-106.5f, 53.4f, -150f);
        var o = new SceneObject(runtime, "Main Camera") { Tag = RenderCamera.MainCameraTag };
        o.Transform.Position = at;
        o.Transform.LookAt(line.PieceNear(-99.12, -172).Transform.Position);
        var camera = o.AddComponent<RenderCamera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 2500f;
    }
}
