namespace Mainline.ContentServer;

/// <summary>Runs the content server on its own: "--urls ADDRESS" (default http://127.0.0.1:5080) and "--content DIR".</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? content = null;
        var host = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length)
                content = args[++i];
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
            HostArguments = host,
            Urls = host.Contains("--urls") ? null : ContentServerOptions.DefaultUrls,
            Log = line => Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {line}"),
        });
        await server.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
