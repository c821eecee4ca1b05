/*
 * Exercises scene registration, loading and switching by moving a headless host forward one frame
 * at a time. The constructor registers three scenes, and a shared journal notes the lifecycle
 * callbacks of recorded objects under short keys. A test typically requests a load, calls Step to
 * let frames pass, then compares the operation's state, the active scene and the journal. A load
 * request alone changes nothing visible: the switch comes at the end of a frame, so checks on the
 * new scene must follow a Step or the host's own LoadScene.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    private const string Menu = "Menu", Journey = "Howrah to Lucknow", Third = "Third";

    private readonly Journal _journal = new();
    /// <summary>
    /// Each frame lasts exactly one default fixed step, so a Step runs one FixedUpdate. The full
    /// callback list expected in the splash test depends on that.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so registrations never leak between
    /// tests. Indices 0 to 2 and these three names are taken here; a test that adds a scene must
    /// pick a free name and a free index.
    /// </summary>
    public SceneManagerTests()
    {
        Scenes.Register(new SceneDefinition(Menu, 0, rt => _journal.Record(new SceneObject(rt, "Menu Panel"), "menu")));
        Scenes.Register(new SceneDefinition(Journey, 1, BuildJourney));
        Scenes.Register(new SceneDefinition(Third, 2, rt => new SceneObject(rt, "Third Root")));
    }

    private SceneManager Scenes => _host.Runtime.Scenes;

    public void Dispose() => _host.Dispose();

    // Builds in four pieces so that an asynchronous load spreads over frames.
    private IEnumerable<float> BuildJourney(Runtime rt)
    {
        // Yields 0.25, 0.5, 0.75 and 1, and each yield hands control back to the loader. The last
        // value is 1 although nothing has been switched yet, so the operation cannot simply pass
        // the builder's number on as its own progress.
        for (int i = 1; i <= 4; i++)
        {
            _journal.Record(new SceneObject(rt, $"Car {i}"), $"car{i}");
            yield return i / 4f;
        }
    }

    [Fact]
    public void Scenes_are_registered_under_unique_names_and_build_indices()
    {
        Assert.Equal([Menu, Journey, Third], Scenes.Registered.Select(d => d.Name));
        // The first call reuses a name with a free index, the second a free name with a used
        // index, so each rule is tested alone.
        Assert.Throws<ArgumentException>(() => Scenes.Register(new SceneDefinition(Menu, 7, _ => { })));
        Assert.Throws<ArgumentException>(() => Scenes.Register(new SceneDefinition("Other", 2, _ => { })));
        Assert.Throws<ArgumentException>(() => Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => Scenes.LoadSceneAsync(9));
    }

    [Fact]
    public void A_synchronous_load_takes_effect_at_the_end_of_the_frame_and_replaces_the_old_scene()
    {
        _host.LoadScene(Menu);
        var menuScene = Scenes.ActiveScene;
        var panel = _host.Get("Menu Panel");
        SceneLoadOperation? op = null;
        // The loader is created in the menu scene and is not kept, so it must vanish with that
        // scene. The ??= makes only its first Update request a load, and IsDone is still false
        // there because the switch waits for the end of the frame.
        _journal.Record(new SceneObject(_host.Runtime, "Loader"), "loader").On("Update", r =>
        {
            op ??= r.Runtime.Scenes.LoadScene(2);
            Assert.False(op.IsDone);
        });

        _host.Step();

        Assert.True(op!.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(Third, Scenes.ActiveScene.Name);
        Assert.Equal(2, Scenes.ActiveScene.BuildIndex);
        Assert.True(panel.IsDestroyed);
        Assert.Empty(menuScene.Roots);
        // Only the last two entries are compared, since the journal already holds the callbacks
        // from waking and running.
        Assert.Equal(["OnDisable", "OnDestroy"], _journal.Of("menu")[^2..]);
        Assert.NotNull(_host.Find("Third Root"));
        Assert.Null(_host.Find("Loader"));
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_keeps_the_old_scene_running_and_carries_survivors_over()
    {
        _host.LoadScene(Menu);
        var keeper = new SceneObject(_host.Runtime, "Loading Data");
        var kept = _journal.Record(keeper, "kept");
        _host.Runtime.KeepAcrossScenes(keeper);
        var op = Scenes.LoadSceneAsync(Journey);
        bool completed = false;
        // Completion sets the flag only if the handler receives the very operation that was
        // returned to the caller.
        op.Completed += o => completed = o == op;

        var progress = new List<float> { op.Progress };
        int menuUpdates = 0;
        // The cap of 20 samples ends the loop if the load never finishes, so the test fails
        // instead of hanging.
        while (!op.IsDone && progress.Count < 20)
        {
            _host.Step();
            progress.Add(op.Progress);
            if (!op.IsDone)
            {
                Assert.Null(_host.Find("Car 1")); // nothing of the new scene is live before the switch
                Assert.Equal(Menu, Scenes.ActiveScene.Name);
                // Overwritten on each frame before the switch, so it ends as the number of menu
                // updates seen while the load was still pending.
                menuUpdates = _journal.Of("menu").Count(e => e == "Update");
            }
        }

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Null(op.Error);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        // The final sample is left out because only a finished load may report 1. Before that,
        // progress must stay at or below 0.99, even after the builder has yielded its own 1.
        Assert.All(progress[..^1], p => Assert.InRange(p, 0f, 0.99f));
        // Equal to its sorted self means the progress never falls; repeated values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Five samples are the starting value plus at least four frames, which shows the build was
        // spread out rather than run in one go.
        Assert.True(progress.Count >= 5, string.Join(", ", progress));
        Assert.True(menuUpdates >= 3);

        Assert.Equal(Journey, Scenes.ActiveScene.Name);
        Assert.True(_host.Find("Menu Panel") is null);
        Assert.Contains("OnDestroy", _journal.Of("menu"));
        Assert.Same(keeper, _host.Find("Loading Data"));
        Assert.Same(keeper, Scenes.SurvivorScene.Roots.Single());
        Assert.False(kept.IsDestroyed);
        // The survivor moves to its own scene without being switched off on the way.
        Assert.DoesNotContain("OnDisable", _journal.Of("kept"));
        // At the switch the new objects have woken but not started; Start comes with the next
        // frame, as checked below for the first car.
        Assert.Equal(["Awake", "OnEnable"], _journal.Of("car4"));

        _host.Step();
        // A frame's entries end with Update, LateUpdate and OnGUI, so Update is third from the
        // end.
        Assert.Equal("Update", _journal.Of("kept")[^3]);
        Assert.Contains("Start", _journal.Of("car1"));
    }

    [Fact]
    public void A_survivor_outlives_several_loads()
    {
        _host.LoadScene(Menu);
        var keeper = new SceneObject(_host.Runtime, "Rewarded Video");
        _host.Runtime.KeepAcrossScenes(keeper);
        Scenes.LoadScene(Journey);
        _host.Step();
        // Build index 0 is the menu again, this time loaded asynchronously; its builder has a
        // single piece, so three frames are enough.
        Scenes.LoadSceneAsync(0);
        _host.Step(3);
        Assert.Equal(Menu, Scenes.ActiveScene.Name);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, _host.Find("Rewarded Video"));
    }

    [Fact]
    public void A_kept_child_object_becomes_a_root_of_its_own()
    {
        _host.LoadScene(Menu);
        var parent = _host.Get("Menu Panel");
        var child = new SceneObject(_host.Runtime, "Data", parent);
        // Keeping the child must detach it, or it would be destroyed along with its parent on the
        // next load.
        _host.Runtime.KeepAcrossScenes(child);
        Assert.Null(child.Parent);
        _host.LoadScene(Third);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsAlive);
    }

    [Fact]
    public void A_failing_builder_leaves_the_old_scene_in_place()
    {
        Scenes.Register(new SceneDefinition("Broken", 5, Broken));
        _host.LoadScene(Menu);

        var op = Scenes.LoadSceneAsync("Broken");
        _host.Step(3);

        Assert.True(op.IsDone);
        // IsType demands the exact type, so the builder's exception must arrive unwrapped. The
        // host's blocking LoadScene below reports the same failure as an InvalidOperationException
        // instead.
        Assert.IsType<InvalidDataException>(op.Error);
        Assert.Equal(Menu, Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Find("Menu Panel"));
        Assert.Null(_host.Find("Half Built"));
        Assert.Throws<InvalidOperationException>(() => _host.LoadScene("Broken"));

        // As an iterator it fails only when resumed after the first yield, when one object already
        // exists and has to be cleaned up.
        static IEnumerable<float> Broken(Runtime rt)
        {
            new SceneObject(rt, "Half Built");
            yield return 0.5f;
            throw new InvalidDataException("bad route");
        }
    }

    [Fact]
    public void A_builder_that_refuses_fails_the_load_with_its_reason_logged_as_a_warning_not_a_fault()
    {
        var lines = new List<string>();
        // This test needs its own host because the log sink is passed at construction.
        using var host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedStep, logSink: lines.Add);
        host.Runtime.Scenes.Register(new SceneDefinition(Menu, 0, rt => new SceneObject(rt, "Menu Panel")));
        host.Runtime.Scenes.Register(new SceneDefinition("Refused", 5, Refused));
        host.LoadScene(Menu);

        var op = host.Runtime.Scenes.LoadSceneAsync("Refused");
        host.Step(3);

        Assert.True(op.IsDone);
        Assert.Equal("the route is not on this device", Assert.IsType<SceneRefusedException>(op.Error).Message);
        Assert.Equal(Menu, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Find("Half Built"));
        Assert.Contains("[warn] Scene Refused not built: the route is not on this device", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));

        static IEnumerable<float> Refused(Runtime rt)
        {
            new SceneObject(rt, "Half Built");
            yield return 0.5f;
            throw new SceneRefusedException("the route is not on this device");
        }
    }

    [Fact]
    public void A_newer_request_supersedes_an_unfinished_asynchronous_load()
    {
        _host.LoadScene(Menu);
        var first = Scenes.LoadSceneAsync(Journey);
        // The journey needs at least four frames, so after two it is still being built when the
        // next request arrives.
        _host.Step(2);
        var second = Scenes.LoadSceneAsync(Third);
        _host.Step(3);

        Assert.True(first.IsDone);
        // A superseded operation still finishes, with a cancellation as its error, so code waiting
        // on IsDone is not left hanging.
        Assert.IsType<OperationCanceledException>(first.Error);
        Assert.True(second.IsDone);
        Assert.Equal(Third, Scenes.ActiveScene.Name);
        Assert.Null(_host.Find("Car 1"));
        Assert.Empty(_journal.Of("car1")); // never woke, so no callbacks at all
    }

    [Fact]
    public void A_scene_that_requests_the_next_load_while_waking_is_not_torn_down_early()
    {
        // Awake runs during the switch to this scene, so the menu request is made while another
        // load is still being completed.
        Scenes.Register(new SceneDefinition("Splash Host", 4, rt =>
            new SceneObject(rt, "Splash Logo").AddComponent(new Recorder(_journal, "logo").On("Awake", r => r.Runtime.Scenes.LoadScene(Menu)))));

        var splash = Scenes.LoadScene("Splash Host");
        _host.Step();
        var logo = _host.Get("Splash Logo");
        Assert.Equal("Splash Host", Scenes.ActiveScene.Name);
        Assert.True(splash.IsDone);
        Assert.Null(splash.Error);

        _host.Step();
        Assert.Equal(Menu, Scenes.ActiveScene.Name);
        Assert.True(logo.IsDestroyed);
        // The logo gets one whole frame between waking and being destroyed, which shows the nested
        // request waited for the end of the next frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], _journal.Of("logo"));
    }

    [Fact]
    public void A_held_back_load_builds_stops_at_ninety_percent_and_switches_only_once_allowed()
    {
        _host.LoadScene(Menu);
        var op = Scenes.LoadSceneAsync(Journey);
        op.AllowSceneActivation = false;

        // Ten frames are far more than the four pieces need, so only the withheld permission can
        // be holding the load back.
        _host.Step(10);

        Assert.False(op.IsDone);
        Assert.Equal(SceneLoadOperation.HeldProgress, op.Progress);
        Assert.Equal(Menu, Scenes.ActiveScene.Name);
        Assert.Null(_host.Find("Car 4"));

        op.AllowSceneActivation = true;
        _host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(Journey, Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Find("Car 4"));
    }

    [Fact]
    public void A_throwing_completion_handler_is_logged_and_the_new_scene_still_runs()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(new SceneDefinition(Menu, 0, rt => _journal.Record(new SceneObject(rt, "Menu Panel"), "menu")));
        runtime.Scenes.LoadSceneAsync(Menu).Completed += _ => throw new InvalidOperationException("no loading screen");

        // Four frames cover the load and leave at least one in which the menu updates after the
        // handler has thrown.
        for (int i = 0; i < 4; i++)
            runtime.RunFrame(GameTime.DefaultFixedStep);

        Assert.Equal(Menu, runtime.Scenes.ActiveScene.Name);
        Assert.Contains("Update", _journal.Of("menu"));
        Assert.Contains(runtime.Log.Recent, l => l.Contains("no loading screen", StringComparison.Ordinal));
    }
}
