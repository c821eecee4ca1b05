namespace Mainline.Game.State;

/// <summary>
/// The game's fixed catalogue: the eight built-in journeys, the eight journeys on the downloadable
/// route, and the eight engine and eight coach slots of the garage. Every class that needs a
/// per-journey or per-slot value takes it from here, so all of them use the same numbers.
/// Per-journey figures that only one class uses (allotted time, rewards, stop markers, start poses,
/// scenery) stay with that class.
/// </summary>
public static class Catalogue
{
    /// <summary>Slots on each garage page.</summary>
    public const int SlotCount = 8;

    /// <summary>Built-in journeys are numbered 1 to this.</summary>
    public const int BuiltInJourneyCount = 8;

    public const int FirstRouteJourney = 9;

    public const int LastRouteJourney = 16;

    /// <summary>The one scene every built-in journey is played in.</summary>
    public const string JourneySceneName = "Howrah to Lucknow";

    /// <summary>The scene journeys 9 to 16 are played in, on the cached downloadable route.</summary>
    public const string RouteJourneySceneName = "Downloaded Route";

    /// <summary>Build index of the route journey scene.</summary>
    public const int RouteJourneySceneIndex = 2;

    /// <summary>The downloadable route that journeys 9 to 16 run on.</summary>
    public const string RouteName = "mtoa_route";

    /// <summary>The journey list's button text for an unlocked journey.</summary>
    public const string UnlockedLabel = "Let's Go! >>";

    /// <summary>Cache directory of downloaded locomotives, as appended to the data directory.</summary>
    public const string LocoDirectory = "/AllLoco/";

    /// <summary>Cache directory of downloaded coach sets, as appended to the data directory.</summary>
    public const string CoachDirectory = "/AllCoach/";

    /// <summary>Item n − 1 is journey n.</summary>
    public static IReadOnlyList<BuiltInJourney> BuiltInJourneys { get; } =
    [
        new(1, "Londan", "Newport", "1", "Eurostar Super", null, null, ReverseJourney: 0, DefaultSlot: 2, AssemblySet: 2),
        new(2, "Cardiff", "Oxford", "2", "TGV Luxury", 5000, "Unlock @ 5000 Coin", ReverseJourney: 0, DefaultSlot: 1, AssemblySet: 4),
        new(3, "Reading", "Bristol", "1", "KTX swift", 10000, "Unlock @ 10000 Coin", ReverseJourney: 0, DefaultSlot: 5, AssemblySet: 1),
        new(4, "Petchway", "Reading", "1", "Eurostar Superfast", 22000, "Unlock @ 22000 Coin", ReverseJourney: 1, DefaultSlot: 1, AssemblySet: 4),
        new(5, "Grantham", "Oxford", "3", "Italio SubExpress", 38000, "Unlock @ 38000 Coin", ReverseJourney: 0, DefaultSlot: 2, AssemblySet: 2),
        new(6, "peterborough", "swindon", "3", "Ice CityExpress", 60000, "Unlock @ 60000 Coin", ReverseJourney: 1, DefaultSlot: 5, AssemblySet: 1),
        new(7, "Cambridge", "Londan", "0", "TGv UnderSpeed", 95000, "Unlock @ 95000 Coin", ReverseJourney: 1, DefaultSlot: 3, AssemblySet: 3),
        new(8, "Oxford", "Londan", "0", "KAROILL superSpeed", 120000, "Unlock @ 120000 Coin", ReverseJourney: 0, DefaultSlot: 4, AssemblySet: 5),
    ];

    /// <summary>
    /// Item n − 9 is journey n. The allotted times leave a careful driver who earns every speed, horn
    /// and signal bonus more than a fifth of the time to spare on the downloadable route's hills.
    /// </summary>
    public static IReadOnlyList<RouteJourney> RouteJourneys { get; } =
    [
        new(9, RouteName, 420f),
        new(10, RouteName, 510f),
        new(11, RouteName, 480f),
        new(12, RouteName, 480f),
        new(13, RouteName, 660f),
        new(14, RouteName, 570f),
        new(15, RouteName, 240f),
        new(16, RouteName, 270f),
    ];

