using System.Globalization;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>
/// Brings saved values that no play can produce back into range when a run starts, each with a log
/// line, so that a damaged or hand-edited file cannot leave the player with a negative balance, a
/// journey list unlocked past its last journey, or sound at a level the sliders cannot show. Absent
/// keys stay absent; the first-run defaults deal with those.
/// </summary>
public static class SavedStateRepair
{
    /// <summary>The volume a NaN becomes: a fresh installation's.</summary>
    public const float VolumeForNaN = 1f;

    /// <summary>
    /// Clamps "Coin" to at least 0, "COMPLETED_JOURNEY" to the built-in journeys 1 to 8, and
    /// "SOUND_VOLUME" and "MUSIC_VOLUME" to 0..1 (NaN becomes <see cref="VolumeForNaN"/>).
    /// </summary>
    /// <returns>The number of values changed.</returns>
    public static int Apply(PreferencesStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        int changed = Clamp(store, log, SavedKeys.Coin, 0, int.MaxValue, "a balance cannot be negative")
            + Clamp(store, log, SavedKeys.CompletedJourney, 1, Catalogue.BuiltInJourneyCount, "the built-in journeys are 1 to 8");
        foreach (var volume in (ReadOnlySpan<FloatKey>)[SavedKeys.SoundVolume, SavedKeys.MusicVolume])
            changed += ClampVolume(store, log, volume);
        return changed;
    }

    private static int Clamp(PreferencesStore store, Log log, IntKey key, int min, int max, string why)
    {
        if (!key.Exists(store))
            return 0;
        int value = key.Read(store), clamped = Math.Clamp(value, min, max);
        if (clamped == value)
            return 0;
        key.Write(store, clamped);
        log.Warning($"Saved \"{key.Name}\" was {value}, which cannot be ({why}); set to {clamped}.");
        return 1;
    }

    private static int ClampVolume(PreferencesStore store, Log log, FloatKey key)
    {
        if (!key.Exists(store))
            return 0;
        float value = key.Read(store);
        float clamped = float.IsNaN(value) ? VolumeForNaN : Math.Clamp(value, 0f, 1f);
        if (clamped.Equals(value))
            return 0;
        key.Write(store, clamped);
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Saved \"{key.Name}\" was {value}, outside 0 to 1; set to {clamped}."));
        return 1;
    }
}
