using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Mainline.TestSupport.Content;

/// <summary>
/// A content server that misbehaves on purpose, on a free loopback port: the test scripts its lookup
/// answer and its bundle body. By default the lookup answers honestly and points at "/file".
/// </summary>
public sealed class HostileContentServer : IDisposable
{
    private readonly WebApplication _app;

    /// <param name="lookup">Writes the lookup answer; null answers honestly for the requested name.</param>
    /// <param name="file">Writes the bundle body at "/file" and at the direct route address.</param>
    public HostileContentServer(Func<HttpContext, Task>? lookup, Func<HttpContext, Task> file)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapPost("/velmora/api/download-bundle", lookup ?? HonestLookup);
        _app.MapGet("/file", file);
        _app.MapGet("/kestrin/{name}", file);
        _app.MapPost("/velmora/api/download-success-callback", (HttpContext c) => { c.Response.StatusCode = 200; return Task.CompletedTask; });
        _app.StartAsync().GetAwaiter().GetResult();
    }

    public string BaseUrl =>
        _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    /// <summary>A lookup handler answering <paramref name="body"/>, with "{base}" standing for this server's address.</summary>
    public static Func<HttpContext, Task> Answer(string body) => context =>
    {
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(body.Replace("{base}", $"http://{context.Request.Host}", StringComparison.Ordinal));
    };

    /// <summary>A file handler sending <paramref name="body"/> whole with its length.</summary>
    public static Func<HttpContext, Task> Body(byte[] body) => async context =>
    {
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    };

    /// <summary>A file handler announcing <paramref name="body"/>'s length, sending <paramref name="sent"/> bytes of it, then stalling or hanging up.</summary>
    public static Func<HttpContext, Task> Partial(byte[] body, int sent, bool stall) => async context =>
    {
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, sent));
        await context.Response.Body.FlushAsync();
        if (stall)
            await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
        context.Abort();
    };

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task HonestLookup(HttpContext context)
    {
        var form = await context.Request.ReadFormAsync();
        var name = WebUtility.UrlEncode(form["bundleName"].ToString());
        await Answer($"{{\"bundleUrl\":\"{{base}}/file\",\"bundleId\":\"7\",\"bundleName\":\"{name}\"}}")(context);
    }
}
