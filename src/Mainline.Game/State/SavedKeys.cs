using System.Globalization;

namespace Mainline.Game.State;

/// <summary>
/// Every key the game keeps in the saved-preferences store, with its type. Nothing is ever deleted
/// from the store; an absent key reads 0, 0.0 or "" and the game never passes a default of its own.
/// Journey numbers are 1 to 8 (built in) and 9 to 16 (the downloadable route); engine and coach
/// numbers are garage slots 1 to 8 unless a key says it counts in the train assembly's own order.
/// </summary>
/// <remarks>
/// Keys read but never written by anything in the game, so every read yields the absent value:
/// <see cref="TrainSelectVideo"/>, <see cref="CoachSelectVideo"/>, <see cref="NoEngine"/>,
/// <see cref="NoCoach"/>, <see cref="DefaultTrainSelect"/> and <see cref="SelectedEngine"/>
/// (listed in <see cref="ReadButNeverWritten"/>). "SELECTED_COACH" is written as an integer and read
/// as text by one reader (<see cref="SelectedCoachAsText"/>), which therefore reads "".
/// </remarks>
public static class SavedKeys
{
    // Journey hand-over: written by the menu just before a journey starts, read by the journey scene.

    /// <summary>The journey to play, 1 to 16.</summary>
    public static readonly IntKey SelectedJourney = new("SELECTED_JOURNEY");

    /// <summary>Flag: quick play (a random unlocked journey with the garage's stock).</summary>
    public static readonly IntKey QuickPlay = new("QUICK_PLAY");

    /// <summary>Flag: the journey runs against its track's direction (journeys 4, 6, 7).</summary>
    public static readonly IntKey ReverseJourney = new("REVERSE_JOURNEY");

    /// <summary>The journey's engine as a garage slot.</summary>
    public static readonly IntKey DefaultSelectTrainEngine = new("DEFAULT_SELECT_TRAIN_ENGINE");

    /// <summary>The journey's coach set as a garage slot; always written equal to <see cref="DefaultSelectTrainEngine"/>.</summary>
    public static readonly IntKey DefaultCoachSelect = new("DEFAULT_COACH_SELECT");

    /// <summary>The journey's engine in the train assembly's numbering of stock sets.</summary>
    public static readonly IntKey DefaultSelectEngine = new("DEFAULT_SELECT_ENGINE");

    /// <summary>The journey's coach set in the assembly's numbering; always written equal to <see cref="DefaultSelectEngine"/>.</summary>
    public static readonly IntKey DefaultCoachTrainSelect = new("DEFAULT_COACH_TRAIN_SELECT");

    /// <summary>Loading-screen caption: the starting station.</summary>
    public static readonly TextKey SourceJourneyName = new("SOURCE_JOURNEY_NAME");

    /// <summary>Loading-screen caption: the destination station.</summary>
    public static readonly TextKey DestinationJourneyName = new("DESTINATION_JOURNEY_NAME");

    /// <summary>Loading-screen caption: the number of intermediate stations as one digit, "0" to "3".</summary>
    public static readonly TextKey MiddleStation = new("MIDDLE_STATION");

    /// <summary>Loading-screen caption: the journey's train.</summary>
    public static readonly TextKey JourneyTrainName = new("JOURNEY_TRAIN_NAME");

    // Progress and coins.

    /// <summary>The highest unlocked journey, 1 to 8; the journey list writes 1 on its first start.</summary>
    public static readonly IntKey CompletedJourney = new("COMPLETED_JOURNEY");

    /// <summary>The coin balance, kept in step with <see cref="CoinManager.coin"/>; 1000 on a fresh installation.</summary>
    public static readonly IntKey Coin = new("Coin");

    // Garage selection, unlock flags and rewarded-video bookkeeping.

    /// <summary>Engine chosen in the garage, slot 1 to 8; 0 means none chosen.</summary>
    public static readonly IntKey SelectedTrain = new("SELECTED_TRAIN");

