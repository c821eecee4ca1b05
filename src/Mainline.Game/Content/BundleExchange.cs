using System.Collections;
using Mainline.Engine.Bundles;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Networking;
using Mainline.Engine.Routines;

namespace Mainline.Game.Content;

/// <summary>
/// The protocol steps the three download controllers share: the lookup and its answer, the fetch into a
/// partial file, and the success notification that nobody waits for.
/// </summary>
public static class BundleExchange
{
    /// <summary>Sends the lookup form: "category" then "bundleName".</summary>
    public static HttpRequest SendLookup(string requestApiURL, string category, string bundleName, TimeSpan stallTimeout) =>
        HttpRequest.PostForm(requestApiURL, [new("category", category), new("bundleName", bundleName)],
            new HttpRequestSettings { StallTimeout = stallTimeout, MaxBodyBytes = BundleLookup.MaxAnswerBytes });

    /// <summary>
    /// Waits for the lookup, then hands an accepted answer to <paramref name="found"/> or the reason for a
    /// failed or refused one to <paramref name="failed"/>, each with a diagnostic line; <paramref name="failed"/>
    /// is also told whether the server could not be reached at all.
    /// </summary>
    public static IEnumerator AwaitLookup(HttpRequest lookup, string requestedName, Log log, Action<BundleLookupAnswer> found, Action<string, bool> failed)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(log);
        yield return Wait.Until(() => lookup.IsDone);
        if (lookup.Error is { } error)
        {
            log.Warning($"Bundle lookup of {requestedName} failed: {error}");
            failed(error, lookup.CouldNotConnect);
            yield break;
        }
        var answer = BundleLookup.Read(lookup.Text, requestedName, out var problem);
        if (answer is null)
        {
            log.Warning($"Bundle lookup of {requestedName} refused: {problem}");
            failed(problem!, false);
            yield break;
        }
        log.Info($"Bundle {answer.BundleName}: id {answer.BundleId} at {answer.BundleUrl}");
        found(answer);
    }

    /// <summary>Starts the fetch of <paramref name="bundleUrl"/> into <paramref name="partialPath"/>.</summary>
    public static HttpRequest StartFetch(string bundleUrl, string partialPath, TimeSpan stallTimeout) =>
        HttpRequest.Get(bundleUrl, new HttpRequestSettings
        {
            BodyFile = partialPath,
            StallTimeout = stallTimeout,
            MaxBodyBytes = AssetBundleFormat.MaxBundleBytes,
        });

    /// <summary>Posts the success notification and forgets it; a failure to start it is logged and ignored.</summary>
    public static void Notify(string sucessApiURL, string bundleId, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            _ = HttpRequest.PostForm(sucessApiURL, [new("bundleId", bundleId)]);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            log.Warning($"Success notification of bundle {bundleId} not sent: {e.Message}");
        }
    }
}
