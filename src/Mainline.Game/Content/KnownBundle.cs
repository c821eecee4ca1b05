namespace Mainline.Game.Content;

/// <summary>A bundle the game may download: its name, what it holds, the lookup category and its cache directory.</summary>
/// <param name="Name">Bundle name, also the cached file's name without ".assetBundles".</param>
/// <param name="Kind">One of <see cref="BundleKinds"/>.</param>
/// <param name="Category">The code sent in the lookup: "1" locomotive, "2" coach, "3" route.</param>
/// <param name="Directory">Cache directory as appended to the data directory ("/AllRoute/").</param>
public sealed record KnownBundle(string Name, string Kind, string Category, string Directory)
{
    /// <summary>The cached file's name.</summary>
    public string FileName => Name + BundleCache.Extension;
}
