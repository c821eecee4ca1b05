using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Particles are updated in place in the system's array every frame; fields keep that free of copies.")]
public struct Particle
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;

    /// <summary>Velocity in metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Current edge length of its square, in metres.</summary>
    public float Size;

    /// <summary>Current colour; alpha fades it out.</summary>
    public Color Color;
}
