/*
 * Ties each clip name to a delegate that synthesises its samples, with its looping and loop start.
 * The table is filled once, when the class is first used, and does not change after that; names
 * are worked out then, but no audio is made until a caller runs an entry's Build. Find looks up
 * one entry by name, and Names lists them in table order. The catalogue keeps no samples itself.
 */
using Mainline.Engine.Diagnostics;

namespace Mainline.World.Sound.Synthesis;

/// <summary>What each named sound is made from and whether it loops.</summary>
internal static class SoundCatalogue
{
    /// <param name="LoopStart">Seconds into a loop where it goes back to: 0 loops the whole clip.</param>
    internal sealed record Entry(string Name, bool Loops, Func<Log?, float[]> Build, float LoopStart = 0f);

    /// <summary>
    /// Must stay above ByName and Names: static initialisers run in textual order, and both read
    /// this array.
    /// </summary>
    private static readonly Entry[] Entries = Create();

    /// <summary>
    /// Two entries with the same name make ToDictionary throw, which fails the type's
    /// initialisation and so every lookup.
    /// </summary>
    private static readonly Dictionary<string, Entry> ByName = Entries.ToDictionary(e => e.Name);

    public static IReadOnlyList<string> Names { get; } = [.. Entries.Select(e => e.Name)];

    /// <summary>
    /// Matching is exact, including case.
    /// </summary>
    public static Entry Find(string name) =>
        ByName.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"There is no sound called '{name}'.");

    private static Entry[] Create()
    {
        var entries = new List<Entry>();
        for (int b = 0; b < SoundNames.BandCount; b++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, every Build
            // would run after the loop with b at 5, past the last band, 4.
            int band = b;
            entries.Add(new(SoundNames.DieselBand(band), true, _ => DieselSound.Running(band)));
            entries.Add(new(SoundNames.ElectricBand(band), true, _ => ElectricSound.Running(band)));
        }
        entries.Add(new(SoundNames.EngineStanding, true, _ => DieselSound.Standing()));
        entries.Add(new(SoundNames.ElectricStanding, true, _ => ElectricSound.Standing()));
        for (int h = 1; h <= 3; h++)
        {
            // Copied for the same reason: h is 4 once the loop ends.
            int horn = h;
            entries.Add(new(SoundNames.Horn(horn), true, _ => HornSound.Horn(horn), HornSound.SustainStart));
        }
        entries.Add(new(SoundNames.BrakeSqueal, true, _ => BrakeSound.Squeal()));
        entries.Add(new(SoundNames.CrossingBell, true, _ => BellSound.CrossingBell()));
        entries.Add(new(SoundNames.Crash, false, _ => CrashSound.Crash()));
        entries.Add(new(SoundNames.LevelComplete, false, _ => JingleSound.LevelComplete()));
        // Only the announcements use the log passed to Build; the other entries ignore it.
        entries.Add(new(SoundNames.AnnouncementArriving, false, log => AnnouncementSound.Announcement("arriving", log)));
        entries.Add(new(SoundNames.AnnouncementWelcome, false, log => AnnouncementSound.Announcement("welcome", log)));
        entries.Add(new(SoundNames.AnnouncementDeparting, false, log => AnnouncementSound.Announcement("departing", log)));
        entries.Add(new(SoundNames.PassingFar, true, _ => PassingTrainSound.Far()));
        entries.Add(new(SoundNames.PassingNear, true, _ => PassingTrainSound.Near()));
        entries.Add(new(SoundNames.PassingBy, false, _ => PassingTrainSound.By()));
        entries.Add(new(SoundNames.PassingWheels, true, _ => PassingTrainSound.Wheels()));
        entries.Add(new(SoundNames.CartRumble, true, _ => RollingSound.Rumble()));
        entries.Add(new(SoundNames.CartJoints, true, _ => RollingSound.Joints()));
        entries.Add(new(SoundNames.CueLimitDrop, false, _ => CueSound.LimitDrop()));
        entries.Add(new(SoundNames.CueStop, false, _ => CueSound.Stop()));
        entries.Add(new(SoundNames.CueSignal, false, _ => CueSound.Signal()));
        entries.Add(new(SoundNames.CueCrossing, false, _ => CueSound.Crossing()));
        return [.. entries];
    }
}
