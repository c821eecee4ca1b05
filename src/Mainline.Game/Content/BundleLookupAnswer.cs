namespace Mainline.Game.Content;

/// <summary>What the server answered to a bundle lookup.</summary>
/// <param name="BundleUrl">Absolute address of the bundle file.</param>
/// <param name="BundleId">The bundle's identifier, echoed in the success notification.</param>
/// <param name="BundleName">The name the server answered with; always the requested one once accepted.</param>
public sealed record BundleLookupAnswer(string BundleUrl, string BundleId, string BundleName);
