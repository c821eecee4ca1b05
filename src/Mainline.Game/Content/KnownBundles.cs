namespace Mainline.Game.Content;

/// <summary>
/// The bundles the game asks for. Cached file names are made only from these names, never from what a
/// server answers, so nothing a server sends can choose where a file is written.
/// </summary>
public static class KnownBundles
{
    public const string LocomotiveCategory = "1";

    public const string CoachCategory = "2";

    public const string RouteCategory = "3";

    public static IReadOnlyList<KnownBundle> All { get; } =
    [
        new("mtoa_route", BundleKinds.Route, RouteCategory, BundleCache.RouteDirectory),
        new("wdm3a_engine", BundleKinds.Locomotive, LocomotiveCategory, BundleCache.LocoDirectory),
        new("wdp_engine", BundleKinds.Locomotive, LocomotiveCategory, BundleCache.LocoDirectory),
        new("garibrath_coach", BundleKinds.Coach, CoachCategory, BundleCache.CoachDirectory),
        new("humsafar_coach", BundleKinds.Coach, CoachCategory, BundleCache.CoachDirectory),
    ];

    /// <summary>The known bundle called <paramref name="name"/>, or null.</summary>
    public static KnownBundle? Find(string? name) => All.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.Ordinal));

    /// <summary>True when <paramref name="name"/> is non-empty and only lower-case letters, digits and '_'.</summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
}
