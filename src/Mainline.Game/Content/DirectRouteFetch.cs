using System.Collections;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Routines;

namespace Mainline.Game.Content;

/// <summary>
/// The main menu's direct route fetch: after 1 s it fetches the route from the server's "/kestrin/" address,
/// with no lookup, and stores it in the route cache once it has arrived whole and checked. It sets no saved
/// key and shows nothing, so the journey still shows as not downloaded and its download button later runs
/// the simulated download. A failed fetch is logged and dropped.
/// </summary>
public static class DirectRouteFetch
{
    /// <summary>The fetch routine for <paramref name="routeName"/>, to run as a routine of the main menu.</summary>
    public static IEnumerator RouteDownload(string baseUrl, string routeName, string dataDirectory, TimeSpan stallTimeout, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (KnownBundles.Find(routeName) is not { Kind: BundleKinds.Route } bundle)
        {
            log.Warning($"Direct fetch of \"{routeName}\" refused: not a route of this game.");
            yield break;
        }
        yield return Wait.Seconds(1f);
        using var request = BundleExchange.StartFetch(ContentSettings.DirectRouteUrl(baseUrl, bundle.Name),
            BundleStore.NewPartialPath(dataDirectory, bundle, log), stallTimeout);
        yield return Wait.Until(() => request.IsDone);
        var problem = request.Error ?? BundleStore.Commit(request.BodyFile!, dataDirectory, bundle, log);
        if (problem is null)
            log.Info($"Route {bundle.Name} fetched directly and stored.");
        else
            log.Warning($"Direct fetch of route {bundle.Name} failed: {problem}");
    }
}
