/*
 * Pins down the order in which a runtime runs the parts of one frame. Small helper types write to
 * a shared journal from the system hooks, the renderer and a delayed call, beside recorders on
 * scene objects. One test sets up work for each part, steps a single frame and compares the whole
 * journal, so a part that moves, repeats or goes missing makes it fail.
 */
using System.Collections;
using Mainline.Engine.Hosting;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests;

public sealed class RuntimeFrameTests : IDisposable
{
    private readonly Journal _journal = new();
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep); // one physics step per frame

    public void Dispose() => _host.Dispose();

    private sealed class JournalSystem(Journal journal) : IRuntimeSystem
    {
        public void OnFrameStart() => journal.Add("sys.frame-start");
        public void OnPhysicsStep(float stepSeconds) => journal.Add("sys.physics-step");
        public void OnAfterUpdate() => journal.Add("sys.after-update");
        public void OnGuiPass() => journal.Add("sys.gui-pass");
        public void OnFrameEnd() => journal.Add("sys.frame-end");
        public void OnSceneSwitch() => journal.Add("sys.scene-switch");
    }

    private sealed class JournalRenderer(Journal journal) : IFrameRenderer
    {
        public void Render(Runtime runtime) => journal.Add("render");
    }

    private sealed class Pinger : Behaviour
    {
        /// <summary>
        /// Has to be set before Ping runs, since Ping uses it without a null check.
        /// </summary>
        public Journal? Journal { get; set; }

        public void Ping() => Journal!.Add("delayed.Ping");
    }

    [Fact]
    public void A_frame_runs_its_parts_in_the_order_of_the_architecture()
    {
        var runtime = _host.Runtime;
        runtime.AddSystem(new JournalSystem(_journal));
        _host.Renderer = new JournalRenderer(_journal);
        runtime.Scenes.Register(new SceneDefinition("Next", 1, rt => _journal.Record(new SceneObject(rt, "Newcomer"), "new")));
        var keeper = new SceneObject(runtime, "Keeper");
        // Lets this object and its behaviours live through the scene switch at the end of the
        // measured frame.
        runtime.KeepAcrossScenes(keeper);
        var a = _journal.Record(keeper, "a");
        var pinger = keeper.AddComponent(new Pinger { Journal = _journal });
        _journal.Record(new SceneObject(runtime, "Doomed"), "doomed");
        // This frame takes the first Start calls out of the way, so they do not appear in the
        // measured one.
        _host.Step();

        // Each routine runs to its single yield now, so that only the resumption falls in the next
        // frame. The null wait stands for the next frame.
        a.StartRoutine(Routine(Wait.PhysicsStep, "physics"));
        a.StartRoutine(Routine(null, "frame"));
        a.StartRoutine(Routine(Wait.EndOfFrame, "end-of-frame"));
        pinger.Invoke(nameof(Pinger.Ping), 0f);
        // Both the destruction and the scene load are only requested here. The doomed object
        // therefore takes part in the full frame, and its last callbacks come before the switch.
        runtime.Destroy(runtime.Find("Doomed")!);
        runtime.Scenes.LoadScene("Next");
        _journal.Clear();

        _host.Step();

        Assert.Equal(
        [
            "sys.frame-start",
            "a.FixedUpdate", "doomed.FixedUpdate", "routine.physics", "sys.physics-step",
            "a.Update", "doomed.Update", "routine.frame", "delayed.Ping",
            "a.LateUpdate", "doomed.LateUpdate", "sys.after-update",
            "render", "sys.gui-pass", "a.OnGUI", "doomed.OnGUI", "routine.end-of-frame", "sys.frame-end",
            "doomed.OnDisable", "doomed.OnDestroy",
            "sys.scene-switch", "new.Awake", "new.OnEnable",
        ], _journal.Entries);

        IEnumerator Routine(Wait? wait, string label)
        {
            yield return wait;
            _journal.Add($"routine.{label}");
        }
    }
}
