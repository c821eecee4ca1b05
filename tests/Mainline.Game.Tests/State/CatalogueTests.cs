/*
 * Pins down the fixed tables of journeys, garage slots and reward codes, and the lookups over
 * them. The journey tests compare whole lists with expected numbers, slots and rails, while the
 * slot tests walk engines and coaches together and check that their codes lead back to the right
 * slot. Lookups here answer null for a number or code outside their table, so the edge cases
 * assert null rather than an exception. No state is changed, so the tests need no set-up and no
 * order.
 */
using Mainline.Game.State;

namespace Mainline.Game.Tests.State;

public sealed class CatalogueTests
{
    [Fact]
    public void Each_garage_slot_goes_with_one_assembly_set_on_every_journey()
    {
        // Single throws if the journeys of one slot name two different assembly sets, so building
        // the dictionary is already half of the test.
        var setBySlot = Catalogue.BuiltInJourneys
            .GroupBy(j => j.DefaultSlot)
            .ToDictionary(g => g.Key, g => g.Select(j => j.AssemblySet).Distinct().Single());

        Assert.Equal(new Dictionary<int, int> { [2] = 2, [1] = 4, [5] = 1, [3] = 3, [4] = 5 }, setBySlot);
    }

    [Theory]
    [InlineData(2, 4, 1)]
    [InlineData(1, 5, 2)]
    [InlineData(3, 6, 5)]
    public void Journeys_sharing_a_default_slot(int first, int second, int slot)
    {
        Assert.Equal(slot, Catalogue.BuiltIn(first)!.DefaultSlot);
        Assert.Equal(slot, Catalogue.BuiltIn(second)!.DefaultSlot);
    }

    [Fact]
    public void Thresholds_rise_from_journey_two_and_each_locked_label_names_its_threshold()
    {
        var journeys = Catalogue.BuiltInJourneys;
        Assert.Equal(Enumerable.Range(1, 8), journeys.Select(j => j.Number));
        Assert.Null(journeys[0].UnlockThreshold);
        Assert.Null(journeys[0].LockedLabel);

        var thresholds = journeys.Skip(1).Select(j => j.UnlockThreshold!.Value).ToList();
        // Equality with the sorted copy shows that no threshold is lower than the one before it.
        Assert.Equal(thresholds.Order(), thresholds);
        Assert.All(journeys.Skip(1), j => Assert.Equal($"Unlock @ {j.UnlockThreshold} Coin", j.LockedLabel));
    }

    [Fact]
    public void Direction_and_station_count_follow_the_journeys()
    {
        Assert.Equal([4, 6, 7], Catalogue.BuiltInJourneys.Where(j => j.IsReverse).Select(j => j.Number));
        Assert.Equal("0", Catalogue.BuiltIn(7)!.MiddleStation);
        Assert.Equal("0", Catalogue.BuiltIn(8)!.MiddleStation);
    }

    /// <summary>
    /// 9 and 16 are real journey numbers, but they belong to the route table and are found through
    /// OnRoute; 0 and 17 are in neither range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(16)]
    [InlineData(17)]
    public void Only_journeys_one_to_eight_carry_captions_direction_and_default_stock(int journey) =>
        Assert.Null(Catalogue.BuiltIn(journey));

    [Fact]
    public void Route_journeys_run_on_the_downloadable_route_over_the_rails_of_journeys_one_to_eight()
    {
        Assert.Equal(Enumerable.Range(9, 8), Catalogue.RouteJourneys.Select(j => j.Number));
        Assert.All(Catalogue.RouteJourneys, j => Assert.Equal("mtoa_route", j.RouteName));
        // The rails repeat with an offset of eight: journey 9 runs on the rails of 1 and journey
        // 16 on those of 8.
        Assert.Equal(1, Catalogue.OnRoute(9)!.RailJourney);
        Assert.Equal(8, Catalogue.OnRoute(16)!.RailJourney);
        Assert.Null(Catalogue.OnRoute(8));
    }

    [Fact]
    public void Every_rewarded_video_request_names_exactly_one_garage_slot()
    {
        // Slots that are always unlocked are left out, since they need no video; the others must
        // each have a request code, which the Value access below relies on.
        var slots = Catalogue.EngineSlots.Concat(Catalogue.CoachSlots).Where(s => !s.AlwaysUnlocked).ToList();

        Assert.Equal(14, slots.Count);
        Assert.Equal(slots.Count, slots.Select(s => s.RequestCode).Distinct().Count());
        Assert.All(slots, s => Assert.Same(s, Catalogue.ForRequestCode(s.RequestCode!.Value)));
        Assert.Null(Catalogue.ForRequestCode(102));
        Assert.Null(Catalogue.ForRequestCode(103));
        // For engines after the first slot the request code and the reward code agree. Coaches
        // have separate reward codes, which is why the two lookups are tested apart.
        Assert.All(Catalogue.EngineSlots.Skip(1), s => Assert.Equal(s.RequestCode, s.RewardHandlerCode));
    }

    /// <summary>
    /// A code is not a slot number: engine code 12 gives slot 7 and coach code 14 gives slot 7 too,
    /// so the kind must be known before the code is looked up.
    /// </summary>
    [Theory]
    [InlineData(StockKind.Engine, 1, 1)]
    [InlineData(StockKind.Engine, 12, 7)]
    [InlineData(StockKind.Engine, 13, 8)]
    [InlineData(StockKind.Coach, 2, 2)]
    [InlineData(StockKind.Coach, 6, 6)]
    [InlineData(StockKind.Coach, 14, 7)]
    [InlineData(StockKind.Coach, 15, 8)]
    public void Reward_handlers_unlock_the_slot_of_their_code(StockKind kind, int code, int slot)
    {
        var found = kind == StockKind.Engine ? Catalogue.EngineForRewardCode(code) : Catalogue.CoachForRewardCode(code);
        Assert.Equal(slot, found!.Slot);
        Assert.Equal(kind, found.Kind);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void The_coach_handler_ignores_the_coach_request_codes(int requestCode) =>
        Assert.Null(Catalogue.CoachForRewardCode(requestCode));

    [Fact]
    public void Only_slots_seven_and_eight_are_downloaded_each_into_its_pages_directory()
    {
        foreach (var slot in Catalogue.EngineSlots.Concat(Catalogue.CoachSlots))
        {
            // Source, bundle name and cache directory change together at slot 7; a built-in slot
            // has neither a bundle nor a directory.
            bool downloaded = slot.Slot >= 7;
            Assert.Equal(downloaded ? StockSource.Downloaded : StockSource.BuiltIn, slot.Source);
            Assert.Equal(downloaded, slot.BundleName is not null);
            Assert.Equal(downloaded ? (slot.Kind == StockKind.Engine ? "/AllLoco/" : "/AllCoach/") : null, slot.CacheDirectory);
        }
        Assert.Equal("TRAIN7", Catalogue.EngineSlot(7)!.Flag.Name);
        Assert.Equal("COACH8", Catalogue.CoachSlot(8)!.Flag.Name);
        Assert.Null(Catalogue.EngineSlot(0));
    }
}
