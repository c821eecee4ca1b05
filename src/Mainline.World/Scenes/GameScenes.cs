using Mainline.Engine;
using Mainline.World.Scenes.Menu;

namespace Mainline.World.Scenes;

/// <summary>Registers every scene a player can reach with a runtime.</summary>
public static class GameScenes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(MenuScene.Definition);
        runtime.Scenes.Register(JourneySceneDefinition.Definition);
        runtime.Scenes.Register(RouteJourneySceneDefinition.Definition);
    }
}
