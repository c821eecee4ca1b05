namespace Mainline.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Window size in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The persistent data directory chosen on the command line, or null for the usual place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The scene to start, or null for the first scene by build index.</summary>
    public string? SceneName { get; init; }

    /// <summary>The journey to start directly (1 to 16), or null.</summary>
    public int? Journey { get; init; }

    /// <summary>Automation: the throttle value to drag to once the HUD is up, or null.</summary>
    public int? Throttle { get; init; }

    /// <summary>Automation: camera button presses after a while of driving.</summary>
    public int CameraPresses { get; init; }

    /// <summary>Automation: the main rig's view (0 fly-by … 8 orbit) to switch to once the HUD is up, or null.</summary>
    public int? ShowView { get; init; }

    /// <summary>Automation: the lighting preset ("DAY", "CLOUDY", "NIGHT", "AUTO") the journey starts under, or null for the profile's.</summary>
    public string? Preset { get; init; }

    /// <summary>Automation: seconds past midnight at which the automatic preset's clock is held, or null to let it run.</summary>
    public float? ClockSeconds { get; init; }

    /// <summary>Automation: parts of object names whose renderers are switched off once the journey is up.</summary>
    public IReadOnlyList<string> Hide { get; init; } = [];

    /// <summary>Where a headless autopilot run writes the game's sound mix as a WAVE file, or null.</summary>
    public string? RecordMixPath { get; init; }

    /// <summary>Where a headless autopilot run writes its debrief's plot as PNG; none writes nothing.</summary>
    public string? DebriefPath { get; init; }

    /// <summary>Parts of object names whose sounds are left out of the recorded mix.</summary>
    public IReadOnlyList<string> RecordMute { get; init; } = [];

    /// <summary>The autopilot drives the journey.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Automation: each frame advances the game by one physics step, so runs repeat frame for frame.</summary>
    public bool FixedFrame { get; init; }

    /// <summary>Every ad placement off.</summary>
    public bool NoAds { get; init; }

    /// <summary>Four-sample anti-aliasing of the window; on unless switched off.</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Runs without a window through the headless host.</summary>
    public bool Headless { get; init; }

    /// <summary>The content server's base address given on the command line, or null.</summary>
    public string? ContentServerUrl { get; init; }

    /// <summary>Automation: the garage engine slot for quick play of <see cref="Journey"/>, or null for journey play.</summary>
    public int? GarageEngine { get; init; }

    /// <summary>Automation: the garage coach-set slot for quick play, set with <see cref="GarageEngine"/>.</summary>
    public int? GarageCoach { get; init; }

    /// <summary>Automation: the bundle to download headless, or null.</summary>
    public string? Download { get; init; }

    /// <summary>Only print the usage text.</summary>
    public bool ShowHelp { get; init; }
}
