using Mainline.Engine;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Scenes;

/// <summary>Registers the game's scenes and the developers' test scenes (track, route, stock gallery and house ads) with a runtime.</summary>
public static class DeveloperScenes
{
    public static void Register(Runtime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Register(TrackTestScene.Definition);
        runtime.Scenes.Register(RouteTestScene.Definition);
        runtime.Scenes.Register(StockGalleryScene.Definition);
        runtime.Scenes.Register(HouseAdTestScene.Interstitial);
        runtime.Scenes.Register(HouseAdTestScene.RewardedVideo);
    }
}
