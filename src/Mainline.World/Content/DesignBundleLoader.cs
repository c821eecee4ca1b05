using Mainline.Engine.Bundles;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.Train;
using Mainline.World.Routes;
using Mainline.World.Stock;
using Mainline.World.Trackside;

namespace Mainline.World.Content;

/// <summary>
/// Opens cached bundles and builds the templates they hold from their designs: a locomotive or coach set
/// from its stock design, a route from its route and trackside designs. Every check of the bundle and of
/// its design must pass; otherwise the caller gets no template and a log line says why.
/// </summary>
public sealed class DesignBundleLoader(Log log) : IStockBundleLoader, IRouteBundleLoader
{
    public Template? LoadTemplate(string bundlePath, string templateName)
    {
        if (LoadStockDesign(bundlePath, templateName) is not { } design)
            return null;
        try
        {
            return design.Type == StockDesignType.Locomotive ? StockTemplateBuilder.Locomotive(design) : StockTemplateBuilder.CoachSet(design);
        }
        catch (ArgumentException e)
        {
            return Refuse(bundlePath, e.Message);
        }
    }

    /// <summary>The checked stock design of the cached stock bundle <paramref name="templateName"/>, or null (with a log line) when it gives none.</summary>
    public StockDesign? LoadStockDesign(string bundlePath, string templateName)
    {
        if (KnownBundles.Find(templateName) is not { Kind: not BundleKinds.Route } known)
            return Refuse<StockDesign>(bundlePath, $"\"{templateName}\" is not a stock bundle of this game");
        var bundle = Open(bundlePath, known);
        if (bundle?.EntryText(BundleEntries.StockDesign) is not { } json)
            return bundle is null ? null : Refuse<StockDesign>(bundlePath, "it holds no stock design");
        var read = StockDesignReader.Read(json);
        if (read.Design is not { } design)
            return Refuse<StockDesign>(bundlePath, read.Describe());
        if (design.Name != templateName)
            return Refuse<StockDesign>(bundlePath, $"its design is named \"{design.Name}\"");
        var expected = known.Kind == BundleKinds.Locomotive ? StockDesignType.Locomotive : StockDesignType.CoachSet;
        if (design.Type != expected)
            return Refuse<StockDesign>(bundlePath, $"its design is a {design.Type}, not a {expected}");
        return design;
    }

    public Template? LoadRouteTemplate(string bundlePath, string templateName) => OpenRoute(bundlePath, templateName)?.Template;

    /// <summary>
    /// The route bundle at <paramref name="bundlePath"/> opened, checked and resolved: its geometry, its
    /// trackside and the template of route <paramref name="templateName"/>; null, with a log line, when any check fails.
    /// </summary>
    public OpenedRoute? OpenRoute(string bundlePath, string templateName)
    {
        if (KnownBundles.Find(templateName) is not { Kind: BundleKinds.Route } known)
            return RefuseRoute(bundlePath, $"\"{templateName}\" is not a route bundle of this game");
        var bundle = Open(bundlePath, known);
        if (bundle is null)
            return null;
        if (bundle.EntryText(BundleEntries.RouteDesign) is not { } routeJson || bundle.EntryText(BundleEntries.Trackside) is not { } tracksideJson)
            return RefuseRoute(bundlePath, "it lacks its route or trackside design");
        try
        {
            var route = RouteGeometry.Build(RouteDesignReader.Parse(routeJson, BundleEntries.RouteDesign));
            if (route.Name != templateName)
                return RefuseRoute(bundlePath, $"its route is named \"{route.Name}\"");
            var trackside = TracksideLayout.Resolve(TracksideDesignReader.Parse(tracksideJson, BundleEntries.Trackside), route, BundleEntries.Trackside);
            return new OpenedRoute(route, trackside, new Template(templateName, root =>
            {
                var look = new RailLook();
                foreach (var line in route.Lines)
                    RouteBuilder.BuildLine(root.Runtime, line, look, root);
            }));
        }
        catch (Exception e) when (e is RouteDesignException or TracksideDesignException)
        {
            return RefuseRoute(bundlePath, e.Message);
        }
    }

    private AssetBundle? Open(string bundlePath, KnownBundle known)
    {
        var opened = AssetBundleReader.Open(bundlePath, known.Name, known.Kind);
        if (opened.Problem is { } problem)
            Refuse(bundlePath, problem);
        return opened.Bundle;
    }

    private OpenedRoute? RefuseRoute(string bundlePath, string problem) => Refuse<OpenedRoute>(bundlePath, problem);

    private Template? Refuse(string bundlePath, string problem) => Refuse<Template>(bundlePath, problem);

    private T? Refuse<T>(string bundlePath, string problem) where T : class
    {
        log.Warning($"Bundle {bundlePath} gives no template: {problem}");
        return null;
    }
}
