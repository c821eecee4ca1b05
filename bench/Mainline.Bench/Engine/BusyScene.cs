using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Bench.Engine;

/// <summary>A headless host whose scene holds many active behaviours with a trivial per-frame update.</summary>
internal static class BusyScene
{
    /// <summary>Behaviours in the scene the frame benchmarks measure.</summary>
    public const int BehaviourCount = 10_000;

    public static HeadlessHost Create(int behaviours = BehaviourCount)
    {
        var host = new HeadlessHost();
        var root = new SceneObject(host.Runtime, "Busy");
        for (int i = 0; i < behaviours; i++)
            new SceneObject(host.Runtime, "Ticker", root).AddComponent<Ticker>();
        host.Step(); // runs every Start, so the measured frames are steady ones
        return host;
    }

    private sealed class Ticker : Behaviour
    {
        private float _elapsed;

        protected override void Update() => _elapsed += Runtime.Time.DeltaTime;

        public override string ToString() => _elapsed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
