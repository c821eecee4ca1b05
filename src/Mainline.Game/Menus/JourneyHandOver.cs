using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// What the menu writes before it loads a built-in journey in journey play: the journey, quick play off,
/// its direction, its engine and coach slot, and the four loading-screen captions. The journey scene reads
/// them when its behaviours start.
/// </summary>
public static class JourneyHandOver
{
    /// <summary>Writes the hand-over keys for journey <paramref name="journey"/> (1 to 8).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a built-in journey.</exception>
    public static void Write(PreferencesStore store, int journey)
    {
        ArgumentNullException.ThrowIfNull(store);
        var j = Catalogue.BuiltIn(journey)
            ?? throw new ArgumentOutOfRangeException(nameof(journey), journey, "Only built-in journeys 1 to 8 can be started.");
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.QuickPlay.Write(store, 0);
        SavedKeys.ReverseJourney.Write(store, j.ReverseJourney);
        SavedKeys.DefaultSelectTrainEngine.Write(store, j.DefaultSlot);
        SavedKeys.DefaultCoachSelect.Write(store, j.DefaultSlot);
        SavedKeys.SourceJourneyName.Write(store, j.SourceName);
        SavedKeys.DestinationJourneyName.Write(store, j.DestinationName);
        SavedKeys.MiddleStation.Write(store, j.MiddleStation);
        SavedKeys.JourneyTrainName.Write(store, j.TrainName);
    }

    /// <summary>
    /// Writes what choosing route journey <paramref name="journey"/> (9 to 16) in the journey list writes: the
    /// journey and journey play. A route journey writes no captions, no direction and no default stock, so
    /// those of the journey chosen before stand.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a route journey.</exception>
    public static void WriteRouteJourney(PreferencesStore store, int journey)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Catalogue.IsOnRoute(journey))
            throw new ArgumentOutOfRangeException(nameof(journey), journey, "Only route journeys 9 to 16 run on the downloadable route.");
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.QuickPlay.Write(store, 0);
    }

    /// <summary>Writes the direction of the selected journey; any journey but 1 to 8 keeps the previous one.</summary>
    public static void WriteDirection(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Catalogue.BuiltIn(SavedKeys.SelectedJourney.Read(store)) is { } journey)
            SavedKeys.ReverseJourney.Write(store, journey.ReverseJourney);
    }
}
