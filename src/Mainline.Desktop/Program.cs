using System.Diagnostics;
using Mainline.Desktop.Device;
using Mainline.Desktop.Hosting;
using Mainline.DevTools.Automation;
using Mainline.DevTools.Scenes;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Scenes;

namespace Mainline.Desktop;

/// <summary>The executable: reads the command line, opens the window (or runs headless) on the chosen scene, and reports frame times at exit.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Mainline: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Headless && options.Autopilot)
            return RunAutopilotHeadless(options);
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    private static int RunWindowed(LaunchOptions options)
    {
        var log = new Log(Console.WriteLine);
        var store = PreferencesStore.Open(DataDirectory.Resolve(options.DataDirectory), log);
        var runtime = new Runtime(log, store) { Device = new DesktopDeviceServices(log) };
        DeveloperScenes.Register(runtime);
        if (!TryChooseScene(runtime, options, out var scene))
            return ExitUsage;
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, DesktopServices.Create, options.Width, options.Height, options.Multisample);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Mainline: {e.Message}");
            return ExitFailure;
        }
        using (host)
        {
            runtime.Scenes.LoadSceneNow(scene);
            AddControlScript(runtime, options);
            if (options.Autopilot)
                AutopilotRun.Attach(runtime);
            bool saved = host.Run(options.Frames, options.ScreenshotPath, options.FixedFrame ? GameTime.DefaultFixedStep : null);
            store.Flush();
            Console.WriteLine(host.Stats.Report(runtime.Time.PhysicsStepCount));
            return saved && runtime.CallbackErrorCount == 0 ? ExitOk : ExitFailure;
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost(DataDirectory.Resolve(options.DataDirectory), HeadlessHost.DefaultFrameSeconds, Console.WriteLine);
        DeveloperScenes.Register(host.Runtime);
        if (!TryChooseScene(host.Runtime, options, out var scene))
            return ExitUsage;
        host.LoadScene(scene);
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < options.Frames && !host.Runtime.Device.QuitRequested; i++)
        {
            double start = clock.Elapsed.TotalSeconds;
            host.Step();
            stats.Add(clock.Elapsed.TotalSeconds - start, 0);
        }
        Console.WriteLine(stats.Report(host.Runtime.Time.PhysicsStepCount));
        return ExitOk;
    }

    // The journey driven to its outcome as fast as the machine allows; the summary line is printed last.
    private static int RunAutopilotHeadless(LaunchOptions options)
    {
        AutopilotSummary summary;
        using (var host = new HeadlessHost(DataDirectory.Resolve(options.DataDirectory), AutopilotRun.FrameSeconds, Console.WriteLine))
        {
            DeveloperScenes.Register(host.Runtime);
            summary = AutopilotRun.Run(host, options.Journey!.Value);
        }
        Console.WriteLine(summary);
        return summary.Outcome == JourneyOutcome.Completed ? ExitOk : ExitFailure;
    }

    private static void AddControlScript(Runtime runtime, LaunchOptions options)
    {
        if (options.Throttle is null && options.CameraPresses == 0)
            return;
        var script = new SceneObject(runtime, "Control Script").AddComponent<ControlScript>();
        script.Throttle = options.Throttle;
        script.CameraPresses = options.CameraPresses;
    }

    private static bool TryChooseScene(Runtime runtime, LaunchOptions options, out string scene)
    {
        if (options.Journey is int journey)
        {
            // What the menu does before it loads a journey: its first-run defaults, then the hand-over keys.
            FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, runtime.Preferences);
            FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, runtime.Preferences);
            JourneyHandOver.Write(runtime.Preferences, journey);
            scene = Catalogue.JourneySceneName;
            return true;
        }
        var registered = runtime.Scenes.Registered.Select(s => s.Name).ToList();
        scene = options.SceneName ?? registered.FirstOrDefault() ?? "";
        if (registered.Contains(scene))
            return true;
        Console.Error.WriteLine($"Mainline: no scene named '{scene}'; scenes: {string.Join(", ", registered)}");
        Console.Error.WriteLine(CommandLine.Usage);
        return false;
    }
}
