using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Scenery;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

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
        TracksideBuilder.Build(runtime, world!);
        if (runtime.DrawsFrames && TracksideLayout.BuiltIn.For(SavedKeys.SelectedJourney.Read(runtime.Preferences)) is { } trackside)
            OverheadLine.BuildBranches(runtime, world!.Route, TracksideLayout.BuiltIn, trackside, world.GroundMaterial);
        var hud = JourneyHud.Build(runtime);
        yield return ++step / Steps;
        var start = JourneyStartPoses.For(SavedKeys.SelectedJourney.Read(runtime.Preferences));
        var cameras = CameraRigBuilder.Build(runtime, start is { } pose ? MathUtil.ToEuler(pose.Rotation).Y : 0f);
        JourneyControllers.Build(runtime, world!, hud, cameras);
        JourneyLighting.Build(runtime, world!, hud);
        DebriefView.Build(runtime, hud);
        DriverCues.Build(runtime, hud, TrackMonitor.Build(runtime, hud), JourneySounds.Library);
        ControlGlyphs.Build(runtime, hud);
        CropToggles.Build(runtime, hud);
        yield return 1f;
    }
}
