namespace Mainline.Engine.Rendering;

/// <summary>Ready-made settings for a <see cref="ParticleSystem"/> (see <see cref="ParticleSystem.Configure"/>).</summary>
public enum ParticleEffect
{
    /// <summary>A short spray of small, fast, bright, falling sparks (brakes, a wheel on a rail).</summary>
    Sparks,

    /// <summary>A steady plume of slow, growing grey puffs that rise and fade (a chimney, an exhaust).</summary>
    Smoke,

    /// <summary>One burst of fire and debris in every direction (a crash).</summary>
    Explosion,
}
