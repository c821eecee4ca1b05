using System.Globalization;
using Mainline.Bench.Physics;

namespace Mainline.Bench.TrackSystem;

/// <summary>
/// Four trains (6, 5, 5 and 5 cars) on a 200-piece rail network through the track system and the
/// physics layer, and in the same run the same bodies, rail surfaces and joints stepped in a bare Jitter2
/// world, in alternating rounds: cost per physics step of each, their ratio, simulated seconds per
/// wall-clock second, bytes allocated per step, and how well the trains keep to the rails and together.
/// </summary>
public sealed class RailNetworkBenchmark(bool railMeshes) : IBenchmark
{
    private const int StepsPerRound = 250;

    public string Name => railMeshes ? "track-trains" : "track-trains-bare-rails";

    public string Run()
    {
        var network = TrainNetwork.Standard;
        var settings = SolverSettings.Layer;
        using var layer = new RailNetworkTrainWorld(network, settings, railMeshes);
        using var bare = new BareTrainWorld(network, settings, layer.CarBoxCenter);
        foreach (var (mesh, position, rotation) in layer.RailSurfaces())
            bare.AddStaticMesh(mesh.Vertices, mesh.Triangles, position, rotation);
        var layerSteps = Sampler.Repeat(layer.Step, StepsPerRound);
        var (layerTime, bareTime, ratio) = Sampler.Alternate(layerSteps, Sampler.Repeat(bare.Step, StepsPerRound), StepsPerRound);
        var bytes = Sampler.Allocation(layerSteps, StepsPerRound, rounds: 3, warmUpRounds: 0);
        double simulatedPerWall = RailNetworkTrainWorld.StepSeconds / layerTime.Median;
        var (slowest, fastest) = layer.SpeedRange();
        return string.Create(CultureInfo.InvariantCulture,
            $"layer {layerTime.Format(1e6, "µs/step")}; bare Jitter2 {bareTime.Format(1e6, "µs/step")}; ratio {ratio.Median:0.00} (min {ratio.Min:0.00}, max {ratio.Max:0.00}); "
            + $"{simulatedPerWall:0} simulated s per wall s; {bytes.Median:0} B/step allocated; {layer.PieceCount} pieces{(railMeshes ? $" with {layer.RailTriangles} rail triangles" : "")}, "
            + $"{network.CarCount} cars at {slowest:0.0}..{fastest:0.0} m/s, {settings}; worst coupling gap {layer.WorstCouplingGap() * 1000:0.0} mm "
            + $"(bare {bare.WorstCouplingGap() * 1000:0.0} mm), worst off rail {layer.WorstOffRail() * 1000:0.0} mm");
    }
}
