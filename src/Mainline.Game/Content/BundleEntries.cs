namespace Mainline.Game.Content;

/// <summary>Names of the data entries inside a downloadable bundle.</summary>
public static class BundleEntries
{
    /// <summary>The stock design of a locomotive or coach-set bundle.</summary>
    public const string StockDesign = "design.stock.json";

    /// <summary>The route design of a route bundle.</summary>
    public const string RouteDesign = "route.json";

    /// <summary>The trackside design laid on that route.</summary>
    public const string Trackside = "trackside.json";
}
