using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Content;

/// <summary>Places the cached downloadable route in the journey scene before the first frame: one instance at the origin.</summary>
public class RouteInstatiator : Behaviour
{
    /// <summary>Opens the cached route bundle; none places nothing.</summary>
    public IRouteBundleLoader? RouteLoader;

    /// <summary>The persistent data directory; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>The placed route, or null when the cache gave no template.</summary>
    public SceneObject? Route { get; private set; }

    private bool _tried;

    /// <summary>
    /// Places the route now, once: a scene builder that needs the rails while it builds calls it; otherwise
    /// the start step does. Returns the placed route, or null when the cache gave no template.
    /// </summary>
    public SceneObject? PlaceRoute()
    {
        if (_tried)
            return Route;
        _tried = true;
        var data = PersistentDataPath ?? BundleCache.DataDirectory(Runtime);
        if (data is null || RouteLoader is null)
        {
            Runtime.Log.Warning("No route cache or route loader in this scene: the downloaded route is not placed.");
            return null;
        }
        var path = BundleCache.FilePath(data, BundleCache.RouteDirectory, Catalogue.RouteName);
        var template = RouteLoader.LoadRouteTemplate(path, Catalogue.RouteName);
        if (template is null)
        {
            Runtime.Log.Warning($"Route bundle {path} gave no template \"{Catalogue.RouteName}\": the route is not placed.");
            return null;
        }
        Route = Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return Route;
    }

    protected override void Start() => PlaceRoute();
}
