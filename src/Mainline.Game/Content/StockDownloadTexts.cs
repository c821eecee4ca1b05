namespace Mainline.Game.Content;

/// <summary>The parts in which the locomotive and the coach download controllers differ.</summary>
/// <param name="Kind">Bundle kind fetched.</param>
/// <param name="Category">Lookup category.</param>
/// <param name="Directory">Cache directory.</param>
/// <param name="SlotNames">The eight pre-listed slot names; positions 6 and 7 are the downloadable slots' files.</param>
/// <param name="PanelFailure">Error line of a failed download started from the journey panel.</param>
/// <param name="PanelComplete">Caption of a download from the journey panel once stored.</param>
public sealed record StockDownloadTexts(string Kind, string Category, string Directory, IReadOnlyList<string> SlotNames,
    string PanelFailure, string PanelComplete)
{
    public const string ShowroomFailure = "Oops! Download Intrupped";

    public static StockDownloadTexts Locomotive { get; } = new(BundleKinds.Locomotive, KnownBundles.LocomotiveCategory, BundleCache.LocoDirectory,
        ["element1", "element2", "element3", "element4", "element5", "element6", "wdm3a_engine.assetBundles", "wdp_engine.assetBundles"],
        "Engine Download Intrupped", "Complete");

    public static StockDownloadTexts Coach { get; } = new(BundleKinds.Coach, KnownBundles.CoachCategory, BundleCache.CoachDirectory,
        ["element1", "element2", "element3", "element4", "element5", "element6", "garibrath_coach.assetBundles", "humsafar_coach.assetBundles"],
        ShowroomFailure, "Completed");
}
