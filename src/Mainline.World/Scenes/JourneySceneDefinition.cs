using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.World.Scenery;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

/// <summary>
/// The journey scene "Howrah to Lucknow", build index 1: every built-in journey is played in it. It is
/// built in steps (landscape, HUD, controllers), each reported as loading progress; the route journey
/// scene (<see cref="RouteJourneySceneDefinition"/>) builds the same journey on another route.
/// </summary>
public static class JourneySceneDefinition
{
    public const int BuildIndex = 1;

    public static SceneDefinition Definition { get; } = new(Catalogue.JourneySceneName, BuildIndex, runtime => Build(runtime, JourneyRouteSource.BuiltIn));

    /// <summary>Builds the selected journey's scene on <paramref name="source"/>, yielding the loading progress after each step.</summary>
    public static IEnumerable<float> Build(Runtime runtime, JourneyRouteSource source)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(source);
        const float Steps = 6f;
        int step = 0;
        int journey = SavedKeys.SelectedJourney.Read(runtime.Preferences);
        new SceneObject(runtime, JourneyRouteRecord.ObjectName).AddComponent<JourneyRouteRecord>().Source = source;
        JourneyWorld? world = null;
        JourneySounds.BeginBuilding();
        foreach (var built in JourneyWorld.Build(runtime, source))
        {
            world = built;
            yield return ++step / Steps;
        }
        TracksideBuilder.Build(runtime, world!);
        if (runtime.DrawsFrames && source.Trackside.For(journey) is { } trackside)
            OverheadLine.BuildBranches(runtime, world!.Route, source.Trackside, trackside, world.GroundMaterial);
        var hud = JourneyHud.Build(runtime);
        yield return ++step / Steps;
        var start = source.Trackside.StartPose(journey);
        var cameras = CameraRigBuilder.Build(runtime, start is { } pose ? MathUtil.ToEuler(pose.Rotation).Y : 0f);
        JourneyControllers.Build(runtime, world!, hud, cameras);
        JourneyLighting.Build(runtime, world!, hud);
        DebriefView.Build(runtime, hud);
        DriverCues.Build(runtime, hud, TrackMonitor.Build(runtime, hud, source.Trackside), JourneySounds.Library);
        ControlGlyphs.Build(runtime, hud);
        CropToggles.Build(runtime, hud);
        yield return 1f;
    }
}
