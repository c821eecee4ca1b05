using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.World.Content;

/// <summary>
/// A route bundle opened and checked: its route's geometry, its trackside resolved on it, and the template
/// that lays the route's lines. It hands its template on as a loader, so the route is placed through the
/// <see cref="RouteInstatiator"/> without the file being read twice.
/// </summary>
public sealed class OpenedRoute(RouteGeometry geometry, TracksideLayout trackside, Template template) : IRouteBundleLoader
{
    public RouteGeometry Geometry { get; } = geometry;

    public TracksideLayout Trackside { get; } = trackside;

    /// <summary>Lays every line of the route under the instance's root, as "Line {id}".</summary>
    public Template Template { get; } = template;

    public Template? LoadRouteTemplate(string bundlePath, string templateName) => templateName == Template.Name ? Template : null;
}
