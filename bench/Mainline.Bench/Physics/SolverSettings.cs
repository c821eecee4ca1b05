using Mainline.Engine.Physics;

namespace Mainline.Bench.Physics;

/// <summary>Jitter2 substeps and solver iterations, shared by the layer and bare runs of a benchmark.</summary>
public readonly record struct SolverSettings(int Substeps, int Iterations, int Relaxation)
{
    /// <summary>The physics layer's defaults.</summary>
    public static SolverSettings Layer => new(PhysicsWorld.DefaultSubsteps, PhysicsWorld.DefaultSolverIterations, PhysicsWorld.DefaultRelaxationIterations);

    public override string ToString() => $"{Substeps} substeps, {Iterations}+{Relaxation} iterations";
}
