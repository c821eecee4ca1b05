/*
 * Two broad checks that a headless host drives callbacks, routines and transforms together.
 * Recorder appends each callback to a list, which the tests compare after stepping a known number
 * of frames.
 */
using System.Collections;
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Scene;

public sealed class SmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        /// <summary>
        /// The entry r0 marks the start of the routine and r1 its resumption after one scaled
        /// second.
        /// </summary>
        public IEnumerator Wait1() { Calls.Add("r0"); yield return Wait.Seconds(1); Calls.Add("r1"); }
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var o = new SceneObject(host.Runtime, "a");
        var r = o.AddComponent<Recorder>();
        host.Step();
        // Destruction is requested between frames, so the object still gets a whole second frame
        // before OnDisable and OnDestroy.
        host.Runtime.Destroy(o);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
    }

    [Fact]
    public void Routine_waits_scaled_seconds()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var r = new SceneObject(host.Runtime, "a").AddComponent<Recorder>();
        r.StartRoutine(nameof(Recorder.Wait1));
        // Nine frames of 0.1 s make 0.9 s, short of the wait, and two more make 1.1 s. Stopping on
        // either side of 1 s keeps rounding from deciding the result.
        host.Step(9);
        Assert.DoesNotContain("r1", r.Calls);
        host.Step(2);
        Assert.Contains("r1", r.Calls);
        var child = new SceneObject(host.Runtime, "c", r.Object);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        r.Transform.Position = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 0, 5), child.Transform.Position);
    }
}