    /// <summary>Coach set chosen in the garage, slot 1 to 8; 0 means none chosen.</summary>
    public static readonly IntKey SelectedCoach = new("SELECTED_COACH");

    /// <summary>"SELECTED_COACH" as the one reader that reads it as text sees it: always "".</summary>
    public static readonly TextKey SelectedCoachAsText = new("SELECTED_COACH");

    /// <summary>Bundle name of the chosen downloadable engine; keeps its value when another slot is chosen.</summary>
    public static readonly TextKey SelectedEngineName = new("SELECTED_ENGINE_NAME");

    /// <summary>Bundle name of the chosen downloadable coach set; keeps its value likewise.</summary>
    public static readonly TextKey SelectedCoachName = new("SELECTED_COACH_NAME");

    /// <summary>Request code of the last rewarded video asked for (garage slots, respawns 102 and 103).</summary>
    public static readonly IntKey RewardVideo = new("REWARD_VIDEO");

    /// <summary>Reward code the engine reward handler acts on. Never written.</summary>
    public static readonly IntKey TrainSelectVideo = new("TRAIN_SELECT_VIDEO");

    /// <summary>Reward code the coach reward handler acts on. Never written.</summary>
    public static readonly IntKey CoachSelectVideo = new("COACH_SELECT_VIDEO");

    // Downloaded content.

    /// <summary>Version of the route cache; its absence makes the menu drop the stored route once, then write 1.0.</summary>
    public static readonly FloatKey RouteVersion = new("ROUTE_VERSION");

    /// <summary>2 makes the journey panel treat the journey's engine as present. Never written.</summary>
    public static readonly IntKey NoEngine = new("NO_ENGINE");

    /// <summary>2 makes the journey panel treat the journey's coach set as present. Never written.</summary>
    public static readonly IntKey NoCoach = new("NO_COACH");

    // Settings and profile.

    /// <summary>Master volume, 0.0 to 1.0; the menu writes 1.0 on its first start.</summary>
    public static readonly FloatKey SoundVolume = new("SOUND_VOLUME");

    /// <summary>The music slider's value, 0.0 to 1.0; the menu writes 1.0 on its first start.</summary>
    public static readonly FloatKey MusicVolume = new("MUSIC_VOLUME");

    /// <summary>Time of day for journeys: "DAY", "CLOUDY", "NIGHT" or "AUTO"; the menu writes "DAY" on its first start.</summary>
    public static readonly TextKey ChoosedTime = new("CHOOSED_TIME");

    /// <summary>1 when the player has switched the driver's audible cues off; they are on while it is absent or 0.</summary>
    public static readonly IntKey DriverCuesOff = new("DRIVER_CUES_OFF");

    /// <summary>The player's name from the achievements service; "" shows as "Welcome Guest".</summary>
    public static readonly TextKey ProfileName = new("PROFILE_NAME");

    // Journey-scene view state, owned by the cameras.

    /// <summary>Camera view the next camera press shows, 0 to 8 (−1 on entering a bridge view).</summary>
    public static readonly IntKey SelectedCamera = new("SELECTED_CAMERA");

    /// <summary>1 while the cab view is on; the orbit camera keeps within its bounds then.</summary>
    public static readonly IntKey CameraBound = new("CAMERA_BOUND");

    /// <summary>Read by two camera behaviours. Never written.</summary>
    public static readonly IntKey DefaultTrainSelect = new("DEFAULT_TRAIN_SELECT");

    // Statistics for achievements, each read-modify-written by its writer.

    /// <summary>Whole kilometres driven over completed journeys.</summary>
    public static readonly IntKey TotalCompletedDistance = new("TOTAL_COMPLETED_DISTANCE");

    /// <summary>Journeys completed since the last crash.</summary>
    public static readonly IntKey TotalCrashCount = new("TOTAL_CRASH_COUNT");

