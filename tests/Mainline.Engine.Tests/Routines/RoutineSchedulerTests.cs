/*
 * Checks routines: iterator methods that a behaviour starts and that pause at each yield until
 * their wait is over. StartRoutine runs the body at once up to its first yield, and the scheduler
 * resumes it later from within the frame. The tests step a headless host with frames of 0.1 s
 * unless they set another length, and compare journal entries, tick counts or the frame number on
 * which a body went on. They cover when waits end, what stops a routine, waiting on other routines
 * and scene loads, and what happens to errors. Two kinds of runtime appear: the host, which
 * rethrows errors, and a plain Runtime, which logs them.
 */
using System.Collections;
using Mainline.Engine.Hosting;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Routines;

public sealed class RoutineSchedulerTests : IDisposable
{
    private readonly Journal _journal = new();
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    private Runtime Runtime => _host.Runtime;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Ticker's object is active unless its parent is not, so routines can be started on it
    /// straight away.
    /// </summary>
    private Ticker NewTicker(string name = "Ticker", SceneObject? parent = null) =>
        new SceneObject(Runtime, name, parent).AddComponent<Ticker>();

    [Fact]
    public void Each_wait_resumes_at_its_own_point_of_the_frame()
    {
        // With exactly one physics step in a frame, the position of the physics wait in the
        // journal is unambiguous.
        _host.FrameSeconds = GameTime.DefaultFixedStep; // one physics step per frame
        var a = _journal.Record(new SceneObject(Runtime, "A"), "a");
        a.StartRoutine(Body());
        // The first stretch of the body has already run here, before any frame has been stepped.
        Assert.Equal(["a.Awake", "a.OnEnable", "r.begin"], _journal.Entries);
        _journal.Clear();

        _host.Step(2);

        // The null wait ends after Update in the first frame. By then that frame's physics step is
        // over, so the physics wait ends in the second frame, after FixedUpdate, and the
        // end-of-frame wait follows OnGUI in that same frame.
        Assert.Equal(
        [
            "a.Start", "a.FixedUpdate", "a.Update", "r.next-frame", "a.LateUpdate", "a.OnGUI",
            "a.FixedUpdate", "r.physics-step", "a.Update", "a.LateUpdate", "a.OnGUI", "r.end-of-frame",
        ], _journal.Entries);

        IEnumerator Body()
        {
            _journal.Add("r.begin");
            yield return null;
            _journal.Add("r.next-frame");
            yield return Wait.PhysicsStep;
            _journal.Add("r.physics-step");
            yield return Wait.EndOfFrame;
            _journal.Add("r.end-of-frame");
        }
    }

