namespace Mainline.ContentServer;

/// <summary>
/// Runs the content server on its own: "--urls ADDRESS" (default http://127.0.0.1:5080), "--content DIR"
/// (default: the game's own bundles) and "--rate BYTES" (bundle files sent at most that fast a second).
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? content = null;
        long rate = 0;
        var host = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length)
                content = args[++i];
            else if (args[i] == "--rate" && i + 1 < args.Length && long.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var r) && r > 0)
            {
                rate = r;
                i++;
            }
            else
                host.Add(args[i]);
        }
        if (content is not null && !Directory.Exists(content))
        {
            await Console.Error.WriteLineAsync($"Mainline.ContentServer: no content directory {content}").ConfigureAwait(false);
            return 2;
        }
        await using var server = ContentServerApp.Create(new ContentServerOptions
        {
            ContentDirectory = content,
            BytesPerSecond = rate,
            HostArguments = host,
            Urls = host.Contains("--urls") ? null : ContentServerOptions.DefaultUrls,
            Log = line => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}"),
        });
        await server.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
