using Mainline.Engine;
using Mainline.Engine.Scene;

namespace Mainline.Game.Train;

// Downloaded stock from the bundle cache under the persistent data directory.
internal static class StockBundles
{
    public const string Extension = ".assetBundles";

    /// <summary>The persistent data directory: the one the saved preferences live in; none when they live in memory.</summary>
    public static string? DataDirectory(Runtime runtime) =>
        runtime.Preferences.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    /// <summary>The template named like the bundle at <paramref name="relativePath"/> + ".assetBundles", or none with a log line.</summary>
    public static Template? Load(Runtime runtime, IStockBundleLoader? loader, string? dataDirectory, string relativePath, string templateName)
    {
        string path = (dataDirectory ?? "") + "/" + relativePath + Extension;
        if (loader is null)
        {
            runtime.Log.Warning($"No stock bundle loader in this scene: {path} is not loaded.");
            return null;
        }
        var template = loader.LoadTemplate(path, templateName);
        if (template is null)
            runtime.Log.Warning($"Stock bundle {path} gave no template \"{templateName}\".");
        return template;
    }
}
