using Mainline.Engine.Scene;

namespace Mainline.Game.Train;

/// <summary>
/// Opens a cached stock bundle (a downloaded locomotive or coach set) and builds the template it holds.
/// The train assembly calls it while the journey scene is created, on the main thread.
/// </summary>
public interface IStockBundleLoader
{
    /// <summary>
    /// The template named <paramref name="templateName"/> from the bundle file at <paramref name="bundlePath"/>,
    /// or null when the file is missing or unreadable or holds no such template. It reports its own
    /// problems in the log and never throws for bad outside data.
    /// </summary>
    Template? LoadTemplate(string bundlePath, string templateName);
}
