using Mainline.Engine.Hosting;
using Mainline.Engine.Timing;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Scenes;

namespace Mainline.Bench.Journey;

/// <summary>
/// What the loading screen waits for: the journey scene "Howrah to Lucknow" built for journey 1 in a
/// headless host, as the menu hands it over (rails, land, structures, vegetation, trackside, HUD,
/// controllers), then its first frame. The route's geometry is worked out once per run, in the warm-up.
/// </summary>
public sealed class JourneySceneBuildBenchmark : IBenchmark
{
    public string Name => "journey-scene-build";

    public string Run()
    {
        var summary = Sampler.Time(static () =>
        {
            using var host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedStep);
            GameScenes.Register(host.Runtime);
            JourneyStart.Load(host, 1);
            host.Step();
        }, iterations: 1, rounds: 9, warmUpRounds: 2);
        return summary.Format(1e3, "ms per build and first frame");
    }
}
