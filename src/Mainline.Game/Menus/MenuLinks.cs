using System.Text.Json;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;

namespace Mainline.Game.Menus;

/// <summary>
/// The outside addresses the main menu opens, configured in <see cref="FileName"/> beside the saved
/// store (any of the properties below; those missing keep their defaults). The device opens only web
/// addresses, so a configured file path or other scheme is refused when pressed.
/// </summary>
public sealed record MenuLinks
{
    /// <summary>The configuration file in the data directory.</summary>
    public const string FileName = "links.json";

    /// <summary>The developer's page of games.</summary>
    public string MoreApps { get; init; } = "https://example.org/mainline/games";

    /// <summary>Another game of the same developer.</summary>
    public string Game1 { get; init; } = "https://example.org/mainline/games/next";

    /// <summary>The game's social-network page.</summary>
    public string Social { get; init; } = "https://example.org/mainline/community";

    public string PrivacyPolicy { get; init; } = "https://example.org/mainline/privacy";

    /// <summary>The store's address for an application, followed by <see cref="ApplicationId"/>.</summary>
    public string StoreBase { get; init; } = "https://example.org/mainline/store/";

    public string ApplicationId { get; init; } = "mainline";

    /// <summary>The links configured beside <paramref name="store"/>'s file, or the defaults; a file that cannot be read is logged and ignored.</summary>
    public static MenuLinks Load(PreferencesStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (Path.GetDirectoryName(store.FilePath) is not { Length: > 0 } dir || !File.Exists(Path.Combine(dir, FileName)))
            return new MenuLinks();
        try
        {
            return JsonSerializer.Deserialize<MenuLinks>(File.ReadAllText(Path.Combine(dir, FileName)), Options) ?? new MenuLinks();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"menu: ignoring {FileName}: {e.Message}");
            return new MenuLinks();
        }
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };
}
