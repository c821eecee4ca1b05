using Mainline.DevTools.Automation;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

public sealed partial class JourneyScene
{
    /// <summary>
    /// The route journey scene for route journey <paramref name="journey"/> on a fresh data directory: the
    /// journey handed over as the menu would, the route downloaded from the content server at
    /// <paramref name="contentBaseUrl"/> into the cache, the scene built from the cached bundle and its first
    /// frame run. <paramref name="beforeStart"/> may prepare the data directory (a cached file) first.
    /// </summary>
    public static JourneyScene OnDownloadedRoute(int journey, string contentBaseUrl, bool drawsFrames = false, Action<string>? beforeStart = null)
    {
        var disk = new DiskHost(Step);
        var scene = new JourneyScene(disk.Host, disk);
        try
        {
            scene.Runtime.DrawsFrames = drawsFrames;
            GameScenes.Register(scene.Runtime);
            beforeStart?.Invoke(disk.DataDirectory);
            JourneyLaunch.Load(scene.Host, journey, baseUrl: contentBaseUrl);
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
