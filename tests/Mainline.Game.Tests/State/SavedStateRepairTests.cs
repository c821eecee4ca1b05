/*
 * Writes a preferences file by hand, opens it as a real store and runs the repair over it.
 * OpenWith builds the file, and Apply returns the number of values it changed and logs a warning
 * for each. Store and repair share one log, so the checks on its lines also show that opening the
 * file logged nothing.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.State;

/// <summary>Impossible values in a real preferences file are brought into range, each with a warning, when a run starts.</summary>
public sealed class SavedStateRepairTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Takes the inner JSON members alone and wraps them; doubled braces in the interpolated string
    /// stand for single ones. "Coin": {"int": -500} becomes {"version": 1, "values": {"Coin":
    /// {"int": -500}}}.
    /// </summary>
    private PreferencesStore OpenWith(string values)
    {
        File.WriteAllText(Path.Combine(_dir.Path, PreferencesStore.FileName), $"{{\"version\": 1, \"values\": {{{values}}}}}");
        return PreferencesStore.Open(_dir.Path, _log);
    }

    [Theory]
    [InlineData("\"Coin\": {\"int\": -500}", "Coin", 0)]
    [InlineData("\"COMPLETED_JOURNEY\": {\"int\": 40}", "COMPLETED_JOURNEY", 8)]
    [InlineData("\"COMPLETED_JOURNEY\": {\"int\": -3}", "COMPLETED_JOURNEY", 1)]
    public void Integers_out_of_range_are_clamped_with_a_warning(string values, string key, int expected)
    {
        var store = OpenWith(values);

        Assert.Equal(1, SavedStateRepair.Apply(store, _log));

        Assert.Equal(expected, store.GetInt(key));
        var warning = Assert.Single(_log.Recent);
        Assert.StartsWith("[warn]", warning, StringComparison.Ordinal);
        Assert.Contains($"\"{key}\"", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Infinity is clamped like any number below the range, but NaN compares with nothing and needs
    /// its own result, 1. Both are quoted because JSON has no number literal for them.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1f)]
    [InlineData("-0.25", 0f)]
    [InlineData("\"NaN\"", 1f)]
    [InlineData("\"-Infinity\"", 0f)]
    public void Volumes_outside_0_to_1_or_NaN_are_clamped_with_a_warning(string json, float expected)
    {
        var store = OpenWith($"\"SOUND_VOLUME\": {{\"float\": {json}}}, \"MUSIC_VOLUME\": {{\"float\": {json}}}");

        // Each volume counts by itself, so one bad number in both keys makes two repairs and two
        // warnings.
        Assert.Equal(2, SavedStateRepair.Apply(store, _log));

        Assert.Equal(expected, store.GetFloat("SOUND_VOLUME"));
        Assert.Equal(expected, store.GetFloat("MUSIC_VOLUME"));
        Assert.Equal(2, _log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Values_in_range_and_absent_keys_are_left_alone_without_a_line()
    {
        // Uses the limits themselves, 0 coins, journey 8 and volumes 0 and 1, to show that the
        // ranges include their ends.
        var store = OpenWith("\"Coin\": {\"int\": 0}, \"COMPLETED_JOURNEY\": {\"int\": 8}, \"SOUND_VOLUME\": {\"float\": 0}, \"MUSIC_VOLUME\": {\"float\": 1}");

        Assert.Equal(0, SavedStateRepair.Apply(store, _log));

        Assert.Empty(_log.Recent);
        Assert.False(store.HasUnsavedChanges);
        // An empty store has nothing to repair: absent keys are not counted as values out of
        // range.
        Assert.Equal(0, SavedStateRepair.Apply(PreferencesStore.InMemory(_log), _log));
    }
}
