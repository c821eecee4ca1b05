using System.Globalization;

namespace Mainline.Bench.Physics;

/// <summary>
/// The standard train network stepped through the physics layer and, in the same run, the same bodies
/// and joints in a bare Jitter2 world: cost per physics step of each, their ratio, and simulated
/// seconds per wall-clock second through the layer. Rounds of the two alternate, so that a busy machine
/// slows both alike. With trigger volumes, the layer also runs that many static triggers along the line
/// (the bare world has none).
/// </summary>
public sealed class TrainPhysicsBenchmark(int triggerVolumes) : IBenchmark
{
    private const int StepsPerRound = 250;

    public string Name => triggerVolumes == 0 ? "physics-trains" : $"physics-trains-{triggerVolumes}-triggers";

    public string Run()
    {
        var network = TrainNetwork.Standard;
        var settings = SolverSettings.Layer;
        using var layer = new LayerTrainWorld(network, settings, triggerVolumes);
        using var bare = new BareTrainWorld(network, settings);
        var (layerTime, bareTime, ratio) = Sampler.Alternate(
            Sampler.Repeat(layer.Step, StepsPerRound), Sampler.Repeat(bare.Step, StepsPerRound), StepsPerRound);
        double simulatedPerWall = LayerTrainWorld.StepSeconds / layerTime.Median;
        string triggers = triggerVolumes > 0 ? $"; {layer.TriggerEntries} trigger entries" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"layer {layerTime.Format(1e6, "µs/step")}; bare Jitter2 {bareTime.Format(1e6, "µs/step")}; ratio {ratio.Median:0.00} (min {ratio.Min:0.00}, max {ratio.Max:0.00}); {simulatedPerWall:0} simulated s per wall s; {network.CarCount} cars, {settings}; worst coupling gap layer {layer.WorstCouplingGap() * 1000:0.0} mm, bare {bare.WorstCouplingGap() * 1000:0.0} mm{triggers}");
    }
}
