namespace Mainline.Game.Train;

/// <summary>
/// How far a coupling between two cars yields along the train, as a car's draft gear does. Held as
/// rigidly as the cars' masses alone would make it, a long train pushed on every car (48 cars at
/// 10 m/s) sets up a growing oscillation along its couplings that the solver's few iterations cannot
/// damp; ten times softer it stays within millimetres, and the coupling stretches by well under a
/// millimetre under a locomotive's pull.
/// </summary>
public static class CouplingSoftness
{
    /// <summary>The value couplings give <see cref="Mainline.Engine.Physics.Joint.LinearSoftnessScale"/>.</summary>
    public const float LinearScale = 10f;
}
