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

    /// <summary>The built-in journey to start directly, or null.</summary>
    public int? Journey { get; init; }

    /// <summary>Automation: the throttle value to drag to once the HUD is up, or null.</summary>
    public int? Throttle { get; init; }

    /// <summary>Automation: camera button presses after a while of driving.</summary>
    public int CameraPresses { get; init; }

    /// <summary>The autopilot drives the journey.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Automation: each frame advances the game by one physics step, so runs repeat frame for frame.</summary>
    public bool FixedFrame { get; init; }

    /// <summary>Four-sample anti-aliasing of the window; on unless switched off.</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Runs without a window through the headless host.</summary>
    public bool Headless { get; init; }

    /// <summary>Only print the usage text.</summary>
    public bool ShowHelp { get; init; }
}
