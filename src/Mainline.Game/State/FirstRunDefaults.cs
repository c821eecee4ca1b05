using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>
/// The keys for which an absent value (0, 0.0, "") would be wrong, with the value a fresh installation
/// starts from. Each is written only while its key does not exist yet, by the writer named.
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>Coins a fresh installation starts with.</summary>
    public const int StartingCoins = 1000;

    public static readonly FirstRunDefault CompletedJourney = new(SavedKeys.CompletedJourney, SavedValue.Of(1), FirstRunWriter.JourneyList);

    public static readonly FirstRunDefault Coin = new(SavedKeys.Coin, SavedValue.Of(StartingCoins), FirstRunWriter.CoinManager);

    public static readonly FirstRunDefault SoundVolume = new(SavedKeys.SoundVolume, SavedValue.Of(1f), FirstRunWriter.MainMenu);

    public static readonly FirstRunDefault MusicVolume = new(SavedKeys.MusicVolume, SavedValue.Of(1f), FirstRunWriter.MainMenu);

    public static readonly FirstRunDefault ChoosedTime = new(SavedKeys.ChoosedTime, SavedValue.Of("DAY"), FirstRunWriter.MainMenu);

    /// <summary>Its absence also means the stored route file must be deleted first; that is the menu's step.</summary>
    public static readonly FirstRunDefault RouteVersion = new(SavedKeys.RouteVersion, SavedValue.Of(1f), FirstRunWriter.RouteCacheStep);

    /// <summary>The whole table.</summary>
    public static IReadOnlyList<FirstRunDefault> All { get; } =
        [CompletedJourney, Coin, SoundVolume, MusicVolume, ChoosedTime, RouteVersion];

    /// <summary>Applies every default of <paramref name="writer"/> whose key is absent; returns how many were written.</summary>
    public static int ApplyFor(FirstRunWriter writer, PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int written = 0;
        foreach (var entry in All)
        {
            if (entry.Writer == writer && entry.ApplyIfAbsent(store))
                written++;
        }
        return written;
    }
}
