/*
 * Maps four HTTP routes onto a bundle catalog. A client posts a lookup, downloads from the URL in
 * the answer, then posts the bundle's id back as a notification; the direct route skips the lookup
 * and serves route bundles by name. Both download handlers end in Serve, which sends the file at
 * full speed or through SendPaced. Handlers leave their step, bundle and size in
 * HttpContext.Items, which the server's middleware reads after the handler has finished to write
 * the journal record and log line.
 */
using Mainline.Game.Content;
using Microsoft.AspNetCore.Http;

namespace Mainline.ContentServer;

/// <summary>
/// The protocol's endpoints: the bundle lookup, the bundle files, the success notification and the
/// direct route fetch. Each handler notes its protocol step and bundle for the request log.
/// </summary>
internal static class ContentEndpoints
{
    public const string StepKey = "mainline.step";
    public const string BundleKey = "mainline.bundle";
    /// <summary>
    /// The value must be stored as a long: the reader matches on that exact type and would
    /// otherwise record 0 bytes.
    /// </summary>
    public const string BytesKey = "mainline.bytes";

    public static void Map(Microsoft.AspNetCore.Builder.WebApplication app, BundleCatalog catalog, ServerJournal journal, long bytesPerSecond)
    {
        // The cast selects the overload that executes the returned IResult. Without it, a lambda
        // taking only HttpContext also fits RequestDelegate, which would discard the result and
        // send an empty answer.
        app.MapPost("/velmora/api/download-bundle", (Func<HttpContext, Task<IResult>>)(context => Lookup(context, catalog)));
        app.MapGet("/velmora/bundles/{id}/{file}", (HttpContext context, string id, string file) => Fetch(context, catalog, id, file, bytesPerSecond));
        app.MapPost("/velmora/api/download-success-callback", (Func<HttpContext, Task<IResult>>)(context => Notification(context, catalog, journal)));
        app.MapGet("/kestrin/{name}", (HttpContext context, string name) => Direct(context, catalog, name, bytesPerSecond));
    }

    private static async Task<IResult> Lookup(HttpContext context, BundleCatalog catalog)
    {
        context.Items[StepKey] = "lookup";
        // ReadFormAsync throws on a body that is not a form, so the content type is tested first
        // and answered with 400.
        if (!context.Request.HasFormContentType)
            return Results.BadRequest(new { error = "expected a URL-encoded form" });
        var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        string category = form["category"].ToString();
        string name = form["bundleName"].ToString();
        context.Items[BundleKey] = name;
        if (!BundleCatalog.CategoryKinds.TryGetValue(category, out var kind))
            return Results.BadRequest(new { error = $"unknown category '{category}'" });
        // A bundle of another kind counts as missing: asking for a coach under the locomotive
        // category gives 404.
        if (catalog.Find(name) is not { } bundle || bundle.Kind != kind)
            return Results.NotFound(new { error = $"no {kind} bundle '{name}'" });
        var request = context.Request;
        // Built from the scheme and host of this request, so the download goes to the address the
        // client already reached.
        var url = $"{request.Scheme}://{request.Host}{request.PathBase}/velmora/bundles/{bundle.Id}/{bundle.Name}{BundleCache.Extension}";
        return Results.Json(new { bundleUrl = url, bundleId = bundle.Id, bundleName = bundle.Name });
    }

    private static IResult Fetch(HttpContext context, BundleCatalog catalog, string id, string file, long bytesPerSecond)
    {
        context.Items[StepKey] = "fetch";
        var bundle = catalog.FindById(id);
        // FindById does not rescan the directory, so the id must belong to a bundle already found;
        // the file name must match exactly, including case.
        if (bundle is null || file != bundle.Name + BundleCache.Extension)
            return Results.NotFound();
        context.Items[BundleKey] = bundle.Name;
        return Serve(context, bundle, bytesPerSecond);
    }

    private static async Task<IResult> Notification(HttpContext context, BundleCatalog catalog, ServerJournal journal)
    {
        context.Items[StepKey] = "notification";
        if (!context.Request.HasFormContentType)
            return Results.BadRequest(new { error = "expected a URL-encoded form" });
        var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        string id = form["bundleId"].ToString();
        if (catalog.FindById(id) is not { } bundle)
            return Results.NotFound(new { error = $"no bundle '{id}'" });
        context.Items[BundleKey] = bundle.Name;
        // Reached only for ids the catalog knows; a repeated notification is listed again.
        journal.Notified(id);
        return Results.Json(new { received = id });
    }

    private static IResult Direct(HttpContext context, BundleCatalog catalog, string name, long bytesPerSecond)
    {
        context.Items[StepKey] = "direct";
        context.Items[BundleKey] = name;
        if (catalog.Find(name) is not { Kind: BundleKinds.Route } bundle)
            return Results.NotFound();
        return Serve(context, bundle, bytesPerSecond);
    }

    private static IResult Serve(HttpContext context, ServedBundle bundle, long bytesPerSecond)
    {
        context.Items[BytesKey] = bundle.Length;
        if (bytesPerSecond <= 0)
            return Results.File(bundle.Path, "application/octet-stream", bundle.Name + BundleCache.Extension, enableRangeProcessing: false);
        // A callback stream has no length of its own, so it is declared here for clients to show
        // progress against.
        context.Response.ContentLength = bundle.Length;
        return Results.Stream(stream => SendPaced(bundle, stream, bytesPerSecond, context.RequestAborted), "application/octet-stream");
    }

    // Sends the file in tenths of the rate, a tenth of a second apart: a slow network for trying progress displays.
    private static async Task SendPaced(ServedBundle bundle, Stream destination, long bytesPerSecond, CancellationToken aborted)
    {
        await using var file = File.OpenRead(bundle.Path);
        // At 50000 bytes a second this is 5000 bytes per step. Rates below 10 divide to 0, and an
        // empty buffer would read 0 bytes and end the loop with nothing sent, hence the minimum of
        // 1.
        var chunk = new byte[Math.Max(1, bytesPerSecond / 10)];
        int read;
        while ((read = await file.ReadAsync(chunk, aborted).ConfigureAwait(false)) > 0)
        {
            await destination.WriteAsync(chunk.AsMemory(0, read), aborted).ConfigureAwait(false);
            // Pushes each chunk out before the pause, so the client sees steady progress instead
            // of buffered bursts.
            await destination.FlushAsync(aborted).ConfigureAwait(false);
            await Task.Delay(100, aborted).ConfigureAwait(false);
        }
    }
}
