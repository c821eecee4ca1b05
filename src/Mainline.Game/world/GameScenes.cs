/*
 * Adds the picker, journey, track test, route test and stock gallery definitions to the runtime's
 * scene registry; a null runtime throws before any of them is registered.
 */
using Mainline.Engine;

namespace Mainline.Game.World;

/// <summary>Registers every scene the game can load with a runtime.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(JourneyPickerScene.Definition);
        runtime.Scenes.Register(JourneyScene.JourneySceneDefinition.Definition);
        runtime.Scenes.Register(TrackTestScene.Definition);
        runtime.Scenes.Register(RouteTestScene.Definition);
        runtime.Scenes.Register(StockGalleryScene.Definition);
    }
}
