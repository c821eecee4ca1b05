using System.Globalization;
using Jitter2;

namespace Mainline.Bench.Physics;

/// <summary>
/// What Jitter2 itself costs per physics step on this machine, whatever is built over it: an empty world,
/// and the standard train network stepped bare at the cheapest settings Jitter2 allows (one substep, one
/// iteration) and at the layer's settings. Each figure is also given as simulated seconds per wall-clock
/// second, the ceiling for anything that steps these bodies through Jitter2; the coupling gaps show
/// whether the trains held together at those settings.
/// </summary>
public sealed class JitterFloorBenchmark : IBenchmark
{
    private const int StepsPerRound = 500;
    private const float StepSeconds = LayerTrainWorld.StepSeconds;

    public string Name => "physics-floor";

    public string Run()
    {
        using var empty = new Jitter2.World { AllowDeactivation = false, SubstepCount = 1, SolverIterations = (1, 0) };
        var emptyTime = Sampler.Time(Sampler.Repeat(() => empty.Step(StepSeconds, multiThread: false), StepsPerRound), StepsPerRound);

        var cheapest = new SolverSettings(1, 1, 0);
        var (cheapTime, cheapGap) = TimeTrains(cheapest);
        var layer = SolverSettings.Layer;
        var (layerTime, layerGap) = TimeTrains(layer);

        return string.Create(CultureInfo.InvariantCulture,
            $"empty world {Figures(emptyTime)}; bare trains at {cheapest} {Figures(cheapTime)}, worst coupling gap {Gap(cheapGap)}; "
            + $"bare trains at {layer} {Figures(layerTime)}, worst coupling gap {Gap(layerGap)}");
    }

    private static (Summary Time, float WorstGap) TimeTrains(SolverSettings settings)
    {
        using var bare = new BareTrainWorld(TrainNetwork.Standard, settings);
        float worstGap = 0f;
        var steps = Sampler.Repeat(bare.Step, StepsPerRound);
        var time = Sampler.Time(() =>
        {
            steps();
            worstGap = MathF.Max(worstGap, bare.WorstCouplingGap());
        }, StepsPerRound);
        return (time, worstGap);
    }

    private static string Figures(Summary time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Format(1e6, "µs/step")} = {StepSeconds / time.Median:0} simulated s per wall s");

    // A train that came apart leaves gaps of kilometres or non-finite poses.
    private static string Gap(float metres) =>
        float.IsFinite(metres) && metres < 10f
            ? string.Create(CultureInfo.InvariantCulture, $"{metres * 1000:0.0} mm")
            : "the trains came apart";
}
