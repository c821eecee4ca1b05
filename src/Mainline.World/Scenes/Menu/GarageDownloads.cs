using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.World.Content;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The garage's downloaded stock: the locomotive and coach download controllers open cached bundles of
/// slots 7 and 8 with the design loader and place their models on each page's turntable beside the
/// built-in ones, and each placed model gets its thumbnail.
/// </summary>
public static class GarageDownloads
{
    /// <summary>Adds the controllers and thumbnail painters to <paramref name="logic"/> for the pages of <paramref name="show"/>.</summary>
    public static (MenuLocomotiveController Engines, MenuCoachController Coaches) Attach(SceneObject logic, LocomotiveEngineShow show)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(show);
        var loader = new DesignBundleLoader(logic.Runtime.Log);
        var engines = logic.AddComponent<MenuLocomotiveController>();
        engines.BundleLoader = loader;
        engines.showroom = new PageShowroom(show.Engines, Stand(show.Engines, "Downloaded Engines"));
        var coaches = logic.AddComponent<MenuCoachController>();
        coaches.BundleLoader = loader;
        coaches.showroom = new PageShowroom(show.Coaches, Stand(show.Coaches, "Downloaded Coaches"));
        logic.AddComponent<DownloadedThumbnails>().Watch(show.Engines, "E");
        logic.AddComponent<DownloadedThumbnails>().Watch(show.Coaches, "C");
        return (engines, coaches);
    }

    // Placed models sit at the stand's origin, as high over the turntable as the built-in models stand.
    private static SceneObject? Stand(ShowroomPage page, string name)
    {
        if (page.ModelArea is not { } area)
            return null;
        var stand = new SceneObject(area.Runtime, name, area);
        stand.Transform.LocalPosition = new Vector3(0f, GaragePanel.ModelHeight, 0f);
        return stand;
    }

    private sealed class PageShowroom(ShowroomPage page, SceneObject? turntable) : IStockShowroom
    {
        public List<SceneObject?> Models => page.Models;

        public int ShownSlot => page.Showing;

        public SceneObject? Turntable => turntable;
    }
}