    /// <summary>
    /// The 0.35 s waits end on frame 4 at full speed (0.4 s) and on frame 7 at half speed (7 × 0.05
    /// s). With the time scale at 0 no game time builds up for a physics step, so that wait never
    /// ends, while next-frame and end-of-frame waits depend on frames alone.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait, time scale, frame of 0.1 s on which the routine resumes (0: not within 30 frames)
        { "seconds", 1f, 4 },
        { "seconds", 0.5f, 7 },
        { "seconds", 0f, 0 },
        { "real-seconds", 1f, 4 },
        { "real-seconds", 0f, 4 },
        { "next-frame", 0f, 1 },
        { "physics-step", 1f, 1 },
        { "physics-step", 0f, 0 },
        { "end-of-frame", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Scaled_waits_follow_the_time_scale_and_real_ones_do_not(string wait, float timeScale, int expectedFrame)
    {
        var ticker = NewTicker();
        Runtime.Time.TimeScale = timeScale;
        // Frames count from 1, so a value still at 0 means the routine did not resume.
        long resumedOn = 0;
        ticker.StartRoutine(Body());

        _host.Step(30);

        Assert.Equal(expectedFrame, resumedOn);

        IEnumerator Body()
        {
            // The name "next-frame" has no arm of its own and falls to the default, a null wait.
            yield return wait switch
            {
                "seconds" => Wait.Seconds(0.35f),
                "real-seconds" => Wait.RealSeconds(0.35f),
                "physics-step" => Wait.PhysicsStep,
                "end-of-frame" => Wait.EndOfFrame,
                _ => null,
            };
            resumedOn = Runtime.Time.FrameCount;
        }
    }

    /// <summary>
    /// Game time must reach 0.5 + 0.32 = 0.82 s, which takes 17 frames of 0.05 s; real time must
    /// reach 1.32 s, which takes 14 frames of 0.1 s. Mixing the clocks would show: a real wait
    /// measured from game time would end at 0.82 s, already past, and resume on frame 11.
    /// </summary>
    public static TheoryData<string, int> WaitsStartedLater => new()
    {
        // wait of 0.32 s started after 10 frames of 0.1 s at time scale 0.5 (game time 0.5 s, real time 1 s),
        // frame on which it resumes
        { "seconds", 17 },
        { "real-seconds", 14 },
    };

    [Theory]
    [MemberData(nameof(WaitsStartedLater))]
    public void A_wait_started_once_game_and_real_time_have_parted_counts_on_its_own_clock(string wait, int expectedFrame)
    {
        var ticker = NewTicker();
        Runtime.Time.TimeScale = 0.5f;
        // These frames separate the two clocks before the wait begins; from zero, a mix-up of
        // start times would go unnoticed.
        _host.Step(10);
        long resumedOn = 0;
        ticker.StartRoutine(Body());

        _host.Step(20);

        Assert.Equal(expectedFrame, resumedOn);

        IEnumerator Body()
        {
            yield return wait == "seconds" ? Wait.Seconds(0.32f) : Wait.RealSeconds(0.32f);
            resumedOn = Runtime.Time.FrameCount;
        }
    }

    [Fact]
    public void A_condition_wait_resumes_on_the_first_frame_the_condition_holds()
    {
        var ticker = NewTicker();
        // The conditions in the body capture these variables, so a change made between steps is
        // seen when the condition is next tested.
        bool signal = false, released = true;
        var log = new List<string>();
        ticker.StartRoutine(Body());

        _host.Step(3);
        Assert.Empty(log);
        signal = true;
        // Cleared before the step so that the second wait has something to hold it once the first
        // one ends on frame 4.
        released = false;
        _host.Step();
        Assert.Equal(["until@4"], log);
        _host.Step(2);
        Assert.Equal(["until@4"], log);
        released = true;
        _host.Step();
        Assert.Equal(["until@4", "while@7"], log);

        IEnumerator Body()
        {
            yield return Wait.Until(() => signal);
            log.Add($"until@{Runtime.Time.FrameCount}");
            yield return Wait.While(() => !released);
            log.Add($"while@{Runtime.Time.FrameCount}");
        }
    }

    [Fact]
    public void Stopping_by_name_stops_every_routine_started_under_that_name_and_nothing_else()
    {
        var ticker = NewTicker();
        var first = ticker.StartRoutine(nameof(Ticker.Ticking));
        var second = ticker.StartRoutine(nameof(Ticker.Ticking));
        // Started from an iterator, the routine has no name, so stopping by name cannot reach it
        // although the body is the same.
        var anonymous = ticker.StartRoutine(ticker.Ticking());
        _host.Step(2);
        // Three routines tick once on starting and once in each of two frames: 3 × 3 = 9. After
        // the stop only the unnamed one goes on, adding 2.
        Assert.Equal(9, ticker.Ticks);

        ticker.StopRoutine(nameof(Ticker.Ticking));
        _host.Step(2);

        Assert.Equal(11, ticker.Ticks);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(anonymous.IsRunning);
        Assert.Equal(nameof(Ticker.Ticking), first.Name);
        Assert.Null(anonymous.Name);
    }

    [Fact]
    public void Stopping_by_handle_and_stopping_all_touch_only_the_behaviours_own_routines()
    {
        var ticker = NewTicker("A");
        var other = NewTicker("B");
        var mine = ticker.StartRoutine(ticker.Ticking());
        var theirs = other.StartRoutine(other.Ticking());
        var spare = ticker.StartRoutine(ticker.Ticking());

        // Passing another behaviour's handle does nothing, and neither does null. The cast below
        // is there to select the overload that takes a handle, since a bare null would also fit
        // the one that takes a name.
        ticker.StopRoutine(theirs);
        ticker.StopRoutine(mine);
        ticker.StopRoutine((Routine?)null);
        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
        Assert.True(spare.IsRunning);

        ticker.StopAllRoutines();
        Assert.False(spare.IsRunning);
        Assert.True(theirs.IsRunning);
        // The one routine still counted belongs to the other behaviour.
        Assert.Equal(1, Runtime.Routines.Count);
    }

    public static TheoryData<string> Endings => ["disable", "destroy", "deactivate", "deactivate parent"];

    /// <summary>
    /// The ticker makes 3 ticks by the end of the second frame: one on starting and one per frame.
    /// Disabling or deactivating stops the routine at once, so the count stays at 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_stop_when_their_behaviour_is_disabled_destroyed_or_deactivated_and_stay_stopped(string ending)
    {
        var parent = new SceneObject(Runtime, "Parent");
        var ticker = NewTicker(parent: parent);
        var routine = ticker.StartRoutine(ticker.Ticking());
        _host.Step(2);

        switch (ending)
        {
            case "disable": ticker.Enabled = false; break;
            case "destroy": Runtime.Destroy(ticker.Object); break;
            case "deactivate": ticker.Object.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        _host.Step();
        int ticks = ticker.Ticks;
        // Switching everything back on gives a routine that was merely paused the chance to tick
        // again; the count must not move.
        ticker.Enabled = true;
        ticker.Object.SetActive(true);
        parent.SetActive(true);
        _host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(ending == "destroy" ? 4 : 3, ticks); // a destroyed behaviour finishes its frame
    }

    [Fact]
    public void A_routine_started_from_its_own_OnDisable_while_being_destroyed_does_not_outlive_the_behaviour()
    {
        int ticks = 0;
        var obj = new SceneObject(Runtime, "Doomed");
        // The handler starts a routine at the moment the behaviour is being torn down, after a
        // single sweep of its routines might already have passed. Its body still runs to the first
        // yield, hence one tick, but it must not stay with the scheduler.
        obj.AddComponent(new Recorder(_journal, "doomed").On("OnDisable", r => r.StartRoutine(Counting())));
        _host.Step();

        Runtime.Destroy(obj);
        _host.Step(3);

        Assert.Equal(1, ticks);
        Assert.Equal(0, Runtime.Routines.Count);

        IEnumerator Counting()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_on_an_inactive_behaviour_does_not_start()
    {
        var ticker = NewTicker();
        ticker.Enabled = false;

        // The caller still receives a handle, but one that is not running. The body is not entered
        // at all, so even the tick that normally comes with starting is missing, and a warning
        // goes to the log.
        var routine = ticker.StartRoutine(ticker.Ticking());
        _host.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(0, ticker.Ticks);
        Assert.Contains(Runtime.Log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_by_handle_or_by_body()
    {
        var ticker = NewTicker();
        var log = new List<string>();
        var outer = ticker.StartRoutine(Outer());
        _host.Step(10);

        Assert.False(outer.IsRunning);
        // Each awaited body must finish before the outer one continues. Inner and Nested each run
        // up to their own first yield as soon as they are started, so their first entries directly
        // follow the outer ones.
        Assert.Equal(["outer begin", "inner begin", "inner 1", "inner 2", "inner end", "after handle", "nested begin", "nested end", "after body"], log);

        IEnumerator Outer()
        {
            log.Add("outer begin");
            yield return ticker.StartRoutine(Inner());
            log.Add("after handle");
            // Yielding the iterator itself runs it as a nested body, without a separate
            // StartRoutine call.
            yield return Nested();
            log.Add("after body");
        }

        IEnumerator Inner()
        {
            log.Add("inner begin");
            yield return null;
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
            yield return Wait.Seconds(0.15f);
            log.Add("inner end");
        }

        IEnumerator Nested()
        {
            log.Add("nested begin");
            yield return Wait.EndOfFrame;
            log.Add("nested end");
        }
    }

    [Fact]
    public void The_waiting_routine_resumes_no_later_than_the_frame_after_the_awaited_one_ends()
    {
        var ticker = NewTicker();
        long innerEnded = 0, outerResumed = 0;
        ticker.StartRoutine(Outer());
        _host.Step(10);

        // The outer routine may resume in the frame in which the inner one ends or in the next
        // one; the test leaves both open. The lower bound of 0 rules out resuming too early.
        Assert.InRange(outerResumed - innerEnded, 0, 1);
        // A wait of 0.25 s cannot end before frame 3 at 0.1 s a frame, which also proves that the
        // inner body finished at all.
        Assert.True(innerEnded >= 3);

        IEnumerator Outer()
        {
            yield return ticker.StartRoutine(Inner());
            outerResumed = Runtime.Time.FrameCount;
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
            innerEnded = Runtime.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_of_a_survivor_can_wait_for_a_scene_load()
    {
        Runtime.Scenes.Register(new SceneDefinition("Journey", 1, Build));
        var ticker = NewTicker("Loading Screen");
        // Loading a scene clears away the old one; without this the ticker would go with it, and
        // its waiting routine would be stopped.
        Runtime.KeepAcrossScenes(ticker.Object);
        var seen = new List<string>();
        ticker.StartRoutine(Load());

        _host.Step(6);

        Assert.Equal(["requested", "done with Track live"], seen);

        IEnumerator Load()
        {
            var op = Runtime.Scenes.LoadSceneAsync("Journey");
            seen.Add("requested");
            yield return op;
            // Tests both conditions at the moment of resuming: the operation reports done, and the
            // object made by the new scene's build can be found.
            seen.Add(op.IsDone && Runtime.Find("Track") is not null ? "done with Track live" : "too early");
        }

        // The build is an iterator too, so Track appears partway through the loading, not when the
        // load is requested.
        static IEnumerable<float> Build(Runtime rt)
        {
            yield return 0.3f;
            new SceneObject(rt, "Track");
            yield return 0.6f;
        }
    }

    [Fact]
    public void A_failing_routine_is_stopped_and_its_error_reaches_the_test()
    {
        var ticker = NewTicker();
        var routine = ticker.StartRoutine(Failing());

        // The body throws when it resumes on the first frame, so the second of the two steps is
        // not reached.
        Assert.Throws<InvalidOperationException>(() => _host.Step(2));
        Assert.False(routine.IsRunning);
        // Must pass quietly: the failed routine is gone and its error is not raised again.
        _host.Step();

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("derailed");
        }
    }

    [Fact]
    public void A_throwing_wait_condition_ends_only_its_own_routine_when_errors_are_logged()
    {
        // A plain Runtime is needed because the host would rethrow the error and end the frame.
        var runtime = new Runtime();
        var ticker = new SceneObject(runtime, "Ticker").AddComponent<Ticker>();
        var faulty = ticker.StartRoutine(Faulty());
        var healthy = ticker.StartRoutine(ticker.Ticking());

        runtime.RunFrame(0.1f);
        runtime.RunFrame(0.1f);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        // One tick on starting and one in each of two frames, so the faulty condition cost the
        // other routine nothing.
        Assert.Equal(3, ticker.Ticks);
        Assert.Contains(runtime.Log.Recent, l => l.Contains("signal lost", StringComparison.Ordinal));

        static IEnumerator Faulty()
        {
            // The error comes from the condition, which the scheduler calls, and not from the body
            // of the routine.
            yield return Wait.Until(() => throw new InvalidOperationException("signal lost"));
        }
    }

    [Fact]
    public void Starting_by_an_unknown_name_throws()
    {
        var ticker = NewTicker();
        Assert.Throws<MissingMethodException>(() => ticker.StartRoutine("NoSuchRoutine"));
        // Tick does exist, but it is not a routine body, and it is refused in the same way as a
        // missing name.
        Assert.Throws<MissingMethodException>(() => ticker.StartRoutine(nameof(Ticker.Tick)));
    }
}