    /// <summary>Experience from trackside bonuses over all journeys.</summary>
    public static readonly IntKey TotalEarnedXp = new("TOTAL_EARNED_XP");

    /// <summary>Red-signal stop bonuses over all journeys.</summary>
    public static readonly IntKey RedLightStop = new("RED_LIGHT_STOP");

    /// <summary>Track changes counted at junctions over all journeys.</summary>
    public static readonly IntKey TrackChanges = new("TRACK_CHANGES");

    /// <summary>A text read by the train assembly. Never written, so it reads "".</summary>
    public static readonly TextKey SelectedEngine = new("SELECTED_ENGINE");

    private static readonly IntKey[] TrainFlagKeys = SlotFlags("TRAIN");
    private static readonly IntKey[] CoachFlagKeys = SlotFlags("COACH");

    /// <summary>Engine slots' unlock flags "TRAIN1" … "TRAIN8"; item n − 1 is slot n.</summary>
    public static IReadOnlyList<IntKey> TrainFlags => TrainFlagKeys;

    /// <summary>Coach slots' unlock flags "COACH1" … "COACH8"; item n − 1 is slot n.</summary>
    public static IReadOnlyList<IntKey> CoachFlags => CoachFlagKeys;

    /// <summary>Unlock flag of engine slot <paramref name="slot"/> (1 to 8).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot is outside 1 to 8.</exception>
    public static IntKey TrainFlag(int slot) => TrainFlagKeys[CheckSlot(slot) - 1];

    /// <summary>Unlock flag of coach slot <paramref name="slot"/> (1 to 8).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The slot is outside 1 to 8.</exception>
    public static IntKey CoachFlag(int slot) => CoachFlagKeys[CheckSlot(slot) - 1];

    /// <summary>
    /// Run-time key family: the journey number as decimal text ("9"), flag 1 once that journey's route
    /// bundle has been stored or found in the route cache.
    /// </summary>
    public static IntKey JourneyRoute(int journey) => new(journey.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Run-time key family: a downloaded locomotive or coach bundle's name ("wdm3a_engine"), flag 1 once
    /// that bundle has been stored. Recorded only; nothing reads it.
    /// </summary>
    public static IntKey DownloadedBundle(string bundleName) => new(bundleName);

    /// <summary>Keys that are read somewhere but written nowhere.</summary>
    public static IReadOnlyList<SavedKey> ReadButNeverWritten { get; } =
        [TrainSelectVideo, CoachSelectVideo, NoEngine, NoCoach, DefaultTrainSelect, SelectedEngine];

    /// <summary>Every fixed key, each once, in its declared type (the text view of "SELECTED_COACH" excluded).</summary>
    public static IReadOnlyList<SavedKey> All { get; } =
    [
        SelectedJourney, QuickPlay, ReverseJourney, DefaultSelectTrainEngine, DefaultCoachSelect,
        DefaultSelectEngine, DefaultCoachTrainSelect, SourceJourneyName, DestinationJourneyName,
        MiddleStation, JourneyTrainName,
        CompletedJourney, Coin,
        SelectedTrain, SelectedCoach, .. TrainFlagKeys, .. CoachFlagKeys, SelectedEngineName,
        SelectedCoachName, RewardVideo, TrainSelectVideo, CoachSelectVideo,
        RouteVersion, NoEngine, NoCoach,
        SoundVolume, MusicVolume, ChoosedTime, DriverCuesOff, ProfileName,
        SelectedCamera, CameraBound, DefaultTrainSelect,
        TotalCompletedDistance, TotalCrashCount, TotalEarnedXp, RedLightStop, TrackChanges,
        SelectedEngine,
    ];

    private static IntKey[] SlotFlags(string prefix)
    {
        var keys = new IntKey[Catalogue.SlotCount];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new IntKey(prefix + (i + 1).ToString(CultureInfo.InvariantCulture));
        return keys;
    }

    private static int CheckSlot(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slot, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, Catalogue.SlotCount);
        return slot;
    }
}
