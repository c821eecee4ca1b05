/*
 * Folds the arguments from left to right into one options value: each is looked up by name in a
 * table, and the entry's function returns a changed copy of the options. Single values are checked
 * by the small parsers as they are read; rules between flags are checked only after the last
 * argument, so flags may come in any order. Bad input ends in a UsageException that names the flag
 * or argument at fault. Numbers are read as plain digits in the invariant culture, so signs,
 * spaces and group separators are refused whatever the machine's locale. The help text is built
 * from the same table.
 */
using System.Globalization;
using Mainline.Game.Cameras;
using Mainline.Game.State;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// Turns the executable's arguments into <see cref="LaunchOptions"/>. Each flag is one entry of the
/// flag table: its name, the name of its value (null for a switch), its help line and how it changes
/// the options.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// ValueName decides how Parse reads the flag: when it is null no argument is consumed and
    /// Apply gets an empty string, otherwise Apply gets the next argument. Apply returns the
    /// options to carry on with and throws UsageException on a bad value.
    /// </summary>
    private sealed record Flag(string Name, string? ValueName, string Help, Func<LaunchOptions, string, LaunchOptions> Apply);

    /// <summary>
    /// Usage prints the entries in this order. Names must be unique, because the lookup stops at
    /// the first match and a second entry of the same name would never be reached.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        new("--size", "WxH", "window size in pixels (default 1280x720)", static (o, v) => ParseSize(o, v)),
        new("--data-dir", "DIR", "persistent data directory (one running copy per directory)", static (o, v) => o with { DataDirectory = ParseDirectory(v) }),
        new("--frames", "N", "run N frames, then quit", static (o, v) => o with { Frames = ParsePositive("--frames", v) }),
        new("--screenshot", "FILE", "save the last frame as PNG", static (o, v) => o with { ScreenshotPath = v }),
        new("--scene", "NAME", "start the named scene", static (o, v) => o with { SceneName = v }),
        new("--journey", "N", "start journey N directly, as the menu would: built-in 1 to 8 (one the profile has not unlocked is played as practice, saving nothing), or 9 to 16 on the downloadable route, downloading the route and the journey's stock first when they are not on the device", static (o, v) => o with { Journey = ParseJourney(v) }),
        new("--throttle", "V", "automation: drag the throttle to V m/s once the driving HUD is up", static (o, v) => o with { Throttle = ParsePositive("--throttle", v) }),
        new("--view", "N", "automation: press the camera button N times after 20 s of driving", static (o, v) => o with { CameraPresses = ParsePositive("--view", v) }),
        new("--show-view", "N", "automation: switch to camera view N (0 fly-by, 1 chase, 2 side, 3 cab, 4 high, 5 rear, 6 rear turned, 7 top, 8 orbit) once the driving HUD is up", static (o, v) => o with { ShowView = ParseView(v) }),
        new("--preset", "NAME", "automation: start --journey N under lighting preset NAME (DAY, CLOUDY, NIGHT or AUTO), as the menu's choice would", static (o, v) => o with { Preset = ParsePreset(v) }),
        new("--time-of-day", "HH:MM", "automation: start --journey N under the automatic preset with its clock held at HH:MM", static (o, v) => o with { ClockSeconds = ParseClock(v) }),
        new("--hide", "NAMES", "automation: switch off, once the journey is up, every renderer whose object's name contains any of the comma-separated NAMES (to measure what they cost)", static (o, v) => o with { Hide = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) }),
        new("--record-mix", "FILE", "with --headless --autopilot: write the game's sound mix, as the speakers would get it, to FILE (32-bit float WAVE)", static (o, v) => o with { RecordMixPath = v }),
        new("--debrief", "FILE", "with --headless --autopilot: write the plot of the journey's debrief (speed against the limit) to FILE as PNG at the journey's end", static (o, v) => o with { DebriefPath = v }),
        new("--record-mute", "NAMES", "with --record-mix: leave out of the recording the sounds of objects whose names contain any of the comma-separated NAMES", static (o, v) => o with { RecordMute = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) }),
        new("--autopilot", null, "the autopilot drives the journey of --journey N; headless it runs to the outcome and prints a summary line", static (o, _) => o with { Autopilot = true }),
        new("--fixed-frame", null, "automation: every frame advances the game by one physics step (0.02 s), whatever the wall clock says", static (o, _) => o with { FixedFrame = true }),
        new("--no-ads", null, "switch every ad placement off; rewarded videos count as watched", static (o, _) => o with { NoAds = true }),
        new("--no-msaa", null, "draw without multisampling (faster on a slow GPU, rails and wires shimmer)", static (o, _) => o with { Multisample = false }),
        new("--headless", null, "run the scene without a window (needs --frames, or --autopilot)", static (o, _) => o with { Headless = true }),
        new("--content-server", "URL", "content server base address (default: MAINLINE_CONTENT_URL, else a server started inside the game on loopback)", static (o, v) => o with { ContentServerUrl = ParseAddress(v) }),
        new("--garage", "E,C", "automation: start --journey N in quick play with garage engine E and coach set C (1 to 8; 7 and 8 come from the download cache)", static (o, v) => ParseGarage(o, v)),
        new("--download", "NAME", "automation: download bundle NAME headless through its controller (needs --headless and --frames)", static (o, v) => o with { Download = v }),
        new("--help", null, "show this text", static (o, _) => o with { ShowHelp = true }),
    ];

    /// <summary>The usage text listing every flag.</summary>
    public static string Usage
    {
        get
        {
            var lines = new List<string> { "usage: Mainline [options]" };
            foreach (var f in Flags)
            {
                var left = f.ValueName is null ? f.Name : $"{f.Name} {f.ValueName}";
                // The left column is padded to 20 characters and never cut: "--size WxH" gets ten
                // spaces, while "--content-server URL" fills it exactly. A longer entry would push
                // its own help text out of line.
                lines.Add($"  {left,-20} {f.Help}");
            }
            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>
    /// Takes the whole options, unlike the other value parsers except ParseSize, because one text
    /// sets two properties. Both are set together, so Parse need only test GarageEngine to know the
    /// flag was given. "3,5" gives engine 3 and coach set 5; "3, 5" is refused for its space, and
    /// "0,5" for its range.
    /// </summary>
    private static LaunchOptions ParseGarage(LaunchOptions options, string value)
    {
        var parts = value.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int engine)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int coach)
            && engine is >= 1 and <= 8 && coach is >= 1 and <= 8)
            return options with { GarageEngine = engine, GarageCoach = coach };
        throw new UsageException($"--garage wants two slots 1 to 8 as E,C, not '{value}'");
    }

    private static string ParseAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? value.TrimEnd('/')
            : throw new UsageException($"--content-server needs an http or https address, not '{value}'");

    /// <exception cref="UsageException">An argument is unknown, lacks its value, has a bad value, or the flags contradict each other.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // The match is exact and case-sensitive. A stray value lands here too, since anything
            // not consumed as a flag's value must itself be a flag.
            var flag = Array.Find(Flags, f => f.Name == args[i]) ?? throw new UsageException($"unknown argument '{args[i]}'");
            string value = "";
            if (flag.ValueName is not null)
            {
                // A following flag is not swallowed as the value: "--frames --headless" reports
                // that --frames lacks its N. Only a double dash counts, so "--frames -5" passes
                // this test and is then refused by ParsePositive.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag.Name} needs a value {flag.ValueName}");
                // Advancing the index here keeps the loop from reading the value again as a flag:
                // with "--frames 10 --headless" it goes from 0 to 1, and the next turn starts at
                // 2.
                value = args[++i];
            }
            // Each Apply replaces what it sets, so when a flag is repeated the last value wins.
            options = flag.Apply(options, value);
        }
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (options.Journey is not null && options.SceneName is not null)
            throw new UsageException("--journey starts the journey scene; it cannot be used with --scene");
        if (options.Autopilot && options.Journey is null)
            throw new UsageException("--autopilot needs --journey N");
        if ((options.Preset is not null || options.ClockSeconds is not null) && options.Journey is null)
            throw new UsageException("--preset and --time-of-day light a journey; they need --journey N");
        // With no preset given, or with AUTO, the clock is accepted; "--preset night --time-of-day
        // 22:00" is refused. Comparing with upper-case AUTO works because ParsePreset has already
        // changed the case.
        if (options.ClockSeconds is not null && options.Preset is not (null or "AUTO"))
            throw new UsageException($"--time-of-day sets the automatic preset's clock; it cannot be used with --preset {options.Preset}");
        if (options.GarageEngine is not null && options.Journey is null)
            throw new UsageException("--garage needs --journey N");
        // Stands before the general --headless check so that a download without --frames gets the
        // message about --download. Here --autopilot does not make up for a missing frame count.
        if (options.Download is not null && (!options.Headless || options.Frames is null))
            throw new UsageException("--download needs --headless and --frames N");
        if (options.RecordMute.Count > 0 && options.RecordMixPath is null)
            throw new UsageException("--record-mute shapes a recording; it needs --record-mix");
        if (options.DebriefPath is not null && !(options.Headless && options.Autopilot))
            throw new UsageException("--debrief writes a headless autopilot run's debrief; it needs --headless --autopilot");
        if (options.RecordMixPath is not null && !(options.Headless && options.Autopilot))
            throw new UsageException("--record-mix records a headless autopilot run; it needs --headless --autopilot");
        // A run without a window has no close button to end it, so it needs a frame count; the
        // autopilot is exempt because it runs to the journey's outcome.
        if (options.Headless && options.Frames is null && !options.Autopilot)
            throw new UsageException("--headless needs --frames N");
        return options;
    }

    /// <summary>The largest window side --size accepts, in pixels: an 8K screen's width.</summary>
    public const int MaxWindowSide = 7680;

    /// <summary>
    /// Wrong form and excessive size get separate messages. "1280x720" and "1280X720" both give
    /// 1280 by 720, "1280x720x2" has three parts and fails, and a side of exactly MaxWindowSide is
    /// allowed.
    /// </summary>
    private static LaunchOptions ParseSize(LaunchOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2 || !TryPositive(parts[0], out int w) || !TryPositive(parts[1], out int h))
            throw new UsageException($"--size wants WxH with positive whole numbers, not '{value}'");
        if (w > MaxWindowSide || h > MaxWindowSide)
            throw new UsageException($"--size {value} is larger than any screen; each side may be at most {MaxWindowSide} pixels");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// Refuses only blank text; whether the directory exists is not checked here.
    /// </summary>
    private static string ParseDirectory(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException("--data-dir wants a directory, not an empty text") : value;

    /// <summary>
    /// Zero is already refused by TryPositive, so only the upper end needs a test.
    /// </summary>
    private static int ParseJourney(string value) =>
        TryPositive(value, out int n) && n <= Catalogue.LastRouteJourney
            ? n
            : throw new UsageException($"--journey wants a journey 1 to {Catalogue.LastRouteJourney} (9 to {Catalogue.LastRouteJourney} on the downloadable route), not '{value}'");

    /// <summary>
    /// Entries must be upper case, since ParsePreset raises the typed value before looking it up.
    /// </summary>
    private static readonly string[] Presets = ["DAY", "CLOUDY", "NIGHT", "AUTO"];

    /// <summary>
    /// Any case is accepted and upper case returned. The invariant conversion matters: under
    /// Turkish rules the i of "night" would become a dotted capital and match nothing.
    /// </summary>
    private static string ParsePreset(string value) =>
        Array.IndexOf(Presets, value.ToUpperInvariant()) >= 0
            ? value.ToUpperInvariant()
            : throw new UsageException($"--preset wants DAY, CLOUDY, NIGHT or AUTO, not '{value}'");

    /// <summary>
    /// Gives seconds since midnight: "07:30" is 7 * 3600 + 30 * 60 = 27000, and the largest,
    /// "23:59", is 86340. The hour may have one digit but the minutes need two, so "7:30" is
    /// accepted while "7:5" and "24:00" are refused.
    /// </summary>
    private static float ParseClock(string value)
    {
        var parts = value.Split(':');
        if (parts.Length == 2 && parts[0].Length is 1 or 2 && parts[1].Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int hours) && hours < 24
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes < 60)
            return hours * 3600f + minutes * 60f;
        throw new UsageException($"--time-of-day wants a time HH:MM from 00:00 to 23:59, not '{value}'");
    }

    /// <summary>
    /// Does not use TryPositive, because 0 is a valid view here; a minus sign already fails the
    /// digits-only parse.
    /// </summary>
    private static int ParseView(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= CameraTransition.OrbitView
            ? n
            : throw new UsageException($"--show-view wants a view 0 to {CameraTransition.OrbitView}, not '{value}'");

    /// <summary>
    /// The flag's name is passed in only for the message, as several flags share this parser.
    /// </summary>
    private static int ParsePositive(string flag, string value) =>
        TryPositive(value, out int n) ? n : throw new UsageException($"{flag} wants a positive whole number, not '{value}'");

    /// <summary>
    /// Also false for empty text, for zero and for numbers too large for an int, so callers need no
    /// overflow check of their own.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
