using System.Collections;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Bench.Engine;

/// <summary>
/// A scene of <see cref="BusyScene.BehaviourCount"/> behaviours, each running a routine, built, woken,
/// started and then replaced by an empty scene: the cost of a load and of tearing a scene down.
/// </summary>
public sealed class SceneSwitchBenchmark : IBenchmark
{
    private const int SwitchesPerRound = 5;

    public string Name => "scene-switch-10k";

    public string Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new SceneDefinition("Busy", 0, static rt =>
        {
            for (int i = 0; i < BusyScene.BehaviourCount; i++)
                new SceneObject(rt, "Looper").AddComponent<Looper>();
        }));
        host.Runtime.Scenes.Register(new SceneDefinition("Empty", 1, static _ => { }));
        var summary = Sampler.Time(() =>
        {
            for (int i = 0; i < SwitchesPerRound; i++)
            {
                host.LoadScene("Busy");
                host.Step();
                host.LoadScene("Empty");
            }
        }, SwitchesPerRound, rounds: 5, warmUpRounds: 1);
        return summary.Format(1e3, "ms per load, first frame and teardown");
    }

    private sealed class Looper : Behaviour
    {
        protected override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            while (true)
                yield return null;
        }
    }
}
