using Mainline.Engine.Scene;

namespace Mainline.World.Stock;

/// <summary>
/// Templates of the built-in stock in garage order, built once per run: entry n − 1 is locomotive n or
/// coach set n. Templates and their meshes are never changed once built, so every scene shares them.
/// </summary>
public static class BuiltInStockTemplates
{
    private static readonly Lazy<IReadOnlyList<Template>> LocomotiveList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => StockTemplateBuilder.Locomotive(BuiltInStock.Locomotive(n)))]);

    private static readonly Lazy<IReadOnlyList<Template>> CoachSetList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => StockTemplateBuilder.CoachSet(BuiltInStock.CoachSet(n)))]);

    /// <summary>Locomotives 1 to 6.</summary>
    public static IReadOnlyList<Template> Locomotives => LocomotiveList.Value;

    /// <summary>Coach sets 1 to 6.</summary>
    public static IReadOnlyList<Template> CoachSets => CoachSetList.Value;
}
