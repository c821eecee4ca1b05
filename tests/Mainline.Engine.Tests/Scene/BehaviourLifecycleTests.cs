/*
 * Checks when behaviours receive their callbacks, from Awake to OnDestroy, as objects are created,
 * enabled, activated and destroyed. Recorders write each callback to a journal as "name.Callback",
 * and the tests compare it after direct changes and after stepping the headless host. Awake,
 * OnEnable and OnDisable can come at once, from the change itself, while Start and the frame
 * callbacks wait for a step. Destruction is carried out at the end of a frame. Some tests hang an
 * action on a recorder's callback to make a change in the middle of a frame.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Scene;

public sealed class BehaviourLifecycleTests : IDisposable
{
    // One physics step per frame keeps the expected sequences short and exact.
    private const float Frame = GameTime.DefaultFixedStep;

    /// <summary>
    /// The callbacks of a started, enabled behaviour in one frame; Start is left out because it
    /// comes only once.
    /// </summary>
    private static readonly string[] OneFrame = ["FixedUpdate", "Update", "LateUpdate", "OnGUI"];

    private readonly Journal _journal = new();
    private readonly HeadlessHost _host = new(frameSeconds: Frame);

    private Runtime Runtime => _host.Runtime;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Behaviours_of_a_loaded_scene_wake_together_and_start_before_their_first_physics_step()
    {
        Runtime.Scenes.Register(new SceneDefinition("Yard", 0, rt =>
        {
            var a = new SceneObject(rt, "A");
            _journal.Record(a, "a");
            // Disabling after adding is early enough here, because behaviours wake only when the
            // scene has been built. That is why "off" gets Awake but no OnEnable.
            _journal.Record(a, "off").Enabled = false;
            _journal.Record(new SceneObject(rt, "B", a), "b");
        }));

        _host.LoadScene("Yard");
        Assert.Equal(["a.Awake", "a.OnEnable", "off.Awake", "b.Awake", "b.OnEnable"], _journal.Entries);

        _journal.Clear();
        _host.Step();
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnGUI", "b.OnGUI"],
            _journal.Entries);
        Assert.Empty(_journal.Of("off"));
    }

    /// <summary>
    /// A newcomer made during the physics step is started in time for that frame's Update but has
    /// missed its FixedUpdate. One made in Update or later only wakes, and waits for the next frame
    /// to start.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate", new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI" })]
    [InlineData("Update", new[] { "Awake", "OnEnable" })]
    [InlineData("LateUpdate", new[] { "Awake", "OnEnable" })]
    [InlineData("OnGUI", new[] { "Awake", "OnEnable" })]
    public void An_object_created_in_any_callback_starts_before_its_first_step_or_frame_callback(string callback, string[] spawnFrame)
    {
        var spawner = _journal.Record(new SceneObject(Runtime, "Spawner"), "spawner");
        // Gets the spawner's own Start over with before the action is attached.
        _host.Step();
        spawner.On(callback, s =>
        {
            _journal.Record(new SceneObject(s.Runtime, "New"), "new");
            // Takes the action off again, so that just one newcomer is made.
            s.On(callback, null);
        });

        _host.Step();
        Assert.Equal(spawnFrame, _journal.Of("new"));
        _host.Step();
        // Start comes once: the next frame opens with it only if the first frame did not already
        // contain it.
        string[] nextFrame = spawnFrame.Contains("Start") ? OneFrame : ["Start", .. OneFrame];
        Assert.Equal([.. spawnFrame, .. nextFrame], _journal.Of("new"));
    }

    [Fact]
    public void An_object_created_between_frames_starts_before_its_first_physics_step()
    {
        var recorder = _journal.Record(new SceneObject(Runtime, "Late"), "late");
        Assert.Equal(["Awake", "OnEnable"], _journal.Of("late"));
        Assert.True(recorder.IsActiveAndEnabled);

        // Two full frames follow a single Start, and the first of them still includes FixedUpdate.
        _host.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", .. OneFrame, .. OneFrame], _journal.Of("late"));
    }

    [Fact]
    public void A_behaviour_disabled_at_creation_wakes_but_starts_only_once_enabled()
    {
        var obj = new SceneObject(Runtime, "Lamp");
        // Disabled before it is added: outside a scene build, adding to an active object wakes the
        // behaviour at once, and OnEnable would already have run.
        var lamp = obj.AddComponent(new Recorder(_journal, "lamp") { Enabled = false });
        _host.Step(3);
        Assert.Equal(["Awake"], _journal.Of("lamp"));

        lamp.Enabled = true;
        Assert.Equal(["Awake", "OnEnable"], _journal.Of("lamp"));
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", .. OneFrame], _journal.Of("lamp"));

        // Switching off and on between frames reports both changes straight away but does not
        // bring Start back.
        lamp.Enabled = false;
        lamp.Enabled = true;
        _host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", .. OneFrame, "OnDisable", "OnEnable", .. OneFrame], _journal.Of("lamp"));
    }

    [Fact]
    public void Activating_a_parent_wakes_the_children_that_are_active_themselves()
    {
        var parent = new SceneObject(Runtime, "Parent");
        // With the parent inactive, the child added below is active in its own right but not in
        // the hierarchy, so its recorder does not wake.
        parent.SetActive(false);
        var child = new SceneObject(Runtime, "Child", parent);
        var hidden = new SceneObject(Runtime, "Hidden", parent);
        hidden.SetActive(false);
        _journal.Record(child, "child");
        _journal.Record(hidden, "hidden");
        _host.Step();
        Assert.Empty(_journal.Entries);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Equal(["child.Awake", "child.OnEnable"], _journal.Entries);

        // The parent is active by now, so the object's own flag was the last thing keeping it
        // asleep.
        hidden.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], _journal.Of("hidden"));
    }

    [Fact]
    public void A_behaviour_that_hides_its_object_while_waking_keeps_the_others_asleep_until_it_shows_again()
    {
        var obj = new SceneObject(Runtime, "Signal");
        // Kept inactive while the two recorders are added, so that both are due to wake in the
        // same activation.
        obj.SetActive(false);
        obj.AddComponent(new Recorder(_journal, "first").On("Awake", r => r.Object.SetActive(false)));
        _journal.Record(obj, "second");

        obj.SetActive(true);
        // Hiding the object inside the first Awake cuts the activation short: neither the first
        // recorder's OnEnable nor anything of the second one runs.
        Assert.Equal(["first.Awake"], _journal.Entries);
        Assert.False(obj.ActiveInHierarchy);

        // The first recorder has had its Awake, so the action that hides the object does not run
        // again. Waking resumes with its missing OnEnable and then goes on to the second.
        obj.SetActive(true);
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable"], _journal.Entries);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_it_without_a_second_awake_or_start()
    {
        var parent = new SceneObject(Runtime, "Parent");
        _journal.Record(new SceneObject(Runtime, "Child", parent), "child");
        _host.Step();

        parent.SetActive(false);
        // A frame with the parent inactive adds nothing to the child's journal, so OnDisable and
        // OnEnable stand next to each other in the result.
        _host.Step();
        parent.SetActive(true);
        _host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", .. OneFrame, "OnDisable", "OnEnable", .. OneFrame], _journal.Of("child"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_whole_subtree()
    {
        var train = new SceneObject(Runtime, "Train");
        var engine = new SceneObject(Runtime, "Engine", train);
        _journal.Record(train, "train");
        _journal.Record(engine, "engine");
        var destroyer = _journal.Record(new SceneObject(Runtime, "Destroyer"), "destroyer");
        _host.Step();
        // Requested in the middle of a frame, to show that the subtree still gets its LateUpdate
        // and OnGUI. Only the parent is named; the engine goes with it as its child.
        destroyer.On("Update", d => d.Runtime.Destroy(train));
        _journal.Clear();

        _host.Step();

        // The doomed objects finish the frame, then every OnDisable precedes every OnDestroy.
        Assert.Equal(
            ["train.LateUpdate", "engine.LateUpdate", "train.OnGUI", "engine.OnGUI", "train.OnDisable", "engine.OnDisable", "train.OnDestroy", "engine.OnDestroy"],
            _journal.Entries.Where(e => !e.StartsWith("destroyer.", StringComparison.Ordinal)
                && !e.EndsWith(".Update", StringComparison.Ordinal) && !e.EndsWith(".FixedUpdate", StringComparison.Ordinal)));
        Assert.True(train.IsDestroyed);
        Assert.True(engine.IsDestroyed);
        Assert.Null(_host.Find("Engine"));
        Assert.DoesNotContain(train, Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_callbacks()
    {
        var obj = new SceneObject(Runtime, "Asleep");
        // Hidden before the recorder is added, so Awake never runs; without it OnDisable and
        // OnDestroy are left out too.
        obj.SetActive(false);
        _journal.Record(obj, "asleep");
        Runtime.Destroy(obj);
        _host.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Empty(_journal.Entries);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        var obj = new SceneObject(Runtime, "Car");
        var doomed = _journal.Record(obj, "doomed");
        var kept = _journal.Record(obj, "kept");
        _host.Step();
        Runtime.Destroy(doomed);
        _host.Step();
        // Only the last two entries matter here; those before them are the ordinary callbacks of
        // the frames it lived through.
        Assert.Equal(["OnDisable", "OnDestroy"], _journal.Of("doomed")[^2..]);
        Assert.True(doomed.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        // The doomed recorder was added first, so a lookup that still saw it would return the
        // wrong one.
        Assert.Same(kept, obj.GetComponent<Recorder>());
        _journal.Clear();
        _host.Step();
        Assert.Empty(_journal.Of("doomed"));
    }

    [Fact]
    public void A_timed_destroy_counts_scaled_seconds()
    {
        var obj = new SceneObject(Runtime, "Smoke");
        // The delay must outlast four frames and be over within six, which holds only while the
        // fixed step lies between about 0.0167 and 0.025 s.
        Runtime.Destroy(obj, 0.1f);
        _host.Step(4);
        Assert.False(obj.IsDestroyed);
        Runtime.Time.TimeScale = 0f;
        // Twenty frames of real time would be more than enough to finish the delay, so surviving
        // them shows that only scaled time counts.
        _host.Step(20);
        Assert.False(obj.IsDestroyed);
        Runtime.Time.TimeScale = 1f;
        _host.Step(2);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void The_headless_host_rethrows_a_callback_error()
    {
        _journal.Record(new SceneObject(Runtime, "Faulty"), "faulty").On("Update", _ => throw new InvalidOperationException("boom"));
        var e = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void Without_rethrowing_a_callback_error_is_logged_and_the_frame_goes_on()
    {
        var runtime = new Runtime();
        _journal.Record(new SceneObject(runtime, "Faulty"), "faulty").On("Update", _ => throw new InvalidOperationException("boom"));
        _journal.Record(new SceneObject(runtime, "Healthy"), "healthy");

        runtime.RunFrame(Frame);
        runtime.RunFrame(Frame);

        // Logging an error does not disable the behaviour: the faulty one throws in both frames,
        // and the healthy one still gets both its updates.
        Assert.Equal(2, runtime.CallbackErrorCount);
        Assert.Equal(2, _journal.Of("healthy").Count(e => e == "Update"));
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Journals Start and the frame callbacks without a name prefix, as it is the only behaviour in
    /// its test. The attribute is what marks it as needed for drawing alone.
    /// </summary>
    [DrawingOnly]
    private sealed class WheelTurner(Journal journal) : Behaviour
    {
        protected internal override void Start() => journal.Add("Start");

        protected internal override void FixedUpdate() => journal.Add("FixedUpdate");

        protected internal override void Update() => journal.Add("Update");

        protected internal override void LateUpdate() => journal.Add("LateUpdate");

        protected internal override void OnGUI() => journal.Add("OnGUI");
    }

    /// <summary>
    /// When nothing is drawn, only Update and LateUpdate are dropped; Start, FixedUpdate and OnGUI
    /// still come. The flag is set before the behaviour is added, so both frames run under the same
    /// setting.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI", "FixedUpdate", "Update", "LateUpdate", "OnGUI" })]
    [InlineData(false, new[] { "Start", "FixedUpdate", "OnGUI", "FixedUpdate", "OnGUI" })]
    public void A_drawing_only_behaviour_gets_no_frame_updates_in_a_runtime_that_draws_nothing(bool drawsFrames, string[] twoFrames)
    {
        Runtime.DrawsFrames = drawsFrames;
        new SceneObject(Runtime, "Wheel").AddComponent(new WheelTurner(_journal));

        _host.Step(2);

        Assert.Equal(twoFrames, _journal.Entries);
    }
}
