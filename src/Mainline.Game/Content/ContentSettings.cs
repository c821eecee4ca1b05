namespace Mainline.Game.Content;

/// <summary>
/// The configured content-server base address, set once by the host at launch (a command-line address,
/// the environment, or the embedded server's); the download controllers copy it when they start.
/// </summary>
public static class ContentSettings
{
    /// <summary>The address used when the host configures none.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:5080";

    /// <summary>Base address without a trailing '/'.</summary>
    public static string BaseUrl { get; set; } = DefaultBaseUrl;

    /// <summary>Lookup address under <paramref name="baseUrl"/>.</summary>
    public static string LookupUrl(string baseUrl) => baseUrl.TrimEnd('/') + "/velmora/api/download-bundle";

    /// <summary>Success-notification address under <paramref name="baseUrl"/>.</summary>
    public static string SuccessUrl(string baseUrl) => baseUrl.TrimEnd('/') + "/velmora/api/download-success-callback";

    /// <summary>Direct route-fetch address under <paramref name="baseUrl"/>.</summary>
    public static string DirectRouteUrl(string baseUrl, string routeName) => baseUrl.TrimEnd('/') + "/kestrin/" + routeName;
}
