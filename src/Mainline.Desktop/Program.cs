/*
 * Runs the game from the command line to an exit code. Main parses the options, resolves the data
 * directory and locks the profile, then hands over to one of three runs: windowed, headless for a
 * number of frames, or headless with the autopilot. Each run repairs the saved state before a
 * scene loads, connects to content, plays, forces the last save and only then asks Saved whether
 * it reached the disk. The preferences store carries the menu and garage choices into the journey,
 * so they are written as part of its launch. Problems go to standard error, and the report or
 * summary line ends a played run.
 */
using System.Diagnostics;
using Mainline.Desktop.Device;
using Mainline.Desktop.Hosting;
using Mainline.DevTools.Automation;
using Mainline.DevTools.Scenes;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.Ads;
using Mainline.Game.Content;
using Mainline.Game.Debrief;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Scenes;

namespace Mainline.Desktop;

/// <summary>The executable: reads the command line, opens the window (or runs headless) on the chosen scene, and reports frame times at exit.</summary>
public static class Program
{
    /// <summary>
    /// A run that played returns this only when its changes were saved; the windowed and autopilot
    /// runs ask for more.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Returned when the request itself cannot be followed: unreadable arguments, an unresolvable
    /// data directory or an unknown scene name.
    /// </summary>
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
        string dataDirectory;
        try
        {
            // Resolved before the lock, since the lock is taken on this directory; a null option
            // leaves the choice to Resolve.
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Mainline: {e.Message}");
            return ExitUsage;
        }
        // May be null, in which case the using statement below simply has nothing to dispose.
        ProfileLock? profileLock;
        try
        {
            profileLock = ProfileLock.Acquire(dataDirectory, new Log(Console.WriteLine));
        }
        catch (ProfileInUseException e)
        {
            Console.Error.WriteLine($"Mainline: {e.Message}. Close that copy first, or start this one on another profile with --data-dir DIR; nothing was written.");
            return ExitFailure;
        }
        // Held until the chosen run has returned, so its last save still happens under the lock.
        using (profileLock)
        {
            // Decided before a run opens the store, because the answer selects whether that store
            // saves at all.
            bool saves = !IsPractice(options, dataDirectory);
            if (options.Headless && options.Autopilot)
                return RunAutopilotHeadless(options, dataDirectory, saves);
            return options.Headless ? RunHeadless(options, dataDirectory, saves) : RunWindowed(options, dataDirectory, saves);
        }
    }

    // A journey the profile has not unlocked yet is played as practice: with the profile's values, saving
    // nothing, so a command line cannot pay a locked journey's reward into the profile.
    private static bool IsPractice(LaunchOptions options, string dataDirectory)
    {
        // Route journeys are open to every profile once their route is on the device.
        if (options.Journey is not int journey || Catalogue.IsOnRoute(journey))
            return false;
        // A throwaway store: the first-run defaults below are applied to it before the progress is
        // read, so the check itself leaves the profile unwritten.
        var profile = PreferencesStore.OpenWithoutSaving(dataDirectory, new Log());
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, profile);
        int unlocked = SavedKeys.CompletedJourney.Read(profile);
        // The unlocked number itself counts as open: with 3 stored, journey 3 is played normally
        // and journey 4 as practice.
        if (journey <= unlocked)
            return false;
        Console.Error.WriteLine($"Mainline: journey {journey} is not unlocked in this profile (journeys 1 to {unlocked} are); it is played as practice and nothing of this run is saved.");
        return true;
    }

    /// <summary>
    /// Plays in a window, with or without the autopilot, and needs the profile lock that Main
    /// holds.
    /// </summary>
    private static int RunWindowed(LaunchOptions options, string dataDirectory, bool saves)
    {
        var log = new Log(Console.WriteLine);
        var store = saves ? PreferencesStore.Open(dataDirectory, log) : PreferencesStore.OpenWithoutSaving(dataDirectory, log);
        // Comes before the runtime is built on the store, so that nothing in the game reads
        // unrepaired values.
        SavedStateRepair.Apply(store, log);
        var device = new DesktopDeviceServices(log);
        var runtime = new Runtime(log, store) { Device = device };
        using var content = ContentConnection.Connect(options, log);
        device.ContentServedLocally = content is not null;
        // Must precede TryChooseScene, which accepts only names registered by then. Choosing
        // before the host is built means a wrong name ends the run without opening a window.
        DeveloperScenes.Register(runtime);
        HouseAdService.Of(runtime).Enabled = !options.NoAds;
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
        // Disposed in reverse order: the signal handlers go first, so none can call RequestStop on
        // a disposed host. The content connection, declared earlier, outlives both.
        using (host)
        using (new QuitSignals(host.RequestStop, log))
        {
            // Adds what acts on the loaded scene. It is called directly after an immediate load,
            // but handed to the loading screen as a callback for a route journey, whose scene is
            // not there yet.
            void InJourney(Runtime journeyRuntime)
            {
                AddControlScript(journeyRuntime, options);
                if (options.Autopilot)
                    AutopilotRun.Attach(journeyRuntime);
            }
            if (options.Journey is int journey && Catalogue.IsOnRoute(journey))
            {
                // What the journey lacks is downloaded behind its loading screen, which then loads it.
                JourneyStart.HandOver(store, journey, GarageChoice(options));
                RouteJourneyLoadingScreen.Build(runtime, InJourney);
            }
            else
            {
                // The scene chosen above is loaded only when no journey was asked for;
                // JourneyStart loads a journey with its garage choice.
                if (options.Journey is int builtIn)
                    JourneyStart.Load(runtime, builtIn, GarageChoice(options));
                else
                    runtime.Scenes.LoadSceneNow(scene);
                InJourney(runtime);
            }
            bool shot = host.Run(options.Frames, options.ScreenshotPath, options.FixedFrame ? GameTime.DefaultFixedStep : null);
            // Has to come before Saved, which only looks at what is still unsaved and writes
            // nothing itself.
            store.FlushNow();
            bool saved = Saved(store);
            Console.WriteLine(host.Stats.Report(runtime.Time.PhysicsStepCount) + (saved ? "" : SavesFailed));
            // Success takes all three: a true result from the host's run, a saved store and no
            // callback error. One failing callback makes the exit code 1 even if the run went to
            // its end.
            return shot && saved && runtime.CallbackErrorCount == 0 ? ExitOk : ExitFailure;
        }
    }

    /// <summary>
    /// Steps the game without a window for the given number of frames and times each step; Main
    /// sends autopilot runs elsewhere.
    /// </summary>
    private static int RunHeadless(LaunchOptions options, string dataDirectory, bool saves)
    {
        using var host = new HeadlessHost(dataDirectory, HeadlessHost.DefaultFrameSeconds, Console.WriteLine, saves);
        using var signals = new QuitSignals(host.RequestStop, host.Runtime.Log);
        SavedStateRepair.Apply(host.Runtime.Preferences, host.Runtime.Log);
        using var content = ContentConnection.Connect(options, host.Runtime.Log);
        if (options.Download is { } bundle)
        {
            // A download needs no scene, so it returns before any is registered. Frames must be
            // set here, since Value throws on null.
            Console.WriteLine(DownloadRun.Run(host, bundle, options.Frames!.Value));
            return ExitOk;
        }
        DeveloperScenes.Register(host.Runtime);
        HouseAdService.Of(host.Runtime).Enabled = !options.NoAds;
        if (!TryChooseScene(host.Runtime, options, out var scene))
            return ExitUsage;
        if (options.Journey is int journey)
        {
            if (!TryLaunch(() => JourneyLaunch.Load(host, journey, GarageChoice(options))))
                return ExitFailure;
        }
        else
        {
            host.LoadScene(scene);
        }
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        // A null Frames makes the comparison false, so no frame is run; the windowed host instead
        // runs on until closed. A quit from the game or a signal ends the loop between two steps.
        for (int i = 0; i < options.Frames && !host.Runtime.Device.QuitRequested && !host.StopRequested; i++)
        {
            double start = clock.Elapsed.TotalSeconds;
            host.Step();
            // Only the time of the step is measured, and draw calls are given as 0 because nothing
            // is drawn.
            stats.Add(clock.Elapsed.TotalSeconds - start, 0);
        }
        // Disposed by hand because disposal makes the last save, which Saved then judges. The
        // using declaration disposes the host again on return, so Dispose has to tolerate a second
        // call.
        host.Dispose();
        bool saved = Saved(host.Runtime.Preferences);
        Console.WriteLine(stats.Report(host.Runtime.Time.PhysicsStepCount) + (saved ? "" : SavesFailed));
        return saved ? ExitOk : ExitFailure;
    }

    // The journey driven to its outcome as fast as the machine allows; the summary line is printed last.
    private static int RunAutopilotHeadless(LaunchOptions options, string dataDirectory, bool saves)
    {
        using var host = new HeadlessHost(dataDirectory, AutopilotRun.FrameSeconds, Console.WriteLine, saves);
        using var signals = new QuitSignals(host.RequestStop, host.Runtime.Log);
        SavedStateRepair.Apply(host.Runtime.Preferences, host.Runtime.Log);
        using var content = ContentConnection.Connect(options, host.Runtime.Log);
        DeveloperScenes.Register(host.Runtime);
        // Assigned inside the lambda because TryLaunch takes an Action; once TryLaunch returns
        // true it is set. Journey must have a value, or the launch throws an exception that
        // TryLaunch does not handle.
        AutopilotRun? run = null;
        if (!TryLaunch(() => run = AutopilotRun.Begin(host, options.Journey!.Value, GarageChoice(options))))
            return ExitFailure;
        AddControlScript(host.Runtime, options);
        var recorder = options.RecordMixPath is null ? null : new MixRecorder(host.Runtime, options.RecordMute);
        // The recorder, when there is one, captures through a callback passed to the run; null
        // means no mix is gathered.
        var summary = run!.RunToOutcome(recorder is null ? null : recorder.CaptureFrame);
        if (recorder is not null)
        {
            recorder.Save(options.RecordMixPath!);
            Console.WriteLine($"Mix: {recorder.Seconds:0.0} s written to {options.RecordMixPath}.");
        }
        // Done before the host is disposed, since waiting for the debrief may step the game
        // further.
        if (options.DebriefPath is { } debriefPath)
            WriteDebrief(host, debriefPath);
        host.Dispose();
        bool saved = Saved(host.Runtime.Preferences);
        Console.WriteLine(summary + (saved ? "" : SavesFailed));
        // An outcome other than Completed gives the failure code even when everything was saved,
        // so scripts can tell a journey that was not completed.
        return saved && summary.Outcome == JourneyOutcome.Completed ? ExitOk : ExitFailure;
    }

    // The recorder sums the journey up a second after its outcome, once the outcome's payments are in.
    private static void WriteDebrief(HeadlessHost host, string path)
    {
        var recorder = host.Find(JourneyRecorder.ObjectName)?.GetComponent<JourneyRecorder>();
        if (recorder is not null)
            host.RunUntil(() => recorder.Result is not null, 3f);
        // A missing recorder and a result that did not arrive within the limit end up here alike,
        // so the outcome of RunUntil need not be checked.
        if (recorder?.Result is not { } debrief)
        {
            Console.Error.WriteLine("Mainline: the journey has no debrief to write.");
            return;
        }
        try
        {
            PngEncoder.Save(DebriefPlot.Draw(debrief), path);
            Console.WriteLine($"Debrief: the plot of journey {debrief.Journey} written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only reported: a plot that cannot be written does not change the exit code, which
            // depends on the journey and the save.
            Console.Error.WriteLine($"Mainline: the debrief could not be written to {path}: {e.Message}");
        }
    }

    // A route journey whose content cannot be fetched, or whose cached route cannot be used, says why and
    // does not start.
    private static bool TryLaunch(Action launch)
    {
        // The filter catches only what Unavailable recognises; other exceptions pass through with
        // their stack intact.
        try
        {
            launch();
            return true;
        }
        catch (Exception e) when (Unavailable(e) is { } refusal)
        {
            Console.Error.WriteLine($"Mainline: the journey cannot start: {refusal.Message}");
            return false;
        }
    }

    /// <summary>
    /// Finds the refusal either as the exception itself or directly inside an
    /// InvalidOperationException, one level deep. Anything else gives null, which makes the filter
    /// in TryLaunch false.
    /// </summary>
    private static RouteUnavailableException? Unavailable(Exception e) =>
        e as RouteUnavailableException ?? (e as InvalidOperationException)?.InnerException as RouteUnavailableException;

    // Ends every run's last line when what the run changed did not reach the disk.
    private const string SavesFailed = " saves=failed";

    // Asked after the run's last save (a host's disposal, or FlushNow, which does not wait out a failed
    // write's pause): false when the run's changes are not on the disk.
    private static bool Saved(PreferencesStore store)
    {
        if (!store.HasUnsavedChanges)
            return true;
        Console.Error.WriteLine($"Mainline: the game could not save to {store.FilePath}; what changed in this run is lost (see the errors above).");
        return false;
    }

    private static void AddControlScript(Runtime runtime, LaunchOptions options)
    {
        // With every automation option at its default no object is created, so an ordinary run has
        // no script in its scene. The preset is not tested because GarageChoice writes it to the
        // store.
        if (options.Throttle is null && options.CameraPresses == 0 && options.ShowView is null && options.ClockSeconds is null && options.Hide.Count == 0)
            return;
        var script = new SceneObject(runtime, "Control Script").AddComponent<ControlScript>();
        script.Throttle = options.Throttle;
        script.CameraPresses = options.CameraPresses;
        script.ShowView = options.ShowView;
        script.ClockSeconds = options.ClockSeconds;
        script.Hide = options.Hide;
    }

    // What the menu and the garage write before the journey: the lighting preset, and for quick play the stock
    // (downloaded slots add their bundle names).
    private static Action<PreferencesStore>? GarageChoice(LaunchOptions options)
    {
        // A held clock only has meaning under the automatic preset, so it overrides the requested
        // one: NIGHT with a clock of 43200 seconds is written as AUTO.
        string? preset = options.ClockSeconds is not null ? "AUTO" : options.Preset;
        // Null tells the launch that there is nothing to write, leaving the profile's own choices
        // in place.
        if (preset is null && options.GarageEngine is null)
            return null;
        return store =>
        {
            if (preset is not null)
                SavedKeys.ChoosedTime.Write(store, preset);
            // Quick play needs both slots; an engine given without a coach set writes no stock.
            if (options.GarageEngine is int engine && options.GarageCoach is int coach)
                WriteGarageChoice(store, engine, coach);
        };
    }

    /// <summary>
    /// Slots count from 1 while the catalogue's lists count from 0, so engine 1 reads
    /// EngineSlots[0]; a slot outside the list throws.
    /// </summary>
    private static void WriteGarageChoice(PreferencesStore store, int engine, int coach)
    {
        SavedKeys.QuickPlay.Write(store, 1);
        SavedKeys.SelectedTrain.Write(store, engine);
        SavedKeys.SelectedCoach.Write(store, coach);
        // A slot without a bundle stores an empty name, so a name left from an earlier choice does
        // not remain beside the new slot.
        SavedKeys.SelectedEngineName.Write(store, Catalogue.EngineSlots[engine - 1].BundleName ?? "");
        SavedKeys.SelectedCoachName.Write(store, Catalogue.CoachSlots[coach - 1].BundleName ?? "");
    }

    /// <summary>
    /// A journey decides its own scene and takes precedence over SceneName, without a check against
    /// the registered scenes.
    /// </summary>
    private static bool TryChooseScene(Runtime runtime, LaunchOptions options, out string scene)
    {
        if (options.Journey is int journey)
        {
            scene = JourneyStart.SceneOf(journey);
            return true;
        }
        var registered = runtime.Scenes.Registered.Select(s => s.Name).ToList();
        // Falls back from the requested name to the first registered scene. The comparison below
        // is exact, so a name differing only in case is refused and the available names are
        // listed.
        scene = options.SceneName ?? registered.FirstOrDefault() ?? "";
        if (registered.Contains(scene))
            return true;
        Console.Error.WriteLine($"Mainline: no scene named '{scene}'; scenes: {string.Join(", ", registered)}");
        Console.Error.WriteLine(CommandLine.Usage);
        return false;
    }
}
