using Mainline.Engine.Scene;

namespace Mainline.Game.Content;

/// <summary>Opens a cached route bundle and builds the route template it holds.</summary>
public interface IRouteBundleLoader
{
    /// <summary>
    /// The template named <paramref name="templateName"/> from the bundle file at <paramref name="bundlePath"/>,
    /// or null ("no template") when the file is missing, unreadable or holds no such route; problems are logged, never thrown.
    /// </summary>
    Template? LoadRouteTemplate(string bundlePath, string templateName);
}
