/*
 * Checks that first-run defaults fill gaps in a store and do not overwrite. Each default belongs
 * to one writer; ApplyFor goes through that writer's keys and returns how many it wrote. The
 * stores are in memory, so each case starts without any key.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Tests.State;

public sealed class FirstRunDefaultsTests
{
    [Theory]
    [InlineData(FirstRunWriter.JourneyList, "COMPLETED_JOURNEY")]
    [InlineData(FirstRunWriter.CoinManager, "Coin")]
    [InlineData(FirstRunWriter.MainMenu, "CHOOSED_TIME,MUSIC_VOLUME,SOUND_VOLUME")]
    [InlineData(FirstRunWriter.RouteCacheStep, "ROUTE_VERSION")]
    public void Each_writer_writes_only_its_own_keys_on_a_fresh_store(FirstRunWriter writer, string keys)
    {
        var store = PreferencesStore.InMemory(new Log());

        int written = FirstRunDefaults.ApplyFor(writer, store);

        var expected = keys.Split(',');
        Assert.Equal(expected.Length, written);
        // Store keys are sorted ordinally, so the comma-separated names in the cases must be
        // listed in that order too.
        Assert.Equal(expected, store.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_key_that_exists_keeps_its_value_even_when_it_is_zero()
    {
        var store = PreferencesStore.InMemory(new Log());
        SavedKeys.Coin.Write(store, 0);
        SavedKeys.SoundVolume.Write(store, 0.25f);
        SavedKeys.ChoosedTime.Write(store, "NIGHT");

        // Presence counts, not the value: a saved balance of 0 stays 0.
        Assert.False(FirstRunDefaults.Coin.ApplyIfAbsent(store));
        // Of the three menu keys, sound and time exist already, so just the music volume is
        // written.
        Assert.Equal(1, FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store));
        Assert.Equal(0, SavedKeys.Coin.Read(store));
        Assert.Equal(0.25f, SavedKeys.SoundVolume.Read(store));
        Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(store));
    }

    [Fact]
    public void A_value_of_the_wrong_type_for_its_key_is_refused() =>
        Assert.Throws<ArgumentException>(() => SavedValue.Of("1").WriteTo(PreferencesStore.InMemory(new Log()), SavedKeys.Coin));
}