    /// <summary>Item n − 1 is engine slot n. Request and reward-handler codes are equal for engines.</summary>
    public static IReadOnlyList<GarageSlot> EngineSlots { get; } =
    [
        new(StockKind.Engine, 1, "Train1", StockSource.BuiltIn, null, null, null, 1),
        new(StockKind.Engine, 2, "Train2", StockSource.BuiltIn, null, null, 2, 2),
        new(StockKind.Engine, 3, "Train3", StockSource.BuiltIn, null, null, 3, 3),
        new(StockKind.Engine, 4, "Train4", StockSource.BuiltIn, null, null, 4, 4),
        new(StockKind.Engine, 5, "Train5", StockSource.BuiltIn, null, null, 5, 5),
        new(StockKind.Engine, 6, "Train6", StockSource.BuiltIn, null, null, 6, 6),
        new(StockKind.Engine, 7, "Train7", StockSource.Downloaded, "wdm3a_engine", LocoDirectory, 12, 12),
        new(StockKind.Engine, 8, "Train8", StockSource.Downloaded, "wdp_engine", LocoDirectory, 13, 13),
    ];

    /// <summary>
    /// Item n − 1 is coach slot n. The handler names carry the coach sets' names; the reward-handler
    /// codes of slots 2 to 6 differ from their request codes.
    /// </summary>
    public static IReadOnlyList<GarageSlot> CoachSlots { get; } =
    [
        new(StockKind.Coach, 1, "AcCoach1", StockSource.BuiltIn, null, null, null, 1),
        new(StockKind.Coach, 2, "RajhdhaniCoach2", StockSource.BuiltIn, null, null, 7, 2),
        new(StockKind.Coach, 3, "ShatabdiCoach3", StockSource.BuiltIn, null, null, 8, 3),
        new(StockKind.Coach, 4, "CoalCoach4", StockSource.BuiltIn, null, null, 9, 4),
        new(StockKind.Coach, 5, "FuelCoach5", StockSource.BuiltIn, null, null, 10, 5),
        new(StockKind.Coach, 6, "GatimaanCoach6", StockSource.BuiltIn, null, null, 11, 6),
        new(StockKind.Coach, 7, "GaribrathCoach7", StockSource.Downloaded, "garibrath_coach", CoachDirectory, 14, 14),
        new(StockKind.Coach, 8, "HumsafarCoach8", StockSource.Downloaded, "humsafar_coach", CoachDirectory, 15, 15),
    ];

    /// <summary>The bundles the older locomotive controller lists for its two downloadable slots.</summary>
    public static IReadOnlyList<string> LocosControllerBundles { get; } = ["wap5_engine", "wdp_engine"];

    /// <summary>True for journeys 1 to 8.</summary>
    public static bool IsBuiltIn(int journey) => journey is >= 1 and <= BuiltInJourneyCount;

    /// <summary>True for journeys 9 to 16.</summary>
    public static bool IsOnRoute(int journey) => journey is >= FirstRouteJourney and <= LastRouteJourney;

    /// <summary>The built-in journey <paramref name="journey"/>, or null for any other number.</summary>
    public static BuiltInJourney? BuiltIn(int journey) => IsBuiltIn(journey) ? BuiltInJourneys[journey - 1] : null;

    /// <summary>The route journey <paramref name="journey"/>, or null for any other number.</summary>
    public static RouteJourney? OnRoute(int journey) => IsOnRoute(journey) ? RouteJourneys[journey - FirstRouteJourney] : null;

    /// <summary>Engine slot <paramref name="slot"/>, or null outside 1 to 8.</summary>
    public static GarageSlot? EngineSlot(int slot) => slot is >= 1 and <= SlotCount ? EngineSlots[slot - 1] : null;

    /// <summary>Coach slot <paramref name="slot"/>, or null outside 1 to 8.</summary>
    public static GarageSlot? CoachSlot(int slot) => slot is >= 1 and <= SlotCount ? CoachSlots[slot - 1] : null;

    /// <summary>The slot, engine or coach, whose rewarded video stores <paramref name="requestCode"/> under "REWARD_VIDEO"; null for other codes (respawns included).</summary>
    public static GarageSlot? ForRequestCode(int requestCode) =>
        Find(EngineSlots, requestCode, byRequest: true) ?? Find(CoachSlots, requestCode, byRequest: true);

    /// <summary>The engine slot the engine reward handler unlocks for <paramref name="code"/>; null for other codes.</summary>
    public static GarageSlot? EngineForRewardCode(int code) => Find(EngineSlots, code, byRequest: false);

    /// <summary>The coach slot the coach reward handler unlocks for <paramref name="code"/>; null for other codes.</summary>
    public static GarageSlot? CoachForRewardCode(int code) => Find(CoachSlots, code, byRequest: false);

    private static GarageSlot? Find(IReadOnlyList<GarageSlot> slots, int code, bool byRequest)
    {
        foreach (var slot in slots)
        {
            if ((byRequest ? slot.RequestCode : slot.RewardHandlerCode) == code)
                return slot;
        }
        return null;
    }
}
