/*
 * Guards the names under which values are saved, since a changed spelling would cut existing saves
 * off from their values. The tests compare the declared keys with the literal stored names and
 * check how the numbered and typed keys behave at their edges.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Tests.State;

public sealed class SavedKeysTests
{
    [Fact]
    public void Every_fixed_key_is_declared_once_and_only_Coin_breaks_the_upper_case_rule()
    {
        var names = SavedKeys.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(["Coin"], names.Where(n => n != n.ToUpperInvariant()));
        Assert.All(SavedKeys.ReadButNeverWritten, k => Assert.Contains(k, SavedKeys.All));
    }

    [Fact]
    public void Slot_flags_and_run_time_families_are_spelled_as_stored()
    {
        Assert.Equal(Enumerable.Range(1, 8).Select(n => $"TRAIN{n}"), SavedKeys.TrainFlags.Select(k => k.Name));
        Assert.Equal(Enumerable.Range(1, 8).Select(n => $"COACH{n}"), SavedKeys.CoachFlags.Select(k => k.Name));
        // The list counts from 0 and slots from 1, so index 6 is slot 7; both ways return the same
        // key object.
        Assert.Same(SavedKeys.TrainFlags[6], SavedKeys.TrainFlag(7));
        // Some run-time keys have no prefix: a route journey is stored under its bare number and a
        // bundle under its own name.
        Assert.Equal("9", SavedKeys.JourneyRoute(9).Name);
        Assert.Equal("wdm3a_engine", SavedKeys.DownloadedBundle("wdm3a_engine").Name);
    }

    /// <summary>
    /// 0 and 9 lie just outside slots 1 to 8.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_slot_flag_outside_the_garage_is_refused(int slot)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedKeys.TrainFlag(slot));
        Assert.Throws<ArgumentOutOfRangeException>(() => SavedKeys.CoachFlag(slot));
    }

    [Fact]
    public void The_coach_selection_read_as_text_gives_the_absent_text()
    {
        var store = PreferencesStore.InMemory(new Log());
        SavedKeys.SelectedCoach.Write(store, 3);

        // The number 3 is stored as an integer, and reading it through the text key does not
        // convert it.
        Assert.Equal("", SavedKeys.SelectedCoachAsText.Read(store));
        Assert.Equal(3, SavedKeys.SelectedCoach.Read(store));
    }
}
