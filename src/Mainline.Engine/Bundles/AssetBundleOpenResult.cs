namespace Mainline.Engine.Bundles;

/// <summary>The outcome of opening a bundle: the bundle, or a sentence saying why it was refused.</summary>
public sealed class AssetBundleOpenResult
{
    private AssetBundleOpenResult(AssetBundle? bundle, string? problem)
    {
        Bundle = bundle;
        Problem = problem;
    }

    /// <summary>The checked bundle, or null when it was refused.</summary>
    public AssetBundle? Bundle { get; }

    /// <summary>Why the bundle was refused, or null when it opened.</summary>
    public string? Problem { get; }

    internal static AssetBundleOpenResult Opened(AssetBundle bundle) => new(bundle, null);

    internal static AssetBundleOpenResult Refused(string problem) => new(null, problem);
}
