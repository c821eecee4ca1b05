using System.Globalization;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Scenes;

namespace Mainline.Bench.Journey;

/// <summary>
/// Journey 5's frame of one physics step in a headless host, with every AI train the journey has
/// released and running and its road vehicles driving (those near the engine; the others rest), against the same scene with the player's train
/// alone in the simulation (its AI trains still frozen, out of the physics world, and its road traffic
/// switched off). The player's train stands in both; rounds of
/// the two alternate. The AI trains are released just before the measured rounds, so they are all
/// still running, short of their lines' ends, when the last round ends.
/// </summary>
public sealed class JourneyTrafficBenchmark : IBenchmark
{
    private const int StepsPerRound = 50;
    private const int Rounds = 9, WarmUpRounds = 2;
    private const int Journey = 5;

    public string Name => "journey-5-traffic";

    public string Run()
    {
        using var alone = Load();
        using var traffic = Load();
        foreach (var hold in alone.Runtime.FindComponents<CrossingTrafficHold>())
            hold.Object.SetActive(false);
        int vehicles = traffic.Runtime.FindComponents<TrafficVehicle>().Count;
        var starts = traffic.Runtime.FindComponents<AITrainStartPoint>().Cast<Behaviour>()
            .Concat(traffic.Runtime.FindComponents<GeneralAITrainStart>()).ToList();
        var engine = traffic.Runtime.FindWithTag(JourneyTags.PlayerEngine)!;
        foreach (var start in starts)
            start.Transform.Position = engine.Transform.Position;
        traffic.Step();
        int released = starts.Count(s => s.GetComponent<Collider>() is { Enabled: false });
        var (a, t, ratio) = Sampler.Alternate(Sampler.Repeat(() => traffic.Step(), StepsPerRound), Sampler.Repeat(() => alone.Step(), StepsPerRound),
            StepsPerRound, Rounds, WarmUpRounds);
        // Bodies in the physics world at the end, the rail guides included.
        int bodiesAlone = SimulatedBodies(alone), bodiesTraffic = SimulatedBodies(traffic);
        // Vehicles far from the engine rest out of the simulation; count those that drive.
        int driving = traffic.Runtime.FindComponents<TrafficVehicle>().Count(v => v.GetComponent<RigidBody>() is { IsSimulated: true });
        return string.Create(CultureInfo.InvariantCulture,
            $"with traffic {a.Format(1e6, "µs/step")}; player's train alone {t.Format(1e6, "µs/step")}; ratio {ratio.Median:0.00} (min {ratio.Min:0.00}, max {ratio.Max:0.00}); {released} of {starts.Count} AI trains released, {vehicles} road vehicles ({driving} driving); {bodiesTraffic} bodies in the physics world at the end against {bodiesAlone}");
    }

    private static HeadlessHost Load()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        GameScenes.Register(host.Runtime);
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, host.Runtime.Preferences);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, host.Runtime.Preferences);
        JourneyHandOver.Write(host.Runtime.Preferences, Journey);
        host.LoadScene(Catalogue.JourneySceneName);
        host.Step(300);
        return host;
    }

    private static int SimulatedBodies(HeadlessHost host) => host.Runtime.FindComponents<RigidBody>().Count(b => b.IsSimulated);
}
