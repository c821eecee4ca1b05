using Mainline.DevTools.Automation;
using Mainline.Engine.Persistence;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

public sealed partial class JourneyScene
{
    /// <summary>
    /// The route journey scene for route journey <paramref name="journey"/> on a fresh data directory: the
    /// journey handed over as the menu would, the route downloaded from the content server at
    /// <paramref name="contentBaseUrl"/> into the cache, the scene built from the cached bundle and its first
    /// frame run. <paramref name="garage"/> writes the garage's choice of stock after the hand-over, as
    /// quick play from the garage does; downloadable stock it names is downloaded too.
    /// </summary>
    public static JourneyScene OnDownloadedRoute(int journey, string contentBaseUrl, bool drawsFrames = false, Action<PreferencesStore>? garage = null)
    {
        var disk = new DiskHost(Step);
        var scene = new JourneyScene(disk.Host, disk);
        try
        {
            scene.Runtime.DrawsFrames = drawsFrames;
            GameScenes.Register(scene.Runtime);
            JourneyLaunch.Load(scene.Host, journey, garage, contentBaseUrl);
            scene.Host.Step();
            return scene;
        }
        catch
        {
            scene.Dispose();
            throw;
        }
    }
}
