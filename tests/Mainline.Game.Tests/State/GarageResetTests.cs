/*
 * Applies each of the four garage resets to a store filled with other values and checks which keys
 * change. The theory table gives the expected result per reset, with a marker for values that must
 * stay as they were, and Expect turns that marker into the earlier value. A further test fixes the
 * order of the writes.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Tests.State;

public sealed class GarageResetTests
{
    /// <summary>
    /// Marks a column whose keys the reset must not write; -1 is free for this because no expected
    /// value is negative.
    /// </summary>
    private const int Untouched = -1;

    /// <summary>
    /// Columns after the name: selected train, train flags, selected coach, coach flags. The first
    /// menu load selects slot 1, while the other resets write 0.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Resets => new()
    {
        { nameof(GarageReset.FirstMenuLoadOfRun), 1, 0, 1, 0 },
        { nameof(GarageReset.ExitButton), 0, 0, 0, 0 },
        { nameof(GarageReset.TrainSelectionReset), 0, 0, Untouched, Untouched },
        { nameof(GarageReset.CoachSelectionReset), Untouched, Untouched, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void A_reset_relocks_slots_two_to_eight_and_keeps_everything_else(string name, int selectedTrain, int trainFlags, int selectedCoach, int coachFlags)
    {
        var reset = AllResets().Single(r => r.Name == name);
        var store = PreferencesStore.InMemory(new Log());
        // 5, 7 and flags of 1 differ from what any reset writes, so a missing write cannot pass
        // unnoticed.
        SavedKeys.SelectedTrain.Write(store, 5);
        SavedKeys.SelectedCoach.Write(store, 7);
        foreach (var flag in SavedKeys.TrainFlags.Concat(SavedKeys.CoachFlags))
            flag.Write(store, 1);
        SavedKeys.SelectedEngineName.Write(store, "wdp_engine");
        SavedKeys.SelectedCoachName.Write(store, "garibrath_coach");
        SavedKeys.RewardVideo.Write(store, 12);
        SavedKeys.Coin.Write(store, 3000);

        reset.Apply(store);

        Assert.Equal(Expect(selectedTrain, 5), SavedKeys.SelectedTrain.Read(store));
        Assert.Equal(Expect(selectedCoach, 7), SavedKeys.SelectedCoach.Read(store));
        // Skips slot 1, whose flag no reset touches; it is checked separately below and must still
        // be 1.
        Assert.All(SavedKeys.TrainFlags.Skip(1), f => Assert.Equal(Expect(trainFlags, 1), f.Read(store)));
        Assert.All(SavedKeys.CoachFlags.Skip(1), f => Assert.Equal(Expect(coachFlags, 1), f.Read(store)));
        Assert.Equal(1, SavedKeys.TrainFlag(1).Read(store));
        Assert.Equal(1, SavedKeys.CoachFlag(1).Read(store));
        Assert.Equal("wdp_engine", SavedKeys.SelectedEngineName.Read(store));
        Assert.Equal("garibrath_coach", SavedKeys.SelectedCoachName.Read(store));
        Assert.Equal(12, SavedKeys.RewardVideo.Read(store));
        Assert.Equal(3000, SavedKeys.Coin.Read(store));
    }

    [Fact]
    public void Writes_go_engine_page_first_selection_before_flags()
    {
        var names = GarageReset.FirstMenuLoadOfRun.Writes.Select(w => w.Key.Name);

        Assert.Equal(
            ["SELECTED_TRAIN", "TRAIN2", "TRAIN3", "TRAIN4", "TRAIN5", "TRAIN6", "TRAIN7", "TRAIN8",
             "SELECTED_COACH", "COACH2", "COACH3", "COACH4", "COACH5", "COACH6", "COACH7", "COACH8"],
            names);
    }

    /// <summary>
    /// Expect(Untouched, 7) gives 7, and Expect(0, 7) gives 0.
    /// </summary>
    private static int Expect(int value, int before) => value == Untouched ? before : value;

    private static GarageReset[] AllResets() =>
        [GarageReset.FirstMenuLoadOfRun, GarageReset.ExitButton, GarageReset.TrainSelectionReset, GarageReset.CoachSelectionReset];
}
