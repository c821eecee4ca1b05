namespace Mainline.World.Sound.Synthesis;

/// <summary>Names of the clips a <see cref="SoundLibrary"/> builds.</summary>
public static class SoundNames
{
    /// <summary>Running-sound bands of each engine kind, 0 (slowest) to 4.</summary>
    public const int BandCount = 5;

    /// <summary>The diesel standing with its engine idling.</summary>
    public const string EngineStanding = "engine-standing";

    /// <summary>An electric engine standing: transformer hum and blowers.</summary>
    public const string ElectricStanding = "electric-standing";
    public const string BrakeSqueal = "brake-squeal";
    public const string CrossingBell = "crossing-bell";
    public const string Crash = "crash";
    public const string LevelComplete = "level-complete";
    public const string AnnouncementArriving = "announcement-arriving";
    public const string AnnouncementWelcome = "announcement-welcome";
    public const string AnnouncementDeparting = "announcement-departing";

    /// <summary>A train heard from far off as it comes closer.</summary>
    public const string PassingFar = "passing-far";

    /// <summary>A train close by, coming on.</summary>
    public const string PassingNear = "passing-near";

    /// <summary>The rush of a train going past.</summary>
    public const string PassingBy = "passing-by";

    /// <summary>Wheel beats of the coaches going past and away.</summary>
    public const string PassingWheels = "passing-wheels";

    /// <summary>Rolling roar of a car's wheels on the rails.</summary>
    public const string CartRumble = "cart-rumble";

    /// <summary>Clicks of a car's axles over rail joints.</summary>
    public const string CartJoints = "cart-joints";

    /// <summary>Driver's cue: a lower limit ahead.</summary>
    public const string CueLimitDrop = "cue-limit-drop";

    /// <summary>Driver's cue: a station to stop at ahead.</summary>
    public const string CueStop = "cue-stop";

    /// <summary>Driver's cue: a signal ahead.</summary>
    public const string CueSignal = "cue-signal";

    /// <summary>Driver's cue: a road crossing ahead, where the horn is due.</summary>
    public const string CueCrossing = "cue-crossing";

    public static string DieselBand(int band) => $"diesel-band-{CheckBand(band)}";

    public static string ElectricBand(int band) => $"electric-band-{CheckBand(band)}";

    /// <summary>Horn 1 (the diesel's three-chime), 2 or 3.</summary>
    public static string Horn(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 3);
        return $"horn-{number}";
    }

    private static int CheckBand(int band)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(band);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(band, BandCount);
        return band;
    }
}
