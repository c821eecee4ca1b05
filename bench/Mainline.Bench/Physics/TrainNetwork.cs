using System.Numerics;

namespace Mainline.Bench.Physics;

/// <summary>
/// The trains of the physics benchmarks: cars as boxes, how far apart, how heavy, how fast, and where
/// each starts on the line. Both the layer and the bare Jitter2 world are built from one of these.
/// </summary>
public sealed record TrainNetwork(IGuideLine Line, int[] TrainLengths, float CarLength, float Gap, float CarMass, float Speed, float MaxPushForce)
{
    /// <summary>A 6-car train and three 5-car trains, 20 m cars of 30 t at 40 m/s, on a 3.5 km oval with 300 m bends.</summary>
    public static TrainNetwork Standard { get; } = new(new OvalLine(800f, 300f), [6, 5, 5, 5], 20f, 1f, 30000f, 40f, 150000f);

    public Vector3 CarSize => new(3f, 4f, CarLength);

    /// <summary>Centre-to-centre distance of coupled cars.</summary>
    public float Spacing => CarLength + Gap;

    public int CarCount => TrainLengths.Sum();

    /// <summary>Arc length of car <paramref name="car"/> of train <paramref name="train"/>; trains are spread evenly round the line.</summary>
    public float StartOf(int train, int car) => train * Line.Length / TrainLengths.Length - car * Spacing;

    /// <summary>The prorated push of a rail drive: reach the target speed in one step, at most <see cref="MaxPushForce"/>.</summary>
    public float PushForce(float forwardSpeed, float step) =>
        Math.Clamp((Speed - forwardSpeed) * CarMass / step, -MaxPushForce, MaxPushForce);
}
